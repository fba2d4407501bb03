namespace Kerbside.Desktop;

/// <summary>What the player picked on the pause panel this frame (<see cref="PlayLevel"/>: a level of the level
/// list, given by <see cref="PausePanel.ChosenLevel"/>).</summary>
internal enum PauseChoice { None, Resume, Restart, Quit, PlayLevel }
