/*
 * Polls a provider on each Update and hands a changed rectangle to DeviceScreen.Fit, which turns
 * it into anchors. Awake does the first fit and stores what Update compares against.
 */
using Halvora.Engine.Core;

namespace Halvora.SafeArea;

/// <summary>Keeps its rect inside the safe area its provider answers, fitting again only when that changes.</summary>
public sealed class SafeAreaFixer : Component
{
    private ISafeAreaProvider? _safeAreaProvider;
    private RectTransform? _rectTransform;
    private RectF _lastSafeArea;

    public ISafeAreaProvider? Provider
    {
        get => _safeAreaProvider;
        // A provider replaced after Awake takes effect at the next Update.
        set => _safeAreaProvider = value;
    }

    protected override void Awake()
    {
        // Used only when no provider was set before; this one answers a fixed rectangle.
        _safeAreaProvider ??= new ProductionSafeAreaProvider();
        _rectTransform = Node.Rect;
        Refresh(_safeAreaProvider.Get());
    }

    protected override void Update()
    {
        if (_safeAreaProvider is null)
        {
            return;
        }

        var safe = _safeAreaProvider.Get();
        if (safe != _lastSafeArea)
        {
            Refresh(safe);
        }
    }

    private void Refresh(RectF safe)
    {
        _lastSafeArea = safe;
        DeviceScreen.Fit(_rectTransform!, safe, DeviceScreen.Size);
    }
}
