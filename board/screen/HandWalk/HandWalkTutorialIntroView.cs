using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.HandWalk;

/// <summary>The guided first match's greeting over the board, shown for a few seconds where the rules would be.</summary>
public sealed class HandWalkTutorialIntroView : Component
{
    public const string TitleKey = "hand_walk_intro_title";
    public const string TextKey = "hand_walk_intro_text";

    public float DisplaySeconds { get; set; } = 3f;

    public Label? Title { get; set; }

    public Label? Text { get; set; }

    /// <summary>
    /// Shows the greeting when subscribed, hides it after <see cref="DisplaySeconds"/>, then emits once.
    /// A showing cut short (the match left or restarted under it) hides it too: its veil takes every
    /// tap, so a greeting left standing would block the board for good.
    /// </summary>
    public IObservable<Unit> Show() => Observable.Defer(() =>
    {
        Node.SetActive(true);
        Node.SetAsLastSibling();
        return FrameStream.Seconds(DisplaySeconds).Do(_ => Hide()).Finally(Hide);
    });

    private void Hide()
    {
        if (IsAlive && Node is { IsDestroyed: false })
        {
            Node.SetActive(false);
        }
    }

    /// <summary>Draws the greeting over the whole of <paramref name="parent"/> in 540 × 960 design units, inactive until shown.</summary>
    public static HandWalkTutorialIntroView Create(Node parent, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(translate);
        var root = parent.Child("HandWalkTutorialIntro", r => r.Fill());
        root.SetActive(false);
        root.AddImage(Palette.Overlay.WithAlpha(0.55f)).RaycastTarget = true;
        var card = root.Child("Card", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(440, 260)));
        var bg = card.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 30);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.Primary;
        bg.OutlineWidth = 4;
        var badge = card.Child("Badge", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(96, 96), new Vector2(0.5f, 0.5f)));
        var disc = badge.AddImage(Palette.Primary, ImageShape.Circle);
        disc.GradientColor = Palette.PrimaryDark;
        disc.Gradient = GradientDirection.Vertical;
        disc.OutlineColor = Palette.TextPrimary;
        disc.OutlineWidth = 4;
        HandWalkArt.Pips(badge, 5, Palette.TextOnPrimary, 60);
        var title = UiFactory.Label(card, "Title", translate(TitleKey), 36, Palette.Primary);
        title.Bold = true;
        title.AutoShrink = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(400, 50), new Vector2(0.5f, 0.5f));
        var text = UiFactory.Label(card, "Text", translate(TextKey), 26, Palette.TextPrimary);
        text.Wrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 16;
        text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(390, 110), new Vector2(0.5f, 0.5f));
        var view = root.AddComponent<HandWalkTutorialIntroView>();
        view.Title = title;
        view.Text = text;
        return view;
    }
}
