using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Board.Screen.Composition;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Popups;

/// <summary>
/// The look shared by the board's offer popups: the board dimmed behind, a rounded card that pops
/// in with a ribbon title, and big pill buttons. Texts are translation keys, read at each showing
/// because the board's own keys arrive with the match.
/// </summary>
public static class PopupArt
{
    public const float CardWidth = 470f;
    public const float InSeconds = 0.32f;
    public const float OutSeconds = 0.24f;

    public static readonly Color CardTop = Color.FromHex("#4b36b0");
    public static readonly Color CardBottom = Color.FromHex("#2a1c78");

    /// <summary>The board's translator, else the application's, else the key itself.</summary>
    public static string Translate(string key) =>
        (BoardContext.Current?.GetTranslator()
            ?? (Halvora.Translation.Service.TranslatorProvider.IsInitialized ? Halvora.Translation.Service.TranslatorProvider.GetTranslator() : null))
        ?.Translate(key) ?? key;

    /// <summary>A full-screen popup root under <paramref name="parent"/>: a dimming backdrop that swallows taps, and its card.</summary>
    public static (Node Root, Node Card) Frame(Node parent, string name, float cardHeight, Color ribbon)
    {
        var root = parent.Child(name, r => r.Fill());
        root.AddComponent<CanvasGroup>();
        root.Child("Backdrop", r => r.Fill()).AddImage(Palette.Overlay);
        var card = root.Child("Card", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(CardWidth, cardHeight), new Vector2(0.5f, 0.5f)));
        card.Child("Shadow", r => r.Fill(new Edges(-4, 10, -4, -18))).AddImage(new Color(6, 2, 24, 120), ImageShape.RoundedRectangle, 44).RaycastTarget = false;
        var face = card.Child("Face", r => r.Fill()).AddImage(CardTop, ImageShape.RoundedRectangle, 40);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = CardBottom;
        face.OutlineColor = Color.White.WithAlpha(0.45f);
        face.OutlineWidth = 4;
        var band = card.Child("Ribbon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(CardWidth - 40, 74), new Vector2(0.5f, 0)));
        var bandImage = band.AddImage(ribbon, ImageShape.RoundedRectangle, 26);
        bandImage.Gradient = GradientDirection.Vertical;
        bandImage.GradientColor = ribbon.Shade(-0.25f);
        bandImage.OutlineColor = Color.White.WithAlpha(0.7f);
        bandImage.OutlineWidth = 3;
        bandImage.RaycastTarget = false;
        return (root, card);
    }

    /// <summary>The ribbon's title label, bold and shrinking to fit long languages.</summary>
    public static Label Title(Node card, string key, List<(Label, string)> texts, string? group = null)
    {
        var ribbon = card.FindDeep("Ribbon")!;
        var parent = group is null ? ribbon : ribbon.Child(group, r => r.Fill());
        var label = parent.Child("Title", r => r.Fill(new Edges(18, 4, 18, 4))).AddLabel(key, 34, Color.White);
        Fit(label, 18);
        label.ShadowColor = new Color(40, 10, 40, 140);
        label.ShadowOffset = new Vector2(0, 3);
        texts.Add((label, key));
        return label;
    }

