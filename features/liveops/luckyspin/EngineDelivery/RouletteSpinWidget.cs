using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Translation.Components;
using Halvora.Utils.UI.SpriteUtilities;
using Palette = Halvora.Engine.UI.Palette;

namespace Package.Halvora.Platform.Scripts.EngineDelivery;

/// <summary>
/// The wheel's spin button and its three skins: free ("SPIN"), video (a play sign and "FREE SPIN")
/// and paid (a coin and "x35"). The texts show only while the button can be pressed; while the
/// wheel turns the skin keeps its icon and three pulsing dots stand where its text was.
/// </summary>
public sealed class RouletteSpinWidget : Component
{
    public const string FreeKey = "lucky_spin_spin";
    public const string VideoKey = "lucky_spin_video_spin";
    public const string PriceFormat = "x{0}";

    private static readonly Color FreeTop = Color.FromHex("#5ef29a");
    private static readonly Color FreeBottom = Color.FromHex("#1fa35a");
    private static readonly Color VideoTop = Color.FromHex("#6fe6ff");
    private static readonly Color VideoBottom = Color.FromHex("#2b8fd6");

    private bool isFree = true;
    private bool video;

    public Button? button { get; private set; }

    public Node? _freeSpinContainer { get; private set; }

    public Node? _paidSpinContainer { get; private set; }

    public Label? _priceText { get; private set; }

    public Node? _videoSign { get; private set; }

    public Label? _freeText { get; private set; }

    public Label? _videoText { get; private set; }

    /// <summary>The dots shown in place of the texts while the button cannot be pressed.</summary>
    public Node? _turning { get; private set; }

    /// <summary>Shown only while the button is usable.</summary>
    public List<Node> _texts { get; } = [];

    public bool Interactable { get; private set; } = true;

    public bool ShowsVideo => isFree && video;

    public bool ShowsPaid => !isFree;

