namespace Halvora.Core.Navigators;

/// <summary>A view was asked for whose type has no registered provider.</summary>
public sealed class ViewNotFoundException(string message) : Exception(message);
