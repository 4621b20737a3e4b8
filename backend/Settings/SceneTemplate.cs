namespace Halvora.Settings;

/// <summary>A scene-object template named in the settings: views are built in code and registered by name.</summary>
public sealed record SceneTemplate(string Name);
