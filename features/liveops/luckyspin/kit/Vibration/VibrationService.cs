using System.Numerics;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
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

/// <summary>For development: shows for a moment what it would vibrate instead of vibrating.</summary>
public sealed class EditorVibrator : Vibrator
{
    private EditorVibratorHelper? helper;

    public void VibrateSelection() => Show("Vibrating: Selection");

    public void VibrateImpact() => Show("Vibrating: Impact");

    public void VibrateSuccess() => Show("Vibrating: Success");

    public void VibrateWarning() => Show("Vibrating: nWarning");

    public void VibrateError() => Show("Vibrating: Error");

    private void Show(string message)
    {
        EngineLog.Debug(message);
        if (helper is not { IsAlive: true } && EngineHost.Current?.Scenes.ActiveScene is { } scene)
            helper = EditorVibratorHelper.Create(scene);
        helper?.ShowLabel(message);
    }
}

/// <summary>
/// The label of the development vibrator: "« { message} »" at the top left for 0.05 s, on white
/// (guillemets: the font has no CJK double angle brackets, which would draw as "?").
/// </summary>
public sealed class EditorVibratorHelper : Component
{
    public const float Seconds = 0.05f;
    public const float FontSize = 25f;

    private Label? label;
    private Image? background;
    private Tween? timer;

    public string? Message { get; private set; }

    public bool IsShown => background?.Node.ActiveSelf ?? false;

    public static EditorVibratorHelper Create(Scene scene)
    {
        var root = scene.CreateRoot("EditorVibratorHelper");
        root.Rect.Fill();
        root.AddComponent<Canvas>().SortingOrder = short.MaxValue;
        var helper = root.AddComponent<EditorVibratorHelper>();
        var box = root.Child("Label", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero));
        helper.background = box.AddImage(Color.White);
        helper.background.RaycastTarget = false;
        helper.label = box.AddLabel(string.Empty, FontSize, Color.Black);
        helper.label.RaycastTarget = false;
        box.SetActive(false);
        return helper;
    }

    public void ShowLabel(string message)
    {
        timer?.Kill();
        Message = message;
        if (label is null || background is null)
            return;
        label.Text = "\u00AB { " + message + "} \u00BB";
        var width = label.Text.Sum(c => Host.UI().TextMeasurer.Advance(c, FontSize, false));
        background.Node.Rect.SizeDelta = new Vector2(width, Host.UI().TextMeasurer.LineHeight(FontSize)) * 1.1f;
        background.Node.SetActive(true);
        timer = Host.Tweens().DelayedCall(Seconds, () => background.Node.SetActive(false), ignoreTimeScale: true);
    }
}
