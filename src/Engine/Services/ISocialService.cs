using System;

namespace Kerbside.Engine;

/// <summary>The social network's app-events service as the game uses it.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }
    /// <summary>Starts initialising; <paramref name="onInitComplete"/> is called once when it ends, successful or not.</summary>
    void Init(Action onInitComplete);
    void ActivateApp();
}
