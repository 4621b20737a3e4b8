namespace Halvora.Translation.Components;

/// <summary>A localized text component on a scene object that has no text to write to.</summary>
public sealed class InvalidLocalizedText(string nodeName)
    : Exception($"The scene object '{nodeName}' has no text component to show a localized text in.");
