using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Audio.Domain;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Utils.UI.SpriteUtilities;
using Halvora.Vibration;
using Package.Halvora.Platform.Scripts.EngineDelivery.Model;
using KitVibration = Package.Halvora.Platform.Scripts.Utils.Vibration.VibrationService;
using Palette = Halvora.Engine.UI.Palette;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>
/// The wheel drawn in code: ten coloured places with their prize icon and amount, turning about its
/// centre, a pointer at the zero position (the top) and the spin button below. A place boundary
/// passing the pointer clicks; the free turning moves 18° a frame until the prize is known.
/// </summary>
public sealed class EngineRouletteWidget : Component, RouletteWidget
{
    public const string SpinButtonName = "LuckySpinButton";
    public const float FreeTurnStep = 18f;
    public const string SpinSound = "SpinSound";
    public const string SlotSound = "SlotSound";
    public const string TickSound = "TickSound";
    public const float SelectSeconds = RouletteSlotWidget.SelectSeconds;

    public static readonly Color[] colors =
    [
        Color.FromHex("#ff5d73"), Color.FromHex("#ffb627"), Color.FromHex("#3ed37c"), Color.FromHex("#3ddcff"), Color.FromHex("#a26bff"),
        Color.FromHex("#ff8a1f"), Color.FromHex("#f5c518"), Color.FromHex("#2fb8a8"), Color.FromHex("#5b8cff"), Color.FromHex("#ff6fc8"),
    ];

    private readonly RouletteSlotWidget[] _slots = CreateSlots();
    private readonly Subject<Unit> clicks = new();
    private IAudioController? _audioController;
    private int freeTurners;
    private int previousCategory;
    private float angle;
    private bool iconsOpaque = true;
    private Spinable? wheel;

    /// <summary>The picture of an icon key; the game hands in its drawn resource icons.</summary>
    public Func<string, Sprite?> IconSource { get; set; } = static _ => null;

    public RouletteSpinWidget? spinWidget { get; private set; }

    /// <summary>The wheel angle, 0 to below 360, as the turning disc reads it back.</summary>
    public float Angle => ((angle % 360f) + 360f) % 360f;

    public int Ticks { get; private set; }

    /// <summary>The amount drawn on each place, 0 for none.</summary>
    public IReadOnlyList<int> Amounts => [.. _slots.Select(static s => s.amount.value)];

    /// <summary>The wheel's places, in place order.</summary>
    public IReadOnlyList<RouletteSlotWidget> Slots => _slots;

    /// <summary>Which way the last boundary flicked the pointer.</summary>
    public bool LastTickLeft { get; private set; }

    public bool IsFreeTurning => freeTurners > 0;

    /// <summary>The pointer that flicks at every boundary.</summary>
    public RouletteTicker ticker { get; } = new();

    /// <summary>The place whose select animation is playing, or -1.</summary>
    public int SelectedPlace => Array.FindIndex(_slots, static s => s.IsSelected);

    public void Build()
    {
        Node.AddComponent<CustomGraphic>().OnDraw = Draw;
        // The disc takes drags over the whole wheel; it turns by hand only where the configuration lets it.
        wheel = Node.AddComponent<Spinable>();
        wheel.Bind(() => angle, SetAngle, () => Centre(Node.Rect.WorldRect));
        wheel.SetRotable(static () => false);
        spinWidget = RouletteSpinWidget.Build(Node, SpinButtonName, key => IconSource(key));
        var button = spinWidget.button!;
        button.Clicked += () =>
        {
            if (spinWidget.Interactable)
                clicks.OnNext(Unit.Default);
        };
    }

    public void Setup(IAudioController? audioController) => _audioController = audioController;

    public void SetSpinButtonEnabled(bool value) => spinWidget?.SetInteractableWith(value);

    public void SetSpinText(bool isFree) => spinWidget?.SetSpinButtonWith(isFree);

    public void SetIconsAlpha(bool value) => iconsOpaque = value;

    public void SetSlotImage(int slotIndex, string? icon) => _slots[slotIndex].SetImage(icon);

    public void SetSlotAmount(int slotIndex, int amount) => _slots[slotIndex].SetAmount(amount);

    public void ResetRotation() => SetAngle(0);

    public void ConfigureRotation(Func<bool> value) => wheel?.SetRotable(value);

    public IObservable<SpinDirection> OnSpinInput() =>
        (wheel is null ? clicks.Select(_ => SpinDirection.Clockwise) : clicks.Select(_ => SpinDirection.Clockwise).Merge(wheel.OnSwipe()))
            .Where(_ => spinWidget?.Interactable ?? true);

    public IObservable<Unit> StartSpin() => Observable.Create<Unit>(_ =>
    {
        Play(SpinSound);
        freeTurners++;
        return () => freeTurners--;
    });

    public IObservable<Unit> SpinTo(int slotIndex, float landingAngle, TimeSpan duration, bool playSpinSound) =>
        Observable.Create<Unit>(observer =>
        {
            var from = angle;
            if (playSpinSound)
                Play(SpinSound);
            IDisposable? select = null;
            var turn = Host.Tweens().To(0f, 1f, (float)duration.TotalSeconds, t => SetAngle(from + (landingAngle - from) * t), Ease.OutCubic);
            turn.Completed += () =>
            {
                Play(SlotSound);
                select = _slots[slotIndex].PlaySelectAnimation(Host.Tweens()).Subscribe(observer);
            };
            return () =>
            {
                turn.Kill();
                select?.Dispose();
            };
        });

