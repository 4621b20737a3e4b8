/*
 * Builds the node trees of the legacy popups in code and registers them under their view names.
 * LegacyPopupsProvider registers the templates and then instantiates a view by name on the popup
 * canvas; the matching builder adds the view component to the root, draws a titled card and
 * assigns the labels, widgets and close button to the view's properties. Trinkets and ThreeStrikes
 * are built directly under a parent that the caller supplies, and return the object that controls
 * them. The animator states added here carry the names that StrikeView and ListTrinketHolder play,
 * so both sides must change together.
 */
using System.Numerics;
using Halvora.Core.Navigators.Settings;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Translation.Components;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Popups.Legacy;

/// <summary>The legacy popups drawn in the palette: strikes as stamps, trinkets as gems, titled cards with a close button.</summary>
public static class LegacyTemplates
{
    /// <summary>
    /// Can be called before each instantiation, as the provider does, because Once skips names that
    /// are already known.
    /// </summary>
    public static void Register()
    {
        PopupTemplates.Register();
        Once(TimeOutPopupView.TemplateName, root => TimeOut(root.AddComponent<TimeOutPopupView>(), root));
        Once(WinMatchPopupView.TemplateName, root => Win(root.AddComponent<WinMatchPopupView>(), root));
        Once(HelpPopupView.TemplateName, root => Help(root.AddComponent<HelpPopupView>(), root));
    }

