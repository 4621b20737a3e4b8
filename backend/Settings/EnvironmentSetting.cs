/*
 * Keeps a value for production, QA and development side by side and picks one whenever GetValue is
 * called, going by CurrentEnvironment at that moment. Because the choice is not stored, a change
 * of environment shows on the next read.
 */
namespace Halvora.Settings;

public abstract class ScriptableEnvironmentSetting : ScriptableSetting
{
}

/// <summary>One value per deployment environment; staging shares the development value.</summary>
public abstract class EnvironmentSetting<T> : ScriptableEnvironmentSetting
{
    public T Production = default!;
    public T Qa = default!;
    public T Development = default!;

    /// <summary>
    /// Uses the runtime's type name, not the C# keyword: bool gives "Environment Boolean" and float
    /// gives "Environment Single".
    /// </summary>
    public override string GetName() => string.Format("Environment {0}", typeof(T).Name);

    public override object? GetValue() => SettingFor(CurrentEnvironment.Value);

    /// <summary>
    /// The last arm also takes numbers outside the enum, so an undefined environment gets
    /// Development instead of an exception.
    /// </summary>
    public T SettingFor(Environment environment) => environment switch
    {
        Environment.PRODUCTION => Production,
        Environment.QA => Qa,
        _ => Development,
    };
}

// The closed kinds the asset stores, one per value type.
public sealed class EnvironmentSettingBool : EnvironmentSetting<bool>;
public sealed class EnvironmentSettingInt : EnvironmentSetting<int>;
public sealed class EnvironmentSettingFloat : EnvironmentSetting<float>;
public sealed class EnvironmentSettingString : EnvironmentSetting<string>;
public sealed class EnvironmentSettingTemplate : EnvironmentSetting<SceneTemplate>;
