using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Rendering;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>
/// One place of the wheel: its prize icon, its amount and its colour. The wheel draws every place
/// from these; the place's "select" lifts and flashes it for a second after the wheel has landed.
/// </summary>
public sealed class RouletteSlotWidget
{
    public const string SpritesFolder = "LuckySpinSprites/";
    public const string SelectTrigger = "select";
    public const float SelectSeconds = 1f;

    /// <summary>The icon key drawn on the place, or none.</summary>
    public string? image { get; private set; }

    public SlotAmount amount { get; } = new();

    /// <summary>Whether <see cref="SetImage"/> changes the icon; a place with its own art keeps it.</summary>
    public bool changeRawImage { get; set; } = true;

    public Color background { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>How far into its select animation the place is, 0 to 1.</summary>
    public float SelectProgress { get; private set; }

    public static string ImagePath(string name) => SpritesFolder + name;

    public void SetImage(string? icon)
    {
        if (changeRawImage)
            image = icon;
    }

    public void SetAmount(int value) => amount.SetValue(value);

    public void SetBackgroundColor(Color color) => background = color;

    /// <summary>Plays the select animation; one unit when it has ended.</summary>
    public IObservable<Unit> PlaySelectAnimation(TweenRunner tweens) => Observable.Create<Unit>(observer =>
    {
        IsSelected = true;
        SelectProgress = 0;
        var select = tweens.To(0f, 1f, SelectSeconds, t => SelectProgress = t, Ease.Linear);
        select.Completed += () =>
        {
            IsSelected = false;
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        };
        return () =>
        {
            select.Kill();
            IsSelected = false;
        };
    });

    /// <summary>The amount of a place: shown in decimal, and only when above 0.</summary>
    public sealed class SlotAmount
    {
        public int value { get; private set; }

        public string text { get; private set; } = "0";

        public bool IsShown => value > 0;

        public void SetValue(int amount)
        {
            value = amount;
            text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}
