using Halvora.Engine.Core;

namespace Halvora.SafeArea;

/// <summary>Answers the safe area the screen had when the provider was made.</summary>
public sealed class ProductionSafeAreaProvider : ISafeAreaProvider
{
    private readonly RectF _safeArea = DeviceScreen.SafeArea;

    public RectF Get() => _safeArea;
}
