/*
 * Builds the node trees of the lucky-spin screen and of the home's entry button, and wires their
 * components together. Register ties BuildScreen to the screen's template name; BuildScreen lays
 * out the package's view, adds the locked timer and the prize popup through Locked and
 * RewardsPopup, and hands them to LuckySpinView. HomeButton is separate and is called with a
 * parent and a placement. Text and Rays are the shared helpers for translated labels and turning
 * light. Positions are offsets from an anchor, with y growing downward from the top edge.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Translation.Components;
using Integration.LuckySpin.Scripts.Entry;
using Package.Halvora.Platform.Scripts;
using Package.Halvora.Platform.Scripts.EngineDelivery;
using Palette = Halvora.Engine.UI.Palette;

namespace Integration.LuckySpin.Scripts.Screens;

/// <summary>The lucky-spin screen and the home's entry button, drawn in code in the game's palette.</summary>
public static class LuckySpinTemplates
{
    public const string PackageViewName = "LuckySpinPackageView";
    public const string BackButtonName = "LuckySpinBackButton";
    public const string RewardsPopupName = "LuckySpinRewardsPopup";
    public const string ContinueButtonName = "LuckySpinContinueButton";
    public const string HomeButtonName = "LuckySpinHomeButton";
    public const string TitleKey = "lucky_spin_title";
    public const string SubtitleKey = "lucky_spin_subtitle";
    public const string NextFreeKey = "lucky_spin_next_free";
    public const string RewardTitleKey = "lucky_spin_reward_title";
    public const string ContinueKey = "continue_";
    public const string HomeButtonKey = "lucky_spin_home_button";

    /// <summary>
    /// The check makes repeated calls harmless: the template is registered by the first call and
    /// left alone by later ones.
    /// </summary>
    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(LuckySpinView.TemplateName))
            ViewTemplates.Register(LuckySpinView.TemplateName, BuildScreen);
    }

    private static void BuildScreen(Node root)
    {
        root.Rect.Fill();
        var bg = root.AddImage(Palette.BackgroundTop);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.BackgroundBottom;
        var screen = root.AddComponent<LuckySpinView>();

        // Slow golden rays behind the wheel.
        var rays = root.Child("Rays", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1500, 1500), new Vector2(0.5f, 0.5f)));
        Rays(rays, Palette.Primary.WithAlpha(0.09f), 6);

        // The package's view gets its own node under the root, so the screen can hide it in Awake
        // and show it in DidAppear without touching the background or the rays.
        var package = root.Child(PackageViewName, r => r.Fill());
        var curtain = package.AddComponent<AnimationCurtainHelper>();
        var view = package.AddComponent<EngineLuckySpinView>();
        // The package's view and the screen share this one curtain; the screen triggers its
        // closing when it appears.
        view._curtainHelper = curtain;
        // Assets are looked up when an icon is asked for, not while the tree is built.
        // RewardsPopup copies this delegate, so it must be set before that call below.
        view.Icons = key => LuckySpinIcons.Get(package.Host.Assets, key);

        var title = Text(package, "Title", TitleKey, 100f, Palette.Primary);
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.9f);
        title.ShadowOffset = new Vector2(0, 7);
        // Centred 170 below the top and 130 high, the title spans 105 to 235; the subtitle,
        // centred at 270 and 70 high, starts just where it ends.
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(700, 130), new Vector2(0.5f, 0.5f));
        var subtitle = Text(package, "Subtitle", SubtitleKey, 48f, Palette.TextSecondary);
        subtitle.Bold = false;
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(900, 70), new Vector2(0.5f, 0.5f));

        // The device's back key simulates a click on this same button, so both ways out follow one
        // path.
        view.backButton = Halvora.Presentation.Screens.ShellTemplates.RoundBackButton(package, BackButtonName, new Vector2(100, 170));

        var wheelParent = package.Child("Roulette", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(960, 1170), new Vector2(0.5f, 0.5f)));
        view.rouletteWidgetParent = wheelParent;
        // The view receives a recipe for the wheel, not a wheel: each call makes a new node under
        // the given parent and runs Build before returning the widget.
        view.rouletteTemplate = static parent =>
        {
            var node = parent.Child("Wheel", r => r.Fill());
            var wheel = node.AddComponent<EngineRouletteWidget>();
            wheel.Build();
            return wheel;
        };

        view.rouletteLockedWidget = Locked(package);
        screen.view = view;
        screen.curtainHelper = curtain;
        // The popup hangs on the root, not on the package's node, so it doesn't depend on that
        // node being active; it is added last, after everything it has to cover.
        screen.luckySpinRewardsPopup = RewardsPopup(root, view);
    }

    private static RouletteLockedWidget Locked(Node parent)
    {
        var node = parent.Child("Locked", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(760, 150), new Vector2(0.5f, 0.5f)));
        // A corner size of 75 is half the 150 height, which rounds the ends fully into a pill.
        var pill = node.AddImage(Palette.SurfaceDark.WithAlpha(0.85f), ImageShape.RoundedRectangle, 75);
        pill.OutlineColor = Palette.SurfaceLight;
        pill.OutlineWidth = 5;
        pill.RaycastTarget = false;
        var caption = Text(node, "Caption", NextFreeKey, 40f, Palette.TextSecondary);
        caption.Bold = false;
        caption.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(680, 54), new Vector2(0.5f, 0.5f));
        // The timer is made without the Text helper because its content is a running time, not a
        // translation key.
        var timer = UiFactory.Label(node, "Timer", "00:00", 64f, Palette.Primary);
        timer.Bold = true;
        timer.RaycastTarget = false;
        timer.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(680, 76), new Vector2(0.5f, 0.5f));
        var locked = node.AddComponent<RouletteLockedWidget>();
        locked.timerText = timer;
        return locked;
    }

    private static LuckySpinRewardsPopup RewardsPopup(Node root, EngineLuckySpinView view)
    {
        var node = root.Child(RewardsPopupName, r => r.Fill());
        // The dim takes every tap, so nothing behind the popup can be pressed.
        node.AddImage(Palette.Overlay);
        var card = PopupTemplates.Card(node, "Card", new Vector2(860, 980));
        var title = Text(card, "Title", RewardTitleKey, 90f, Palette.Primary);
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.6f).WithAlpha(0.8f);
        title.ShadowOffset = new Vector2(0, 6);
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(760, 120), new Vector2(0.5f, 0.5f));

        var glow = card.Child("Glow", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(500, 500), new Vector2(0.5f, 0.5f)));
        // At 20 degrees per second a full turn takes 18 seconds, against 60 seconds for the rays
        // behind the wheel.
        Rays(glow, Palette.Primary.WithAlpha(0.2f), 20);
        var iconNode = card.Child("Icon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(280, 280), new Vector2(0.5f, 0.5f)));
        var icon = iconNode.AddImage(Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        // A plain label, since Show writes the prize's number into it and a translation must not
        // replace that.
        var amount = UiFactory.Label(card, "Amount", "0", 110f, Palette.TextPrimary);
        amount.Bold = true;
        amount.ShadowColor = Palette.SurfaceDark;
        amount.ShadowOffset = new Vector2(0, 6);
        amount.RaycastTarget = false;
        amount.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 690), new Vector2(600, 120), new Vector2(0.5f, 0.5f));

        var button = PopupTemplates.PopupButton(card, ContinueButtonName, ContinueKey, Palette.Success);
        // Anchored by its bottom edge 60 above the card's, the button spans 770 to 920 of the 980
        // height, leaving 20 free under the amount, which ends at 750.
        button.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(460, 150), new Vector2(0.5f, 1));
        // Relies on PopupButton having put a Label under the button; without one the next line
        // would throw.
        var label = button.Node.GetComponentInChildren<Label>()!;
        label.AutoShrink = true;
        label.Wrap = false;
        label.Node.AddComponent(new LocalizedText { tid = ContinueKey });

        // The popup's Awake hooks Hide to continueButton only if it is set by then, so these
        // assignments belong with the creation.
        var popup = node.AddComponent<LuckySpinRewardsPopup>();
        popup.icon = icon;
        popup.amount = amount;
        popup.continueButton = button;
        popup.Icons = view.Icons;
        // The popup starts hidden because IsShown reads the node's active state: left active, it
        // would catch the first back key in place of the screen.
        node.SetActive(false);
        return popup;
    }

    /// <summary>The home's entry: a little wheel with its name under it.</summary>
    public static LuckySpinButtonButtonView HomeButton(Node parent, Action<RectTransform> place)
    {
        var node = parent.Child(HomeButtonName, place);
        var wrapper = node.AddComponent<LuckySpinButtonButtonView>();
        var buttonNode = node.Child("Button", r => r.Fill());
        var background = buttonNode.AddImage(Color.White, ImageShape.Circle);
        // The background is fully transparent, as the Art child draws the visible wheel; the image
        // is still handed to the button's view below.
        background.Color = Color.Clear;
        var art = buttonNode.Child("Art", r => r.Fill());
        art.AddComponent<CustomGraphic>().OnDraw = static (r, b, g) =>
        {
            var c = b.Center;
            // Half the shorter side keeps the wheel round and inside any rectangle: 200 by 160
            // gives a radius of 80. All other sizes are fractions of it.
            var radius = MathF.Min(b.Width, b.Height) / 2;
            r.FillCircle(c + new Vector2(0, radius * 0.08f), radius, g.DrawColor(Palette.SurfaceDark.Shade(-0.4f)));
            r.FillCircle(c, radius, g.DrawColor(Palette.PrimaryDark));
            var inner = radius * 0.84f;
            // Each colour takes a 36-degree slice, so index 3 covers 108 to 144 and ten colours
            // close the circle. The colours come from the real wheel's widget, so a change there
            // shows here too.
            for (var i = 0; i < EngineRouletteWidget.colors.Length; i++)
                r.FillSector(c, inner, i * 36f, i * 36f + 36f, g.DrawColor(EngineRouletteWidget.colors[i]));
            r.FillCircle(c, radius * 0.2f, g.DrawColor(Palette.PrimaryDark));
            r.FillCircle(c, radius * 0.13f, g.DrawColor(Palette.Primary));
            // The pointer sits near the top rim: with a radius of 100 its hinge is 92 above the
            // centre, and its wedge is 42 long and 40 degrees wide.
            var hinge = new Vector2(c.X, c.Y - radius * 0.92f);
            r.FillSector(hinge, radius * 0.42f, 160, 200, g.DrawColor(Palette.Secondary));
            r.FillCircle(hinge, radius * 0.13f, g.DrawColor(Palette.Secondary));
        };
        var label = Text(buttonNode, "Label", HomeButtonKey, 40f, Palette.TextPrimary);
        label.ShadowColor = Palette.SurfaceDark;
        label.ShadowOffset = new Vector2(0, 4);
        label.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(260, 56), new Vector2(0.5f, 0.5f));
        // The caption hangs below the wheel; a player taps it as the button.
        label.RaycastTarget = true;
        var button = buttonNode.AddComponent<Halvora.Engine.UI.Button>();
        var view = buttonNode.AddComponent<LuckySpinButtonView>();
        view._button = button;
        view._buttonBackground = background;
        // The wrapper sets the tap action on this view in its Start and skips a null one silently,
        // so without this line taps would open nothing.
        wrapper.button = view;
        return wrapper;
    }

    /// <summary>Sixteen soft rays turning slowly about the node's centre, with a glow in the middle.</summary>
    private static void Rays(Node node, Color color, float degreesPerSecond)
    {
        var graphic = node.AddComponent<CustomGraphic>();
        graphic.RaycastTarget = false;
        graphic.OnDraw = (r, b, g) =>
        {
            var c = b.Center;
            var radius = MathF.Min(b.Width, b.Height) / 2;
            // The angle comes from the clock, not from a per-frame step, so the speed doesn't
            // depend on the frame rate. The remainder keeps it below a full turn: 6 degrees per
            // second after 70 seconds gives 420, drawn as 60.
            var turn = (float)(g.Host.Clock.Time * degreesPerSecond % 360);
            // Sixteen steps of 22.5 degrees make 360; each ray fills 11 of them and leaves a gap
            // of 11.5.
            for (var i = 0; i < 16; i++)
                r.FillSector(c, radius, turn + i * 22.5f, turn + i * 22.5f + 11f, g.DrawColor(color));
            // The two circles overlap the rays in the same translucent colour, so the light builds
            // up toward the centre.
            r.FillCircle(c, radius * 0.45f, g.DrawColor(color));
            r.FillCircle(c, radius * 0.3f, g.DrawColor(color));
        };
    }

    /// <summary>
    /// Makes a one-line translated label. Long translations shrink instead of wrapping, down to 45
    /// percent of the size, so 100 may fall to 45. Taps are off by default; a caller that wants
    /// them, as HomeButton does, turns them on afterwards.
    /// </summary>
    private static Label Text(Node parent, string name, string key, float size, Color color)
    {
        var label = UiFactory.Label(parent, name, key, size, color);
        label.Bold = true;
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = size * 0.45f;
        label.RaycastTarget = false;
        label.Node.AddComponent(new LocalizedText { tid = key });
        return label;
    }
}

