using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Vibration;

namespace Package.Halvora.Platform.Scripts.Utils.Vibration;

/// <summary>
/// The wheel's haptics, apart from the game's own vibration switch. The Android vibrator's pulses
/// go through the platform bridge; the desktop's bridge only logs them, and a failing bridge
/// vibrates nothing.
/// </summary>
public static class VibrationService
{
    private const string Key = "Package.Halvora.Platform.Scripts.Utils.VibrationService";

    private sealed class State
    {
        public IAndroidVibratorBridge bridge = new DesktopVibratorBridge();
        public Vibrator? vibrator;
    }

    private static State Current => Provider.GetOrInstanciate(static () => new State(), Key);

    public static void Vibrate(VibrationType type)
    {
        var state = Current;
        if (state.vibrator is null)
            SetEnabled(true);
        var vibrator = state.vibrator!;
        Action? operation = type switch
        {
            VibrationType.VIBRATION_SELECTION => vibrator.VibrateSelection,
            VibrationType.VIBRATION_IMPACT => vibrator.VibrateImpact,
            VibrationType.VIBRATION_SUCCESS => vibrator.VibrateSuccess,
            VibrationType.VIBRATION_WARNING => vibrator.VibrateWarning,
            VibrationType.VIBRATION_ERROR => vibrator.VibrateError,
            _ => null,
        };
        operation?.Invoke();
    }

    /// <summary>True: the platform's vibrator (Android's, over the bridge); false: the development stand-in.</summary>
    public static void SetEnabled(bool enabled) => Current.vibrator = enabled ? GetVibration() : new EditorVibrator();

    /// <summary>Puts the device's bridge in place; the desktop keeps its logging one.</summary>
    public static void UseBridge(IAndroidVibratorBridge bridge)
    {
        Current.bridge = bridge;
        Current.vibrator = null;
    }

    private static Vibrator GetVibration() => new AndroidVibrator(Current.bridge);
}

/// <summary>The desktop has no vibrator: a pulse is a debug line.</summary>
public sealed class DesktopVibratorBridge : IAndroidVibratorBridge
{
    public void Vibrate(long milliseconds) => EngineLog.Debug("Vibrator pulse: " + milliseconds + " ms");
}

/// <summary>For development: says what it would vibrate instead of vibrating.</summary>
public sealed class EditorVibrator : Vibrator
{
    public void VibrateSelection() => EngineLog.Debug("Vibrating: Selection");

    public void VibrateImpact() => EngineLog.Debug("Vibrating: Impact");

    public void VibrateSuccess() => EngineLog.Debug("Vibrating: Success");

    public void VibrateWarning() => EngineLog.Debug("Vibrating: nWarning");

    public void VibrateError() => EngineLog.Debug("Vibrating: Error");
}
