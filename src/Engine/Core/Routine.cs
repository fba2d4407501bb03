/*
 * Holds one routine's enumerator, owner and wait state, with version numbers that tell a reused
 * entry from the routine it held before.
 */
using System.Collections;

namespace Kerbside.Engine;

/// <summary>A pooled scheduler entry for one running routine.</summary>
internal sealed class Routine
{
    internal enum Wait { NextFrame, Seconds, EndOfFrame, Child }

    public int version;
    public bool active;
    public Behaviour owner = null!;
    public int ownerGeneration;
    public IEnumerator enumerator = null!;
    public Wait wait;
    public int resumeFrame;
    public double resumeAt;
    public Routine? child;
    public int childVersion;

    /// <summary>
    /// A changed generation counts as gone even while the owner still exists.
    /// </summary>
    public bool OwnerGone => owner.isDestroyed || owner.routineGeneration != ownerGeneration;
    public bool ChildRunning => child != null && child.version == childVersion && child.active;
}
