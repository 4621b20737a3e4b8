/*
 * Registers the view templates of the game's treasure hunt and builds their node trees. Register
 * has to run before a template is created by name, and it registers the package's templates first
 * because BuildScreen and BuildCard create them inside their own nodes. Each builder adds the
 * game's component to the root, builds or finds its parts, and hands them over through properties.
 * The last-day popup, the play button and the card also get the module's Presenter, which they
 * call in Awake.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Integration.Collectibles;
using Modules.TreasureHunt.Scripts.EngineDelivery;

namespace Integration.TreasureHunt.Scripts.EngineDelivery;

/// <summary>The game's treasure-hunt templates: the screen around the package's view, the last-day popup, the card and the prize preview.</summary>
public static class ZunTreasureHuntTemplates
{
    public const string Card = "ZUNTreasureHuntCardWidget";
    public const string CollectiblePreview = "TreasureHunt/CollectiblePreview";

    public static void Register()
    {
        TreasureHuntTemplates.Register();
        // The screen's name stands for the whole group of four, so a repeated call stops here
        // instead of registering them again. A template added below is covered by the same check.
        if (ViewTemplates.IsRegistered(ZUNTreasureHuntView.TemplateName))
        {
            return;
        }

        ViewTemplates.Register(ZUNTreasureHuntView.TemplateName, BuildScreen);
        ViewTemplates.Register(ZunTreasureHuntLastDayPopupView.TemplateName, BuildLastDayPopup);
        ViewTemplates.Register(Card, BuildCard);
        ViewTemplates.Register(CollectiblePreview, static root =>
        {
            var resolver = root.AddComponent<CollectiblePreviewResolverView>();
            // The three holders fill the same area, one over another. Each preview is listed with
            // its type, so a further collectible type needs an entry in this array to get a
            // preview here.
            foreach (var type in new[] { Halvora.Home.Screens.CollectibleTypes.Pawn, Halvora.Home.Screens.CollectibleTypes.Frame, Halvora.Home.Screens.CollectibleTypes.Dice })
            {
                var holder = root.Child(type, r => r.Fill());
                resolver.widgets.Add(new CollectiblePreviewResolverData(CollectiblesInventoryTemplates.AddPreview(holder, type, default, false), type));
            }
        });
    }

    /// <summary>The screen: the package's view, with the play button on its lobby.</summary>
    private static void BuildScreen(Node root)
    {
        var view = root.AddComponent<ZUNTreasureHuntView>();
        // The package's template must carry EngineTreasureHuntView on the node it returns, because
        // the inner view is used below without a null check.
        var inner = ViewTemplates.Create(TreasureHuntTemplates.MainView, root).GetComponent<EngineTreasureHuntView>()!;
        // Set this before Bind is called on the view: Bind hooks the lobby and rewards events only
        // when innerView is already there.
        view.innerView = inner;
        root.AddComponent<ZunTreasureHuntVideoRewardsWidget>();
        // The slot is found by its name in the package's tree. If no node has that name, the
        // screen is built without a play button and no error is raised.
        if (inner.Node.FindDeep("TreasureHuntPlaySlot") is { } slot)
        {
            var play = TreasureHuntTexts.LocalizedButton(slot, "TreasureHuntPlay", "treasure_hunt_play", Palette.Success, 44);
            play.Node.Rect.Fill();
            TreasureHuntPaint.Icon(play.Node.Child("Doubloon", r => r.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(90, 90), new Vector2(0, 0.5f))), TreasureHuntPaint.Doubloon);
            // The doubloon starts 16 from the left edge and is 90 wide, so it ends at 106; the
            // left inset of 110 keeps the label clear of it.
            play.Node.FindDeep("Label")!.Rect.Fill(new Edges(110, 6, 24, 6));
            var widget = slot.AddComponent<ZUNTreasureHuntPlayWidget>();
            widget.playButton = play;
            // The widget's Awake hooks the button's click and then invokes Present, so both
            // properties must be set before it wakes.
            widget.Present = ZunTreasureHuntModule.Presenter;
        }
    }

    private static void BuildLastDayPopup(Node root)
    {
        var view = root.AddComponent<ZunTreasureHuntLastDayPopupView>();
        view.Present = ZunTreasureHuntModule.Presenter;
        root.AddImage(Palette.Overlay);
        var panel = root.Child("Panel", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 1040), new Vector2(0.5f, 0.5f)));
        // The rays start 0.12 of the panel's height above its top edge, about 125 of 1040, so they
        // stand out past the plate, which fills the panel exactly.
        TreasureHuntPaint.Icon(panel.Child("Rays", r => r.StretchBetween(new Vector2(0.1f, -0.12f), new Vector2(0.9f, 0.42f))), static (r, c, s, g) =>
            TreasureHuntPaint.Rays(r, c, s * 0.5f, 5, g, TreasureHuntPaint.GoldLight.WithAlpha(0.4f)));
        var plate = panel.Child("Plate", r => r.Fill()).AddImage(TreasureHuntPaint.Parchment, ImageShape.RoundedRectangle, 50);
        plate.Gradient = GradientDirection.Vertical;
        plate.GradientColor = TreasureHuntPaint.ParchmentDark;
        plate.OutlineColor = TreasureHuntPaint.Ink;
        plate.OutlineWidth = 8;
        TreasureHuntPaint.Icon(panel.Child("Chest", r => r.StretchBetween(new Vector2(0.28f, 0.03f), new Vector2(0.72f, 0.38f))), static (r, c, s, g) =>
            TreasureHuntPaint.Chest(r, c, s, g, ChestMaterial.Wood, 0.8f));
        // The node held in this variable is the ribbon band that carries the title.
        var hourglass = panel.Child("Ribbon", r => r.StretchBetween(new Vector2(0.1f, 0.4f), new Vector2(0.9f, 0.52f)));
        var ribbon = hourglass.AddImage(Palette.Danger, ImageShape.RoundedRectangle, 30);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = Palette.Danger.Shade(-0.3f);
        var title = hourglass.Child("Title", r => r.Fill(new Edges(20, 4))).AddLocalizedLabel("treasure_hunt_last_day_title", 60, Color.White);
        title.Bold = true;
        title.AutoShrink = true;
        title.MinFontSize = 24;
        title.RaycastTarget = false;
        var message = panel.Child("Message", r => r.StretchBetween(new Vector2(0, 0.54f), new Vector2(1, 0.74f), new Edges(60, 0, 60, 0))).AddLocalizedLabel("treasure_hunt_last_day_message", 40, TreasureHuntPaint.Ink);
        message.AutoShrink = true;
        message.MinFontSize = 18;
        message.RaycastTarget = false;
        var go = TreasureHuntTexts.LocalizedButton(panel, "TreasureHuntLastDayGo", "treasure_hunt_last_day_button", Palette.Primary, 48);
        // The button is centred 130 above the panel's bottom edge, so it spans 840 to 980 of the
        // 1040 height. The message ends at 0.74, about 770, which leaves a gap of 70.
        go.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(560, 140), new Vector2(0.5f, 0.5f));
        // The offset pushes the button 20 past the panel's top right corner on both axes.
        var close = panel.Child("TreasureHuntLastDayClose", r => r.Place(new Vector2(1, 0), new Vector2(20, -20), new Vector2(110, 110), new Vector2(1, 0)));
        var closeImage = close.AddImage(Palette.Secondary, ImageShape.Circle);
        closeImage.OutlineColor = Color.White;
        closeImage.OutlineWidth = 6;
        TreasureHuntPaint.Icon(close.Child("X", r => r.Fill(new Edges(30))), static (r, c, s, g) => TreasureHuntPaint.Cross(r, c, s * 0.8f, g.DrawColor(Color.White)));
        // The view subscribes to both buttons when it appears. A button left null gives a click
        // stream that never fires, so a missing assignment here shows up as a dead button, not as
        // an error.
        view._gotoRewardsButton = go;
        view._closeButton = close.AddComponent<Button>();
    }

    private static void BuildCard(Node root)
    {
        root.Rect.SetSize(220, 240);
        var widget = root.AddComponent<ZUNTreasureHuntCardWidget>();
        var card = ViewTemplates.Create(TreasureHuntTemplates.Card, root).GetComponent<EngineTreasureHuntCardWidget>()!;
        // SetEnable switches this inner card's node and leaves the outer one alone, so the widget
        // itself stays active while the card is hidden and can show it again.
        widget.content = card;
        widget.Present = ZunTreasureHuntModule.Presenter;
    }
}