    public static void TimeOut(TimeOutPopupView view, Node root)
    {
        var card = Card(root, "legacy_timeout_title", 900);
        // The 600-wide row holds three 170-wide stamps at -200, 0 and 200: the outer ones reach
        // 200 + 85 = 285 from the middle, inside the half width of 300.
        var strikes = card.Child("Strikes", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(600, 200)));
        var container = strikes.AddComponent<StrikesContainerView>();
        // The three stamps must be assigned before the container first plays, because it picks its
        // centre stamp and hides the other two at that moment.
        container.right = Strike(strikes, "Right", 200);
        container.centre = Strike(strikes, "Centre", 0);
        container.left = Strike(strikes, "Left", -200);
        var caption = UiFactory.Label(card, "SolutionCaption", "", 48f, Palette.TextSecondary);
        caption.Node.AddComponent(new LocalizedText { tid = "legacy_solution" });
        caption.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(800, 70));
        // Gets no LocalizedText, unlike the caption: its text is the match's own solution, written
        // by WithSolution.
        var solution = UiFactory.Label(card, "Solution", "", 72f, Palette.TextPrimary);
        solution.Bold = true;
        solution.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 560), new Vector2(800, 100));
        view._strikesContainer = container;
        view._solution = solution;
        view._closeButton = Close(card);
    }

    public static void Win(WinMatchPopupView view, Node root)
    {
        var card = Card(root, "legacy_win_title", 860);
        var avatarNode = card.Child("Avatar", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(300, 300)));
        var picture = avatarNode.AddImage(Palette.SurfaceLight, ImageShape.Circle);
        picture.OutlineColor = Palette.Primary;
        picture.OutlineWidth = 10;
        var name = UiFactory.Label(card, "AvatarName", "", 56f, Palette.TextPrimary);
        name.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 540), new Vector2(800, 80));
        // The picture and the name label are set in the initializer, so the widget already has
        // them when it is attached to the node; the view later calls only Load with a user id.
        var avatar = avatarNode.AddComponent(new AvatarWidget { profilePicture = picture, profileName = name });
        view._avatar = avatar;
        view._closeButton = Close(card);
    }

    public static void Help(HelpPopupView view, Node root)
    {
        var card = Card(root, "legacy_help_title", 760);
        var text = UiFactory.Label(card, "Text", "", 50f, Palette.TextSecondary);
        // The help text is a paragraph in a 780-wide box, so it has to wrap where the title
        // shrinks instead.
        text.Wrap = true;
        text.Node.AddComponent(new LocalizedText { tid = "legacy_help_text" });
        text.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 220), new Vector2(780, 320));
        view._closeButton = Close(card);
    }

    /// <summary>A row of gem trinkets, lit by their "On" state and dark by "Off".</summary>
    public static ListTrinketHolder Trinkets(Node parent, int count)
    {
        var row = parent.Child("Trinkets", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(count * 150, 140)));
        var holder = row.AddComponent<ListTrinketHolder>();
        for (var i = 0; i < count; i++)
        {
            // Each gem sits in the middle of its own 150-wide slot: with a count of 3 the row is
            // 450 wide and the offsets are 75, 225 and 375.
            var gem = row.Child("Trinket" + i, r => r.Place(new Vector2(0f, 0.5f), new Vector2(75 + i * 150, 0), new Vector2(110, 110)));
            // An eighth of a turn stands the rounded square on its corner, which gives the gem
            // shape.
            gem.Rect.LocalRotation = 45f;
            var image = gem.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 18f);
            image.OutlineColor = Palette.SurfaceLight;
            image.OutlineWidth = 6;
            var animator = gem.AddComponent<Animator>();
            // The fill blends with t, so it is halfway between dark and accent at t = 0.5, while
            // the outline switches at once. The image variable belongs to this pass of the loop,
            // so each animator recolours its own gem.
            animator.AddState(ListTrinketHolder.On, 0.25f, sample: t => (image.Color, image.OutlineColor) = (Color.Lerp(Palette.SurfaceDark, Palette.Accent, t), Palette.TextPrimary));
            animator.AddState(ListTrinketHolder.Off, 0.25f, sample: _ => (image.Color, image.OutlineColor) = (Palette.SurfaceDark, Palette.SurfaceLight));
            // The list order is the order along the row, and ShowCurrent lights gems from its
            // start.
            holder.trinkets.Add(animator);
        }

        return holder;
    }

    /// <summary>Three stamps in a row for the three-strike form, right to left as the strikes are lost.</summary>
    public static TreeStrikesContainer ThreeStrikes(Node parent)
    {
        var row = parent.Child("ThreeStrikes", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200)));
        // The argument order is right, centre, left, because TreeStrikesContainer counts strikes
        // from the right. No state is played here; the caller starts with Reset.
        return new TreeStrikesContainer(Strike(row, "Right", 200), Strike(row, "Centre", 0), Strike(row, "Left", -200));
    }

    /// <summary>
    /// Draws one stamp, a ring with an X, and gives it the four states that StrikeView plays. The
    /// states differ only in the alpha and scale they pass to Show.
    /// </summary>
    private static StrikeView Strike(Node parent, string name, float x)
    {
        var node = parent.Child(name, r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(170, 170)));
        var ring = node.AddImage(Palette.SurfaceDark, ImageShape.Circle);
        ring.OutlineColor = Palette.Danger;
        ring.OutlineWidth = 12;
        var mark = UiFactory.Label(node, "Mark", "X", 110f, Palette.Danger);
        mark.Bold = true;
        var animator = node.AddComponent<Animator>();
        animator.AddState(StrikeView.On, 0.2f, sample: _ => Show(1f, 1f));
        animator.AddState(StrikeView.Off, 0.2f, sample: _ => Show(0.25f, 1f));
        // Fades from 1 to 0.25, passing 0.625 at t = 0.5, and so ends at exactly the look of the
        // Off state without a jump.
        animator.AddState(StrikeView.OffOpen, 0.4f, sample: t => Show(1f - 0.75f * t, 1f));
        // Starts at 1.6 times the size and lands on 1. OutBack runs past 1 before it settles, so
        // the stamp dips slightly below full size on the way, like a press.
        animator.AddState(StrikeView.Stamp, 0.35f, sample: t => Show(1f, 1.6f - 0.6f * Easing.Evaluate(Ease.OutBack, t)));
        return node.AddComponent(new StrikeView { animator = animator });

        // Sets alpha and scale together, so a state leaves nothing over from the one before, such
        // as the size of an interrupted stamp.
        void Show(float alpha, float scale)
        {
            mark.Color = Palette.Danger.WithAlpha(alpha);
            ring.OutlineColor = Palette.Danger.WithAlpha(alpha);
            node.Rect.LocalScale = new Vector2(scale, scale);
        }
    }

    private static Node Card(Node root, string titleKey, float height)
    {
        root.Rect.Fill();
        root.AddImage(Palette.Overlay);
        var card = PopupTemplates.Card(root, "Panel", new Vector2(PopupTemplates.PanelWidth, height));
        var title = UiFactory.Label(card, "Title", "", 80f, Palette.Primary);
        title.Bold = true;
        // Translations differ in length; shrinking keeps a long title inside its 800-wide box.
        title.AutoShrink = true;
        title.Node.AddComponent(new LocalizedText { tid = titleKey });
        title.Node.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(800, 110));
        return card;
    }

    private static Button Close(Node card)
    {
        var button = PopupTemplates.PopupButton(card, "CloseButton", "", Palette.Primary);
        // Anchor and pivot both lie on the card's edge at y = 1, so the button keeps its distance
        // of 60 from that edge whether the card is 760, 860 or 900 high.
        button.Node.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(380, 150), new Vector2(0.5f, 1f));
        var label = button.Node.GetComponentInChildren<Label>();
        label?.Node.AddComponent(new LocalizedText { tid = "legacy_close" });
        return button;
    }

    private static void Once(string name, Action<Node> build)
    {
        if (!ViewTemplates.IsRegistered(name))
        {
            ViewTemplates.Register(name, build);
        }
    }
}

/// <summary>The two legacy popups that the navigation service hands out by view name.</summary>
public static class LegacyPopupsProvider
{
    public static TimeOutPopupView TimeOut()
    {
        // Must come before Instantiate, which looks the template up by name.
        LegacyTemplates.Register();
        return ViewSettingsProvider.Instantiate<TimeOutPopupView>(TimeOutPopupView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    public static WinMatchPopupView Win(Func<string?> signedInUserId)
    {
        LegacyTemplates.Register();
        var view = ViewSettingsProvider.Instantiate<WinMatchPopupView>(WinMatchPopupView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
        // Replaces the default that returns null. WinMatchPopupView reads it in DidLoad to choose
        // the avatar.
        view.SignedInUserId = signedInUserId;
        return view;
    }
}
