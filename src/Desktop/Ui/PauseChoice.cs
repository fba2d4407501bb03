namespace Kerbside.Desktop;

/// <summary>What the player picked on the pause panel this frame.</summary>
internal enum PauseChoice { None, Resume, Restart, Quit }
