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
using KitVibration = Package.Halvora.Platform.Scripts.Utils.Vibration.VibrationService;
using Palette = Halvora.Engine.UI.Palette;
using Package.Halvora.Platform.Scripts.EngineDelivery.Model;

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

    public static readonly Color[] colors =
    [
        Color.FromHex("#ff5d73"), Color.FromHex("#ffb627"), Color.FromHex("#3ed37c"), Color.FromHex("#3ddcff"), Color.FromHex("#a26bff"),
        Color.FromHex("#ff8a1f"), Color.FromHex("#f5c518"), Color.FromHex("#2fb8a8"), Color.FromHex("#5b8cff"), Color.FromHex("#ff6fc8"),
    ];

    private readonly string?[] icons = new string?[RouletteGeometry.Places];
    private readonly int[] amounts = new int[RouletteGeometry.Places];
    private readonly Subject<Unit> clicks = new();
    private IAudioController? _audioController;
    private Func<bool> rotable = static () => false;
    private int freeTurners;
    private int previousCategory;
    private float angle;
    private bool iconsOpaque = true;
    private int selectedPlace = -1;

    /// <summary>The picture of an icon key; the game hands in its drawn resource icons.</summary>
    public Func<string, Sprite?> IconSource { get; set; } = static _ => null;

    public RouletteSpinButton? spinWidget { get; private set; }

    /// <summary>The wheel angle, 0 to below 360, as the turning disc reads it back.</summary>
    public float Angle => ((angle % 360f) + 360f) % 360f;

    public int Ticks { get; private set; }

    /// <summary>Which way the last boundary flicked the pointer.</summary>
    public bool LastTickLeft { get; private set; }

    public bool IsFreeTurning => freeTurners > 0;

    public void Build()
    {
        Node.AddComponent<CustomGraphic>().OnDraw = Draw;
        var button = UiFactory.Button(Node, SpinButtonName, "", Palette.Primary, 40f);
        button.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(280, 96), new Vector2(0.5f, 1f));
        spinWidget = button.Node.AddComponent<RouletteSpinButton>();
        spinWidget.Bind(button);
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

    public void SetSlotImage(int slotIndex, string? icon) => icons[slotIndex] = icon;

    public void SetSlotAmount(int slotIndex, int amount) => amounts[slotIndex] = amount;

    public void ResetRotation() => SetAngle(0);

    public void ConfigureRotation(Func<bool> value) => rotable = value;

    public IObservable<SpinDirection> OnSpinInput() => clicks.Select(_ => SpinDirection.Clockwise);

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
            Tween? select = null;
            var turn = Host.Tweens().To(0f, 1f, (float)duration.TotalSeconds, t => SetAngle(from + (landingAngle - from) * t), Ease.OutCubic);
            turn.Completed += () =>
            {
                Play(SlotSound);
                selectedPlace = slotIndex;
                select = Host.Tweens().DelayedCall(1f, () =>
                {
                    selectedPlace = -1;
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                });
            };
            return () =>
            {
                turn.Kill();
                select?.Kill();
                selectedPlace = -1;
            };
        });

    protected override void Update()
    {
        if (freeTurners > 0)
            SetAngle(angle - FreeTurnStep);
    }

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
    }

    private void Play(string clip) => _audioController?.Play(AudioClipRequest.WithName(clip));

    private void Draw(IUiRenderer renderer, RectF rect, CustomGraphic graphic)
    {
        var wheelSize = MathF.Min(rect.Width, rect.Height - 120);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + 20 + wheelSize / 2);
        var radius = wheelSize / 2 - 12;
        renderer.FillCircle(centre + new Vector2(0, 8), radius + 14, new Color(0, 0, 0, 90));
        renderer.FillCircle(centre, radius + 12, Palette.PrimaryDark);
        renderer.FillCircle(centre, radius + 6, Palette.Primary);
        for (var i = 0; i < RouletteGeometry.Places; i++)
        {
            // Place i sits at -(36i + 18) on the wheel: an angle of 36i + 18 brings its middle to the pointer.
            var middle = -90f - angle + 36f * i + 18f;
            var fill = colors[i];
            if (i == selectedPlace)
                fill = Color.Lerp(fill, Palette.TextPrimary, 0.45f);
            // Sectors count from the top, clockwise; the middle counts from the right.
            var top = middle + 90f;
            renderer.FillSector(centre, radius, top - 18f, top + 18f, fill);
            renderer.FillSector(centre, radius * 0.42f, top - 18f, top + 18f, Color.Lerp(fill, Color.FromHex("#000000"), 0.18f));
            var direction = new Vector2(MathF.Cos(middle * MathF.PI / 180f), MathF.Sin(middle * MathF.PI / 180f));
            var iconCentre = centre + direction * radius * 0.7f;
            var alpha = iconsOpaque ? (byte)255 : (byte)110;
            if (icons[i] is { } key && IconSource(key) is { } sprite)
            {
                var size = radius * 0.28f;
                renderer.DrawTexture(sprite.Texture, sprite.Rect, new RectF(iconCentre.X - size / 2, iconCentre.Y - size / 2, size, size), new Color(255, 255, 255, alpha));
            }

            if (amounts[i] > 0)
            {
                var text = amounts[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
                var at = centre + direction * radius * 0.45f;
                var size = radius * 0.13f;
                renderer.DrawText(text, at + new Vector2(-size * 0.3f * text.Length, -size / 2 + 1), size, true, new Color(0, 0, 0, 90));
                renderer.DrawText(text, at + new Vector2(-size * 0.3f * text.Length, -size / 2), size, true, Palette.TextPrimary);
            }
        }

        renderer.FillCircle(centre, radius * 0.16f, Palette.PrimaryDark);
        renderer.FillCircle(centre, radius * 0.12f, Palette.Primary);
        // The pointer at the zero position, tipped into the wheel.
        var hinge = new Vector2(centre.X, centre.Y - radius - 6);
        renderer.FillSector(hinge, 52, 162, 198, Palette.Secondary);
        renderer.FillCircle(hinge, 16, Palette.Secondary);
        renderer.FillCircle(hinge, 8, Palette.TextPrimary);
    }
}

/// <summary>The spin button's skins: free (the video one too) or paid with its price.</summary>
public sealed class RouletteSpinButton : Component
{
    private Button? button;
    private Label? label;
    private bool isFree = true;
    private int price;

    public bool Interactable { get; private set; } = true;

    public string FreeText { get; set; } = "SPIN";

    public string VideoText { get; set; } = "SPIN";

    public bool ShowsVideo { get; private set; }

    public void Bind(Button value)
    {
        button = value;
        label = value.Node.GetComponentInChildren<Label>();
    }

    public void SetSpinButtonWith(bool free)
    {
        isFree = free;
        Refresh();
    }

    public void ActiveFreeSpin(bool video)
    {
        isFree = true;
        ShowsVideo = video;
        Refresh();
    }

    public void ActivePaidSpinWith(int value)
    {
        isFree = false;
        price = value;
        Refresh();
    }

    public void SetInteractableWith(bool enable)
    {
        Interactable = enable;
        if (button is not null)
            button.Interactable = enable;
    }

    private void Refresh()
    {
        if (label is not null)
            label.Text = isFree ? (ShowsVideo ? "\u25B6 " + VideoText : FreeText) : string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", price);
    }
}