    /// <summary>A wrapped text line of the card at <paramref name="top"/> from its top edge.</summary>
    public static Label Text(Node card, string name, string key, float top, float height, float size, Color color, List<(Label, string)> texts)
    {
        var label = card.Child(name, r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 0), new Edges(30, top, 30, -(top + height)))).AddLabel(key, size, color);
        label.Wrap = true;
        label.AutoShrink = true;
        label.MinFontSize = 14;
        label.RaycastTarget = false;
        if (key.Length > 0)
        {
            texts.Add((label, key));
        }

        return label;
    }

    /// <summary>A pill button centred at (0, <paramref name="top"/>) of the card, with an optional drawn icon on its left.</summary>
    public static (Button Button, Label Label) Button(Node card, string name, string key, float x, float top, float width, Color color, Color ink,
        Action<IUiRenderer, Vector2, float, CustomGraphic>? icon, List<(Label, string)> texts)
    {
        var node = card.Child(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(x, top), new Vector2(width, 78), new Vector2(0.5f, 0)));
        node.AddImage(color.Shade(-0.4f), ImageShape.RoundedRectangle, 39);
        var face = node.Child("Face", r => r.Fill(new Edges(0, 0, 0, 6))).AddImage(color, ImageShape.RoundedRectangle, 39);
        face.RaycastTarget = false;
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = color.Shade(-0.18f);
        face.OutlineColor = Color.White.WithAlpha(0.6f);
        face.OutlineWidth = 3;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        var left = 20f;
        if (icon is not null)
        {
            HudArt.Icon(node.Child("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(52, 52), new Vector2(0, 0.5f))), icon);
            left = 74f;
        }

        var label = node.Child("Text", r => r.Fill(new Edges(left, 4, 18, 4))).AddLabel(key, 30, ink);
        Fit(label, 16);
        if (key.Length > 0)
        {
            texts.Add((label, key));
        }

        return (button, label);
    }

    /// <summary>A quiet text button (decline) under the main ones.</summary>
    public static (Button Button, Label Label) Quiet(Node card, string name, string key, float top, List<(Label, string)> texts)
    {
        var node = card.Child(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(300, 56), new Vector2(0.5f, 0)));
        var face = node.AddImage(Color.White.WithAlpha(0.08f), ImageShape.RoundedRectangle, 28);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = node.Child("Text", r => r.Fill(new Edges(12, 2, 12, 2))).AddLabel(key, 26, Palette.TextSecondary);
        Fit(label, 14);
        texts.Add((label, key));
        return (button, label);
    }

    /// <summary>The video button shown or hidden; alone, the pay button takes the middle of the row.</summary>
    public static void PayAndVideo(Button? pay, Button? video, bool videoShown)
    {
        video?.Node.SetActive(videoShown);
        if (pay is not null)
        {
            pay.Node.Rect.AnchoredPosition = new Vector2(videoShown ? -113 : 0, pay.Node.Rect.AnchoredPosition.Y);
            pay.Node.Rect.SizeDelta = new Vector2(videoShown ? 214 : 300, pay.Node.Rect.SizeDelta.Y);
        }
    }

    public static void Refresh(List<(Label Label, string Key)> texts)
    {
        foreach (var (label, key) in texts)
        {
            label.Text = Translate(key);
        }
    }

    /// <summary>
    /// The popup's animator: an entrance that pops the card in, an idle that breathes, and an exit
    /// that fades it away; with <paramref name="off"/>, a resting hidden state that the show trigger
    /// leaves and the exit returns to.
    /// </summary>
    public static Animator Animate(Node root, Node card, string entrance, string idle, string exit, string exitTrigger, string? off = null, string? showTrigger = null)
    {
        var group = root.GetComponent<CanvasGroup>()!;
        var animator = root.AddComponent<Animator>();
        if (off is not null)
        {
            animator.AddState(off, 0, loop: true, sample: _ => group.Alpha = 0);
        }

        animator.AddState(entrance, InSeconds, sample: t =>
        {
            group.Alpha = Math.Min(1, t * 2.5f);
            card.Rect.LocalScale = new Vector2(0.7f + 0.3f * Easing.Evaluate(Ease.OutBack, t));
        });
        animator.AddState(idle, 2.2f, loop: true, sample: t =>
        {
            group.Alpha = 1;
            card.Rect.LocalScale = new Vector2(1f + 0.008f * MathF.Sin(t * MathF.Tau));
        });
        animator.AddState(exit, OutSeconds, sample: t =>
        {
            group.Alpha = 1 - t;
            card.Rect.LocalScale = new Vector2(1f - 0.12f * t);
        });
        animator.DefaultState = off ?? entrance;
        if (off is not null)
        {
            animator.AddTransition(off, entrance, trigger: showTrigger);
            animator.AddTransition(exit, off, exitTime: 1f);
        }

        animator.AddTransition(entrance, idle, exitTime: 1f);
        animator.AddTransition(Animator.AnyState, exit, trigger: exitTrigger);
        return animator;
    }

    private static void Fit(Label label, float min)
    {
        label.Bold = true;
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = min;
        label.RaycastTarget = false;
    }
}
