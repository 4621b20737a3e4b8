using Halvora.Core.Utils.Providers;

namespace Halvora.Settings;

/// <summary>The running environment; fixed to production on first read unless something set it.</summary>
public static class CurrentEnvironment
{
    public static Environment Value
    {
        get => Provider.GetOrInstanciate(static () => new Holder(Environment.PRODUCTION)).Value;
        set => Provider.Set(new Holder(value));
    }

    private sealed record Holder(Environment Value);
}
