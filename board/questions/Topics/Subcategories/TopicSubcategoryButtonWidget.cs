/*
 * Draws one card of the subcategory grid and holds its selected look. The constructor builds the
 * nodes, Initialize fills in the data and shows the plain background, and ToggleState then swaps
 * the background and the tick together. Selection has no field of its own: the tick node's active
 * flag is the state that IsSelected reads. A press only raises Clicked and changes nothing here,
 * so whoever listens decides whether to call ToggleState.
 */
using System.Numerics;
using Halvora.Board.Questions.Images;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>A subcategory card: its background, icon and label, and a tick when selected.</summary>
public sealed class TopicSubcategoryButtonWidget : ITopicSubcategoryButtonWidget
{
    private readonly Func<string, string> _translate;
    private readonly Image _backgroundImage;
    private readonly Image _iconImage;
    private readonly Label _text;
    private readonly Node _checkImage;
    private Sprite? _background;
    private Sprite? _backgroundSelected;

    public TopicSubcategoryButtonWidget(Node parent, Func<string, string> translate)
    {
        _translate = translate;
        Node = parent.Child("Subcategory");
        // 150 by 140, the same size as the cells of the popup's grid.
        Node.Rect.SetSize(SubcategorySprites.Width, SubcategorySprites.Height - 10);
        _backgroundImage = Node.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 26f);
        var button = Node.AddComponent<Button>();
        button.Clicked += () => Clicked?.Invoke(this);
        var icon = Node.Child("Icon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(64, 64), new Vector2(0.5f, 0)));
        _iconImage = icon.AddImage(Color.White);
        _iconImage.PreserveAspect = true;
        // The icon lies over the card's button, so it is kept out of hit testing to let presses
        // through; the label below gets the same treatment.
        _iconImage.RaycastTarget = false;
        _text = UiFactory.Label(Node, "Label", string.Empty, 21f, Palette.TextPrimary);
        _text.Bold = true;
        _text.AutoShrink = true;
        _text.MinFontSize = 13f;
        _text.ShadowColor = Palette.SurfaceDark.WithAlpha(0.6f);
        _text.RaycastTarget = false;
        _text.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(SubcategorySprites.Width - 14, 52), new Vector2(0.5f, 1));
        _checkImage = Node.Child("Check", r => r.Place(new Vector2(1, 0), new Vector2(8, -8), new Vector2(38, 38), new Vector2(1, 0)));
        var tick = _checkImage.AddImage(Palette.Success, ImageShape.Circle);
        tick.OutlineColor = Palette.TextPrimary;
        tick.OutlineWidth = 3;
        tick.RaycastTarget = false;
        UiFactory.Label(_checkImage, "Tick", "✓", 26f, Palette.TextPrimary).Bold = true;
        _checkImage.SetActive(false);
    }

    public event Action<ITopicSubcategoryButtonWidget>? Clicked;

    public Node Node { get; }

    public string TopicId { get; private set; } = string.Empty;

    public string Category { get; private set; } = string.Empty;

    public bool IsSelected => _checkImage.ActiveSelf;

    /// <summary>
    /// Takes the label as a translation id, not as finished text. The tick is left as it was while
    /// the plain background is shown, so call this on an unselected card.
    /// </summary>
    public void Initialize(string id, string category, string tid, Sprite? icon, Sprite? background, Sprite? backgroundSelected)
    {
        TopicId = id;
        Category = category;
        _text.Text = _translate(tid);
        Show(_iconImage, icon);
        _background = background;
        _backgroundSelected = backgroundSelected;
        ShowBackground(background);
    }

    public void ToggleState(bool selected)
    {
        _checkImage.SetActive(selected);
        ShowBackground(selected ? _backgroundSelected : _background);
    }

    private void ShowBackground(Sprite? sprite)
    {
        Show(_backgroundImage, sprite);
        // The colour tints the sprite: white leaves it as drawn, while without a sprite the colour
        // itself is the card's face.
        _backgroundImage.Color = sprite is null ? Palette.SurfaceLight : Color.White;
    }

    private static void Show(Image image, Sprite? sprite)
    {
        image.Texture = sprite?.Texture;
        if (sprite is not null)
        {
            // A sprite may cover only a part of its texture, so its rectangle is passed on too.
            image.SourceRect = new RectF(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        }
    }
}
