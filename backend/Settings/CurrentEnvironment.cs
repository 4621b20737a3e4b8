namespace Halvora.Settings;

/// <summary>The running environment; fixed to production on first read unless something set it.</summary>
public static class CurrentEnvironment
{
    private static Environment? value;

    public static Environment Value
    {
        get => value ??= Environment.PRODUCTION;
        set => CurrentEnvironment.value = value;
    }
}
