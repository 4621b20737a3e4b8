namespace Halvora.Engine.Window;

/// <summary>The native window could not be opened: no display, or no usable graphics driver.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
