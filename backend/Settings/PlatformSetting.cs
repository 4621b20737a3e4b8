namespace Halvora.Settings;

public abstract class ScriptablePlatformSetting : ScriptableSetting
{
    /// <summary>When true the editor build uses the Android value too.</summary>
    public bool IgnoreEditor = true;
}

/// <summary>One value per platform. The game runs as the Android client, so iOS is never chosen.</summary>
public abstract class PlatformSetting<T> : ScriptablePlatformSetting
{
    public T Editor = default!;
    public T Android = default!;
    public T iOS = default!;

    public override string GetName() => string.Format("Platform {0}", typeof(T).Name);

    public override object? GetValue() => IgnoreEditor ? Android : Editor;
}

// The closed kinds the asset stores, one per value type.
public sealed class PlatformSettingBool : PlatformSetting<bool>;
public sealed class PlatformSettingInt : PlatformSetting<int>;
public sealed class PlatformSettingFloat : PlatformSetting<float>;
public sealed class PlatformSettingString : PlatformSetting<string>;
public sealed class PlatformSettingTemplate : PlatformSetting<SceneTemplate>;
