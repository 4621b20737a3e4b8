using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Vibration;

public enum VibrationType
{
    VIBRATION_SELECTION = 0,
    VIBRATION_IMPACT = 1,
    VIBRATION_SUCCESS = 2,
    VIBRATION_WARNING = 3,
    VIBRATION_ERROR = 4,
}

public interface Vibrator
{
    void VibrateSelection();

    void VibrateImpact();

    void VibrateSuccess();

    void VibrateWarning();

    void VibrateError();
}

/// <summary>Five kinds of short haptic feedback with one global switch; the vibrator is chosen at first use.</summary>
public static class VibrationService
{
    private const string Key = "Halvora.Vibration.VibrationService";

    private sealed class State
    {
        public Vibrator vibrator = GetVibrator();
        public bool isEnabled = true;
    }

    private static State Current => Provider.GetOrInstanciate(static () => new State(), Key);

    public static void Vibrate(VibrationType type)
    {
        var state = Current;
        if (!state.isEnabled)
        {
            return;
        }

        Action? operation = type switch
        {
            VibrationType.VIBRATION_SELECTION => state.vibrator.VibrateSelection,
            VibrationType.VIBRATION_IMPACT => state.vibrator.VibrateImpact,
            VibrationType.VIBRATION_SUCCESS => state.vibrator.VibrateSuccess,
            VibrationType.VIBRATION_WARNING => state.vibrator.VibrateWarning,
            VibrationType.VIBRATION_ERROR => state.vibrator.VibrateError,
            _ => null,
        };
        operation?.Invoke();
    }

    public static void SetEnabled(bool enabled) => Current.isEnabled = enabled;

    /// <summary>The desktop has no vibrator: the default one writes its log lines.</summary>
    public static Vibrator GetVibrator() => new DefaultVibrator();

    /// <summary>Puts another vibrator in place for the rest of the process (a device bridge, a test's fake).</summary>
    public static void UseVibrator(Vibrator vibrator) => Current.vibrator = vibrator;
}

/// <summary>Logs only; the desktop and editor stand-in.</summary>
public sealed class DefaultVibrator : LoggingVibrator
{
    public DefaultVibrator()
        : base("Default Vibration: ", "VibrationSucess")
    {
    }
}

/// <summary>Logs only: the iOS build has no haptics of its own here.</summary>
public sealed class iOSVibrator : LoggingVibrator
{
    public iOSVibrator()
        : base("iOS Vibration: ", "VibrationSuccess")
    {
    }
}

public abstract class LoggingVibrator(string prefix, string successName) : Vibrator
{
    public void VibrateSelection() => EngineLog.Info(prefix + "VibrationSelection");

    public void VibrateImpact() => EngineLog.Info(prefix + "VibrationImpact");

    public void VibrateSuccess() => EngineLog.Info(prefix + successName);

    public void VibrateWarning() => EngineLog.Info(prefix + "VibrationWarning");

    public void VibrateError() => EngineLog.Info(prefix + "VibrationError");
}

/// <summary>What the Android vibrator service is reached through: one pulse of so many milliseconds.</summary>
public interface IAndroidVibratorBridge
{
    void Vibrate(long milliseconds);
}

/// <summary>
/// Pulses and patterns on the device's vibrator service. Delays run from one pulse's call to the
/// next on the frame loop; a failing bridge vibrates nothing and never reaches the caller.
/// </summary>
public sealed class AndroidVibrator(IAndroidVibratorBridge bridge, IScheduler? scheduler = null) : Vibrator
{
    public void VibrateSelection() => Pattern("VibrationSelection", 2);

    public void VibrateImpact() => Pattern("VibrationImpact", 15);

    public void VibrateSuccess() => Pattern("VibrationSucess", 10, (0.15, 22));

    public void VibrateWarning() => Pattern("VibrationWarning", 8, (0.2, 20));

    public void VibrateError() => Pattern("VibrationError", 5, (0.1, 12), (0.1, 20));

    private void Pattern(string name, long first, params (double Delay, long Milliseconds)[] later)
    {
        EngineLog.Info("Android Vibration: " + name);
        Execute(first);
        var clock = scheduler ?? FrameSchedulers.Main;
        var at = TimeSpan.Zero;
        foreach (var (delay, milliseconds) in later)
        {
            at += TimeSpan.FromSeconds(delay);
            Observable.Timer(at, clock).Subscribe(_ => Execute(milliseconds));
        }
    }

    private void Execute(long milliseconds)
    {
        try
        {
            bridge.Vibrate(milliseconds);
        }
        catch (Exception)
        {
            // A device without a vibrator vibrates nothing.
        }
    }
}
