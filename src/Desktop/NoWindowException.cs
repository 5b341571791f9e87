namespace DribbleCup.Desktop;

/// <summary>The window could not be opened (no display, or no GL the window system would give).</summary>
public sealed class NoWindowException(string message) : Exception(message);
