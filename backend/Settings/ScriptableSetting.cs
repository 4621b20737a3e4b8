namespace Halvora.Settings;

/// <summary>One named value of the settings asset.</summary>
public abstract class ScriptableSetting
{
    public string Id = "";

    public abstract string GetName();

    public abstract object? GetValue();
}

public abstract class ScriptableValueSetting : ScriptableSetting
{
}

/// <summary>The same value for every build.</summary>
public abstract class ObjectSetting<T> : ScriptableValueSetting
{
    public T value = default!;

    public override string GetName() => string.Format("{0}", typeof(T).Name);

    public override object? GetValue() => value;
}

// The closed kinds the asset stores, one per value type.
public sealed class BoolSetting : ObjectSetting<bool>;
public sealed class IntSetting : ObjectSetting<int>;
public sealed class FloatSetting : ObjectSetting<float>;
public sealed class StringSetting : ObjectSetting<string>;
public sealed class TemplateSetting : ObjectSetting<SceneTemplate>;
