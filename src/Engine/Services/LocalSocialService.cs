using System;

namespace Kerbside.Engine;

/// <summary>
/// A stand-in for the social network's SDK with no network: initialisation ends in the next frame, successfully
/// unless the host says it should fail; activations are counted.
/// </summary>
public sealed class LocalSocialService : ISocialService
{
    readonly Action<Action> _nextFrame;

    /// <param name="nextFrame">Runs an action at the start of the next frame (the SDK answers asynchronously).</param>
    public LocalSocialService(Action<Action> nextFrame) => _nextFrame = nextFrame;

    public bool FailInitialization { get; set; }
    public bool IsInitialized { get; set; }
    public int InitCount { get; private set; }
    public int ActivationCount { get; private set; }

    public void Init(Action onInitComplete)
    {
        InitCount++;
        _nextFrame(() =>
        {
            IsInitialized = !FailInitialization;
            onInitComplete();
        });
    }

    public void ActivateApp() => ActivationCount++;
}