    protected override void Update()
    {
        if (freeTurners > 0)
            SetAngle(angle - FreeTurnStep);
    }

    protected override void OnDisable() => ticker.Stop();

    private static RouletteSlotWidget[] CreateSlots()
    {
        var slots = new RouletteSlotWidget[RouletteGeometry.Places];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new RouletteSlotWidget();
            slots[i].SetBackgroundColor(colors[i]);
        }

        return slots;
    }

    private Vector2 Centre(RectF rect) => new(rect.X + rect.Width / 2, rect.Y + 20 + WheelSize(rect) / 2);

    private static float WheelSize(RectF rect) => MathF.Min(rect.Width, rect.Height - 120);

    private void SetAngle(float value)
    {
        angle = value;
        var category = RouletteGeometry.Category(Angle);
        if (category == previousCategory)
            return;
        LastTickLeft = RouletteGeometry.ShouldTickLeft(category, previousCategory);
        previousCategory = category;
        Ticks++;
        KitVibration.Vibrate(VibrationType.VIBRATION_SELECTION);
        Play(TickSound);
        ticker.Tick(LastTickLeft, Host.Clock.UnscaledTime, Host.Tweens());
    }

    private void Play(string clip) => _audioController?.Play(AudioClipRequest.WithName(clip));

    private void Draw(IUiRenderer renderer, RectF rect, CustomGraphic graphic)
    {
        var centre = Centre(rect);
        var radius = WheelSize(rect) / 2 - 12;
        renderer.FillCircle(centre + new Vector2(0, 8), radius + 14, new Color(0, 0, 0, 90));
        renderer.FillCircle(centre, radius + 12, Palette.PrimaryDark);
        renderer.FillCircle(centre, radius + 6, Palette.Primary);
        for (var i = 0; i < RouletteGeometry.Places; i++)
        {
            // Place i sits at -(36i + 18) on the wheel: an angle of 36i + 18 brings its middle to the pointer.
            var middle = -90f - angle + 36f * i + 18f;
            var slot = _slots[i];
            var fill = slot.background;
            var lift = 1f;
            if (slot.IsSelected)
            {
                // The place's "select": it lifts out of the wheel and flashes for a second.
                var t = slot.SelectProgress;
                fill = Color.Lerp(fill, Palette.TextPrimary, 0.5f * MathF.Abs(MathF.Sin(t * 3 * MathF.PI)));
                lift = 1f + 0.06f * MathF.Sin(t * MathF.PI);
            }

            // Sectors count from the top, clockwise; the middle counts from the right.
            var top = middle + 90f;
            renderer.FillSector(centre, radius * lift, top - 18f, top + 18f, fill);
            renderer.FillSector(centre, radius * 0.42f, top - 18f, top + 18f, Color.Lerp(fill, Color.FromHex("#000000"), 0.18f));
            var direction = new Vector2(MathF.Cos(middle * MathF.PI / 180f), MathF.Sin(middle * MathF.PI / 180f));
            var iconCentre = centre + direction * radius * 0.7f;
            var alpha = iconsOpaque ? (byte)255 : (byte)110;
            if (slot.image is { } key && IconSource(key) is { } sprite)
            {
                var size = radius * 0.28f;
                renderer.DrawTexture(sprite.Texture, sprite.Rect, new RectF(iconCentre.X - size / 2, iconCentre.Y - size / 2, size, size), new Color(255, 255, 255, alpha));
            }

            if (slot.amount.IsShown)
            {
                var text = slot.amount.text;
                var at = centre + direction * radius * 0.45f;
                var size = radius * 0.13f;
                renderer.DrawText(text, at + new Vector2(-size * 0.3f * text.Length, -size / 2 + 1), size, true, new Color(0, 0, 0, 90));
                renderer.DrawText(text, at + new Vector2(-size * 0.3f * text.Length, -size / 2), size, true, Palette.TextPrimary);
            }
        }

        renderer.FillCircle(centre, radius * 0.16f, Palette.PrimaryDark);
        renderer.FillCircle(centre, radius * 0.12f, Palette.Primary);
        // The pointer at the zero position, tipped into the wheel; a boundary flicks it aside.
        var hinge = new Vector2(centre.X, centre.Y - radius - 6);
        var flick = ticker.Angle;
        renderer.FillSector(hinge + new Vector2(0, 4), 62, 158 + flick, 202 + flick, new Color(0, 0, 0, 90));
        renderer.FillSector(hinge, 62, 158 + flick, 202 + flick, Palette.SurfaceDark);
        renderer.FillSector(hinge, 54, 162 + flick, 198 + flick, Palette.TextPrimary);
        renderer.FillCircle(hinge, 20, Palette.SurfaceDark);
        renderer.FillCircle(hinge, 15, Palette.Secondary);
        renderer.FillCircle(hinge, 6, Palette.TextPrimary);
    }
}

