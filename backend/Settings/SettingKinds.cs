namespace Halvora.Settings;

// The closed kinds the asset stores: one fixed, one per environment and one per platform for each value type.

public sealed class BoolSetting : ObjectSetting<bool>;
public sealed class EnvironmentSettingBool : EnvironmentSetting<bool>;
public sealed class PlatformSettingBool : PlatformSetting<bool>;

public sealed class IntSetting : ObjectSetting<int>;
public sealed class EnvironmentSettingInt : EnvironmentSetting<int>;
public sealed class PlatformSettingInt : PlatformSetting<int>;

public sealed class FloatSetting : ObjectSetting<float>;
public sealed class EnvironmentSettingFloat : EnvironmentSetting<float>;
public sealed class PlatformSettingFloat : PlatformSetting<float>;

public sealed class StringSetting : ObjectSetting<string>;
public sealed class EnvironmentSettingString : EnvironmentSetting<string>;
public sealed class PlatformSettingString : PlatformSetting<string>;

public sealed class TemplateSetting : ObjectSetting<SceneTemplate>;
public sealed class EnvironmentSettingTemplate : EnvironmentSetting<SceneTemplate>;
public sealed class PlatformSettingTemplate : PlatformSetting<SceneTemplate>;