    public static RouletteSpinWidget Build(Node parent, string name, Func<string, Sprite?> icons)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(560, 150), new Vector2(0.5f, 1f)));
        var widget = node.AddComponent<RouletteSpinWidget>();
        var face = node.AddComponent<CustomGraphic>();
        face.OnDraw = widget.DrawFace;
        widget.button = node.AddComponent<Button>();

        var free = node.Child("Free", r => r.Fill());
        widget._freeSpinContainer = free;
        widget._freeText = Text(free, "FreeText", FreeKey, 76f);
        widget._freeText.Node.Rect.Fill(new Edges(40, 10, 40, 22));
        var sign = free.Child("VideoSign", r => r.Place(new Vector2(0, 0.5f), new Vector2(70, -6), new Vector2(84, 84), new Vector2(0.5f, 0.5f)));
        sign.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            var c = b.Center;
            r.FillCircle(c, b.Width / 2, g.DrawColor(Color.White));
            var s = b.Width * 0.22f;
            // A play triangle: a wedge opening leftwards from its tip on the right.
            r.FillSector(new Vector2(c.X + s * 1.25f, c.Y), s * 2.2f, 240, 300, g.DrawColor(VideoBottom));
        };
        widget._videoSign = sign;
        widget._videoText = Text(free, "VideoText", VideoKey, 62f);
        widget._videoText.Node.Rect.Fill(new Edges(124, 10, 30, 22));

        var paid = node.Child("Paid", r => r.Fill());
        widget._paidSpinContainer = paid;
        var coin = paid.Child("Coin", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(-80, -6), new Vector2(100, 100), new Vector2(0.5f, 0.5f)));
        coin.AddComponent<CustomGraphic>().OnDraw = (r, b, g) =>
        {
            if (icons("coins") is { } sprite)
                r.DrawTexture(sprite.Texture, sprite.Rect, b, g.DrawColor(Color.White));
        };
        widget._priceText = Text(paid, "Price", "×0", 80f, localized: false);
        widget._priceText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(60, -6), new Vector2(220, 110), new Vector2(0.5f, 0.5f));
        widget._texts.AddRange([widget._freeText.Node, widget._videoText.Node, widget._priceText.Node]);
        widget._turning = node.Child("Turning", r => r.Fill(new Edges(40, 10, 40, 22)));
        var dots = widget._turning.AddComponent<CustomGraphic>();
        dots.RaycastTarget = false;
        dots.OnDraw = widget.DrawDots;
        widget.Refresh();
        return widget;
    }

    /// <summary>The free container when <paramref name="free"/>, the paid one otherwise.</summary>
    public void SetSpinButtonWith(bool free)
    {
        isFree = free;
        Refresh();
    }

    public void ActiveFreeSpin(bool videoReward)
    {
        isFree = true;
        video = videoReward;
        Refresh();
    }

    public void ActivePaidSpinWith(int price)
    {
        isFree = false;
        if (_priceText is not null)
            _priceText.Text = global::Halvora.Translation.LocalNumbers.Multiplier(price);
        Refresh();
    }

    public void ShowTexts(bool isEnable)
    {
        foreach (var text in _texts)
            text.SetActive(isEnable && Belongs(text));
        _turning?.SetActive(!isEnable);
    }

    public void SetInteractableWith(bool isEnable)
    {
        Interactable = isEnable;
        ShowTexts(isEnable);
        if (button is not null)
            button.Interactable = isEnable;
    }

    private void Refresh()
    {
        _freeSpinContainer?.SetActive(isFree);
        _paidSpinContainer?.SetActive(!isFree);
        _videoSign?.SetActive(video);
        ShowTexts(Interactable);
    }

    // The label of the skin shown, of the three.
    private bool Belongs(Node text) =>
        text == _priceText?.Node ? !isFree : text == _videoText?.Node ? isFree && video : isFree && !video;

    // Where the skin's text stands: beside the coin, after the play sign, or the whole face.
    private void DrawDots(IUiRenderer r, RectF b, CustomGraphic g)
    {
        var centre = !isFree ? b.Center + new Vector2(60, -6) : video ? new Vector2(b.X + (84 + b.Width) / 2, b.Center.Y - 6) : b.Center - new Vector2(0, 6);
        var radius = b.Height * 0.1f;
        var time = (float)Host.Clock.UnscaledTime;
        for (var i = 0; i < 3; i++)
        {
            var pulse = 0.5f + 0.5f * MathF.Sin(time * 6f - i * 0.9f);
            r.FillCircle(centre + new Vector2((i - 1) * radius * 3.2f, 0), radius * (0.75f + 0.25f * pulse), g.DrawColor(Color.White.WithAlpha(0.45f + 0.5f * pulse)));
        }
    }

    private void DrawFace(IUiRenderer r, RectF b, CustomGraphic g)
    {
        var (top, bottom) = isFree ? (video ? (VideoTop, VideoBottom) : (FreeTop, FreeBottom)) : (Palette.Primary, Palette.PrimaryDark);
        // While the wheel turns the button keeps the skin of the spin under way, dimmed: its texts
        // show only while it can be pressed, so a grey face read as an empty, broken pill.
        if (!Interactable)
            (top, bottom) = (top.Shade(-0.4f), bottom.Shade(-0.4f));
        var radius = b.Height / 2;
        r.FillRoundedRect(new RectF(b.X, b.Y + 12, b.Width, b.Height - 4), radius, g.DrawColor(bottom.Shade(-0.45f)));
        r.FillGradient(new RectF(b.X, b.Y, b.Width, b.Height - 12), top, bottom, vertical: true, radius - 6);
        r.FillRoundedRect(new RectF(b.X + 26, b.Y + 12, b.Width - 52, b.Height * 0.24f), b.Height * 0.12f, g.DrawColor(Color.White.WithAlpha(0.25f)));
    }

    private static Label Text(Node parent, string name, string key, float size, bool localized = true)
    {
        var label = UiFactory.Label(parent, name, key, size, Palette.TextPrimary);
        label.Bold = true;
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        label.ShadowColor = new Color(0, 0, 0, 110);
        label.ShadowOffset = new Vector2(0, 5);
        label.RaycastTarget = false;
        if (localized)
            label.Node.AddComponent(new LocalizedText { tid = key });
        return label;
    }
}
