using System;

namespace Kerbside.Desktop;

/// <summary>The window could not be opened; the run ends with <see cref="ExitCodes.NoDisplay"/>.</summary>
internal sealed class NoDisplayException() : Exception(DisplayCheck.Message);
