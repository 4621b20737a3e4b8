/*
 * Answers a safe area according to a settable mode, read on each call, so a switch shows at the
 * next query.
 */
using Halvora.Engine.Core;

namespace Halvora.SafeArea;

/// <summary>A safe area chosen in development scenes: the screen's, a custom one, or a phone's.</summary>
public sealed class DevelopmentSafeAreaProvider : Component, ISafeAreaProvider
{
    public enum SafeArea
    {
        Default = 0,
        Custom = 1,
        IphoneX = 2,
    }

    private static readonly RectF IPhoneXSafeArea = new(0, 102, 1125, 2202);

    public SafeArea _safeArea { get; set; } = SafeArea.Default;

    /// <summary>
    /// Starts as the screen's safe area at construction and does not follow later changes of the
    /// screen.
    /// </summary>
    public RectF _customSafeArea { get; set; } = DeviceScreen.SafeArea;

    public Dictionary<SafeArea, RectF> _safeAreas { get; } = new() { [SafeArea.IphoneX] = IPhoneXSafeArea };

    public RectF GetIPhoneXSafeArea() => IPhoneXSafeArea;

    /// <summary>
    /// A mode without an entry in the dictionary falls back to the screen's safe area.
    /// </summary>
    public RectF Get() => _safeArea switch
    {
        SafeArea.Default => DeviceScreen.SafeArea,
        SafeArea.Custom => _customSafeArea,
        _ => _safeAreas.TryGetValue(_safeArea, out var rect) ? rect : DeviceScreen.SafeArea,
    };
}
