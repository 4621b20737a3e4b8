/*
 * Builds the home tab: the mascot, play button and heading at once, the carousel, offers and side
 * games in steps queued with view.BuildLater. BuildHome hands the HomeView its parts as they come
 * into being, and skips the optional HomeServices pieces that are null. BuildCarousel lays out the
 * strip and gives CarouselMatchesView two factory methods, MatchCard and NewMatchCard, to make its
 * cards with. BuildMascot puts Dorrik together from shapes and poses them from animator states,
 * which DorrikHiBackBehaviour receives along with the mascot's button.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Users.UI.Avatars;

namespace Halvora.Home.Screens;

// The home tab: the mascot, the play button and the match cards.
public static partial class HomeTemplates
{
    private static void BuildHome(Node root)
    {
        root.Rect.Fill();
        var view = root.AddComponent<HomeView>();
        // The anchors below are fractions of this body, which starts HudHeight below the top, and
        // not of the whole screen.
        var body = root.Child("Body", r => r.Fill(new Edges(0, HudHeight, 0, 0)));

        // A soft stage the mascot stands on.
        Shape(body, "Glow", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 900), Palette.SurfaceLight.WithAlpha(0.18f));
        // Made before the mascot, so it is drawn under its feet.
        Shape(body, "Stage", new Vector2(0.5f, 0.48f), Vector2.Zero, new Vector2(640, 110), Palette.SurfaceDark.WithAlpha(0.75f));

        var mascot = body.Child("DorrikExplorer", r => r.Place(new Vector2(0.5f, 0.29f), Vector2.Zero, new Vector2(520, 600), new Vector2(0.5f, 0.5f)));
        BuildMascot(mascot);

        var pawn = body.Child("PawnContainer", r => r.Place(new Vector2(0.5f, 0.29f), Vector2.Zero, new Vector2(300, 300), new Vector2(0.5f, 0.5f)));
        // The pawn shares the mascot's anchor and starts hidden. The view receives both nodes, so
        // that one can stand in the other's place.
        pawn.SetActive(false);

        var play = BigButton(body, "PlayButton", "home_play", Palette.Primary, Palette.TextOnPrimary, new Vector2(640, 190), 96f);
        play.Node.Rect.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(640, 190), new Vector2(0.5f, 0.5f));

        var heading = Text(body, "YourTurn", "home_your_turn", 52f, Palette.TextSecondary);
        heading.Node.Rect.Place(new Vector2(0.5f, 0.655f), Vector2.Zero, new Vector2(900, 70), new Vector2(0.5f, 0.5f));
        heading.Node.SetActive(false);

        // These four are set straight away, whereas _carouselMatches and _starterPackButton are
        // assigned only when their queued steps run. Code in the view that runs earlier must allow
        // for that.
        view._playButton = play;
        view._dorrikExplorer = mascot;
        view._pawnContainer = pawn;
        view._yourTurnHeading = heading.Node;

        // The rest follows one piece a frame, in this order, which is also their drawing order.
        view.BuildLater(body, b => view._carouselMatches = BuildCarousel(b));
        view.BuildLater(body, b => view._starterPackButton = StarterPackTemplate.Build(b));
        // Null when the services aren't configured; the null checks below then leave out each
        // optional piece.
        var services = HomeServices.IsConfigured ? HomeServices.Get() : null;
        if (services?.Pawn is { } collectibles)
        {
            // The collectibles are asked for inside the step, so the call happens when the button
            // is built and not while the steps are being queued.
            view.BuildLater(body, b => collectibles().AddButton(b));
        }

        // The array's order is the queueing order, so moving an entry also changes what is drawn
        // over what. A null entry takes up no step.
        foreach (var button in (Action<Node>?[])[services?.LuckySpinButton, services?.MissionsButton, services?.PickAPrizeButton, services?.WordGameCard])
        {
            if (button is not null)
            {
                view.BuildLater(body, button);
            }
        }

        // Trivia poker's and the treasure hunt's cards, each in a place of its own at the foot of the left column.
        view.BuildLater(body, b =>
        {
            // When the card's delegate is null its argument isn't evaluated either, so no empty
            // slot node is left behind. The numbers 3 and 4 are the places in the left column and
            // must differ from those of the other buttons there.
            services?.PokerCard?.Invoke(b.Child("PokerCardSlot", r => LeftColumn(r, 3, SideGameCardSize)));
            services?.TreasureHuntCard?.Invoke(b.Child("TreasureHuntCardSlot", r => LeftColumn(r, 4, SideGameCardSize)));
        });
        if (services?.ProgressiveOfferButton is { } progressiveOffer)
        {
            view.BuildLater(body, progressiveOffer);
        }

        if (services?.TugOfWar is { } tugOfWar)
        {
            // The delegate may be there and still return null when the step runs; no entry button
            // is added then.
            view.BuildLater(body, b => tugOfWar()?.AddEntryButton(b));
        }
    }

    /// <summary>The side games' cards on home, before the left column's scale.</summary>
    public static readonly Vector2 SideGameCardSize = new(220, 240);

    // The strip of match cards under the play button, with the league's preview on its left when the game has one.
    private static CarouselMatchesView BuildCarousel(Node body)
    {
        var preview = HomeServices.IsConfigured ? HomeServices.Get().LeaguePreview : null;
        // With a preview the strip starts at LeaguePreviewWidth + 50. The preview covers 30 to
        // LeaguePreviewWidth + 30, which leaves a gap of 20 between them. Both use the same 0.69
        // to 0.97 band of the body, so change those fractions together.
        var strip = body.Child("Carousel", r => r.StretchBetween(new Vector2(0, 0.69f), new Vector2(1, 0.97f), new Edges(preview is null ? 30 : LeaguePreviewWidth + 50, 0, 30, 0)));
        if (preview is not null)
        {
            var slot = body.Child("LeaguePreviewSlot", r => r.StretchBetween(new Vector2(0, 0.69f), new Vector2(0, 0.97f)));
            slot.Rect.Pivot = new Vector2(0, 0.5f);
            // Both horizontal anchors are at 0, so the width comes wholly from here. The height
            // follows the anchors, and the 0 adds nothing to it.
            slot.Rect.SizeDelta = new Vector2(LeaguePreviewWidth, 0);
            slot.Rect.AnchoredPosition = new Vector2(30, 0);
            preview(slot);
        }

        var scroll = strip.AddComponent<ScrollView>();
        var cards = strip.Child("Cards", r => r.StretchBetween(new Vector2(0, 0), new Vector2(0, 1)));
        // Pinned by its left edge, so the row grows to the right as cards are added.
        cards.Rect.Pivot = new Vector2(0, 0.5f);
        var row = cards.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        row.ChildAlignment = TextAlign.MiddleLeft;
        // The cards are made with a height of 0 and get their real height from this, stretched to
        // the strip's.
        row.ControlCrossSize = true;
        row.FitContent = true;
        scroll.Content = cards;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var carousel = strip.AddComponent<CarouselMatchesView>();
        carousel._cardsContainer = cards;
        // Despite the field names these are methods, not ready-made nodes: a call builds a fresh
        // card under the parent it is given.
        carousel._inMyTurnCardPrefab = MatchCard;
        carousel._newMatchCardPrefab = NewMatchCard;
        return carousel;
    }

    private static CardMatchView MatchCard(Node parent)
    {
        var node = parent.Child("MatchCard");
        node.Rect.SetSize(330, 0);
        // The row reads the card's width from here. NewMatchCard uses the same 330, which keeps
        // the cards even.
        node.AddComponent<LayoutElement>().PreferredWidth = 330;
        var bg = node.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 46);
        bg.Gradient = GradientDirection.Vertical;
        bg.GradientColor = Palette.SurfaceDark;
        bg.OutlineColor = Palette.Accent;
        bg.OutlineWidth = 6;
        var avatarNode = node.Child("OpponentAvatar", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(150, 150), new Vector2(0.5f, 0.5f)));
        var ring = avatarNode.AddImage(Palette.Accent, ImageShape.Circle);
        ring.RaycastTarget = false;
        // The picture lies over the accent circle, inset so that the circle shows as a ring. The
        // 150 is the avatar node's size above and has to change with it.
        var pictureImage = avatarNode.Child("Picture", r => r.Fill(new Edges(InscribedInset(150)))).AddImage(Palette.SurfaceLight, ImageShape.Circle);
        pictureImage.RaycastTarget = false;
        var name = UiFactory.Label(node, "Name", string.Empty, 40f, Palette.TextPrimary);
        // With wrapping off, a long name shrinks to fit the 290 wide box and stays on one line,
        // clear of the points below.
        name.AutoShrink = true;
        name.Wrap = false;
        name.Bold = true;
        name.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 225), new Vector2(290, 56), new Vector2(0.5f, 0.5f));
        var points = UiFactory.Label(node, "Points", "0-0", 64f, Palette.Primary);
        points.Bold = true;
        points.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(290, 80), new Vector2(0.5f, 0.5f));
        var play = BigButton(node, "CardPlayButton", "home_card_play", Palette.Success, Palette.TextPrimary, new Vector2(250, 100), 50f);
        // Anchor and pivot are both at the bottom, so the button's lower edge stays 30 above the
        // card's, however tall the strip makes it.
        play.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(250, 100), new Vector2(0.5f, 1));
        var avatar = node.AddComponent<AvatarWidget>();
        avatar.profileName = name;
        avatar.profilePicture = pictureImage;
        var card = node.AddComponent<CardMatchView>();
        card._points = points;
        card.avatarWidget = avatar;
        card._playButton = play;
        // The card has two buttons, one over its whole area and the play button on top. The view
        // is given both, and the avatar's images ignore taps so that they don't get in the way.
        card._cardButton = node.AddComponent<Button>();
        return card;
    }

    private static NewMatchCardView NewMatchCard(Node parent)
    {
        var node = parent.Child("NewMatchCard");
        // As with the match card, the height is left at 0 for the row to stretch.
        node.Rect.SetSize(330, 0);
        node.AddComponent<LayoutElement>().PreferredWidth = 330;
        var bg = node.AddImage(Palette.SurfaceDark.WithAlpha(0.7f), ImageShape.RoundedRectangle, 46);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 6;
        var plus = node.Child("Plus", r => r.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(150, 150), new Vector2(0.5f, 0.5f)));
        plus.AddImage(Palette.Primary, ImageShape.Circle).RaycastTarget = false;
        // Two bars of swapped size, 80 by 20 and 20 by 80, share a centre and form the plus sign.
        Shape(plus, "H", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 20), Palette.TextOnPrimary, ImageShape.RoundedRectangle, 10);
        Shape(plus, "V", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 80), Palette.TextOnPrimary, ImageShape.RoundedRectangle, 10);
        var label = Text(node, "Label", "home_new_match", 44f, Palette.TextPrimary);
        label.Wrap = true;
        label.Node.Rect.Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(290, 130), new Vector2(0.5f, 0.5f));
        var card = node.AddComponent<NewMatchCardView>();
        // The button sits on the card's own node, so the whole card starts a new match and not
        // just the plus sign.
        card.button = node.AddComponent<Button>();
        return card;
    }

    // The arm's angles about its shoulder, clockwise from straight up: hanging down at the side, and raised to wave.
    private const float ArmRest = 160f;
    /// <summary>
    /// The middle of the wave: the greeting swings 22 to either side of it, from 13 to 57.
    /// </summary>
    private const float ArmWave = 35f;

    /// <summary>Dorrik, the explorer mascot: a round golden body, a hat, big eyes and a waving arm.</summary>
    internal static void BuildMascot(Node root)
    {
        // The pieces are drawn in the order they are made, so the order below is what puts the
        // shadow at the back and the hat in front of the body.
        Shape(root, "Shadow", new Vector2(0.5f, 0.95f), Vector2.Zero, new Vector2(360, 60), Palette.BackgroundBottom.WithAlpha(0.6f));

        // The arm turns about its shoulder, which sits behind the body's right side, so it stays joined whatever its angle.
        var arm = root.Child("Arm", r => r.Place(new Vector2(0.8f, 0.62f), Vector2.Zero, new Vector2(74, 200), new Vector2(0.5f, 0.88f)));
        var armImage = arm.AddImage(Palette.Primary, ImageShape.RoundedRectangle, 37);
        armImage.Gradient = GradientDirection.Vertical;
        armImage.GradientColor = Palette.PrimaryDark;
        armImage.OutlineColor = Palette.PrimaryDark.Shade(-0.3f);
        armImage.OutlineWidth = 8;
        armImage.RaycastTarget = false;
        // A child of the arm, so it turns with it. It sits 0.82 of the arm's 200 length from the
        // shoulder, about 164 units, on the end that swings.
        var hand = Shape(arm, "Hand", new Vector2(0.5f, 0.06f), Vector2.Zero, new Vector2(92, 92), Palette.Primary);
        hand.OutlineColor = Palette.PrimaryDark.Shade(-0.3f);
        hand.OutlineWidth = 8;
        arm.Rect.LocalRotation = ArmRest;
        // Made after the arm so that it covers the shoulder. On the 520 wide home mascot the
        // shoulder is at 416 and the body reaches 450.
        var body = root.Child("Body", r => r.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(380, 400), new Vector2(0.5f, 0.5f)));
        var bodyImage = body.AddImage(Palette.Primary, ImageShape.Circle);
        bodyImage.Gradient = GradientDirection.Vertical;
        bodyImage.GradientColor = Palette.PrimaryDark;
        bodyImage.OutlineColor = Palette.PrimaryDark.Shade(-0.3f);
        bodyImage.OutlineWidth = 10;
        Shape(body, "Belly", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(220, 160), Palette.Warning.WithAlpha(0.85f));
        // Fills the body and hangs under it, so the eyes, mouth and cheeks stretch along when the
        // states scale the body.
        var face = body.Child("Face", r => r.Fill());
        var eyes = new List<Node>();
        var lids = new List<Node>();
        foreach (var x in new[] { -70f, 70f })
        {
            var eye = Shape(face, "Eye" + x, new Vector2(0.5f, 0.38f), new Vector2(x, 0), new Vector2(96, 110), Color.White).Node;
            // Pupil and spark are children of the eye, so hiding the eye hides them too.
            Shape(eye, "Pupil", new Vector2(0.55f, 0.55f), Vector2.Zero, new Vector2(48, 56), Palette.SurfaceDark);
            Shape(eye, "Spark", new Vector2(0.65f, 0.38f), Vector2.Zero, new Vector2(16, 16), Color.White);
            eyes.Add(eye);
            var lid = Shape(face, "Lid" + x, new Vector2(0.5f, 0.38f), new Vector2(x, 8), new Vector2(96, 22), Palette.PrimaryDark.Shade(-0.3f), ImageShape.RoundedRectangle, 11).Node;
            // Lids start hidden and take the eyes' place during sleep; both go into lists so they
            // can be switched together.
            lid.SetActive(false);
            lids.Add(lid);
        }

        Shape(face, "Mouth", new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(110, 44), Palette.Secondary.Shade(-0.3f), ImageShape.RoundedRectangle, 22);
        Shape(face, "CheekL", new Vector2(0.5f, 0.52f), new Vector2(-125, 0), new Vector2(54, 34), Palette.Secondary.WithAlpha(0.55f));
        Shape(face, "CheekR", new Vector2(0.5f, 0.52f), new Vector2(125, 0), new Vector2(54, 34), Palette.Secondary.WithAlpha(0.55f));
        var hat = root.Child("Hat", r => r.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(320, 160), new Vector2(0.5f, 0.5f)));
        Shape(hat, "Brim", new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(380, 50), Palette.Secondary.Shade(-0.25f), ImageShape.RoundedRectangle, 25);
        var crown = Shape(hat, "Crown", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(230, 130), Palette.Secondary, ImageShape.RoundedRectangle, 50);
        crown.Gradient = GradientDirection.Vertical;
        crown.GradientColor = Palette.Secondary.Shade(-0.2f);
        Shape(hat, "Band", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(232, 28), Palette.Accent, ImageShape.RoundedRectangle, 6);
        var z = UiFactory.Label(root, "Z", "z z", 70f, Palette.TextSecondary);
        z.Node.Rect.Place(new Vector2(0.86f, 0.12f), Vector2.Zero, new Vector2(160, 100), new Vector2(0.5f, 0.5f));
        z.Node.SetActive(false);

        var animator = root.AddComponent<Animator>();
        // Mind the argument: true puts the mascot to sleep and false wakes it. It sets eyes, lids
        // and the "z z" label on each call, so a state shows the right face whichever state came
        // before.
        void Awake(bool asleep)
        {
            eyes.ForEach(e => e.SetActive(!asleep));
            lids.ForEach(l => l.SetActive(asleep));
            z.Node.SetActive(asleep);
        }

        animator.AddState("Idle", 2.4f, loop: true, sample: t =>
        {
            Awake(false);
            // Breathing: as the body widens it flattens by the same amount, for example 1.02 by
            // 0.98 at t = 0.25. The sine makes one full turn as t goes from 0 to 1, so the loop
            // joins up without a jump.
            body.Rect.LocalScale = new Vector2(1f + 0.02f * MathF.Sin(t * MathF.Tau), 1f - 0.02f * MathF.Sin(t * MathF.Tau));
            arm.Rect.LocalRotation = ArmRest;
        });
        animator.AddState("DorrikHelloTap", 1.1f, sample: t =>
        {
            Awake(false);
            // Raised beside the hat, waving to and fro; it eases up from the rest and back down.
            var raise = MathF.Sin(MathF.Min(1f, t * 5f) * MathF.PI / 2) * MathF.Sin(MathF.Min(1f, (1f - t) * 5f) * MathF.PI / 2);
            // raise blends from the resting angle (0) to the waving one (1), climbing over the
            // first fifth of the state and falling over the last. At t = 0.1 it is about 0.71 and
            // the wave stands at 57, so the arm is at 160 + (57 - 160) × 0.71, about 87. At t =
            // 0.3 raise is 1 and the arm is at 13. Both ends give 160, which matches Idle.
            arm.Rect.LocalRotation = ArmRest + (ArmWave + 22 * MathF.Sin(t * MathF.Tau * 2.5f) - ArmRest) * raise;
            // The body swells to 1.05 halfway through and is back at 1 by the end, the size at
            // which Idle starts.
            body.Rect.LocalScale = new Vector2(1f + 0.05f * MathF.Sin(t * MathF.PI));
        });
        animator.AddState("DorrikAsleep", 4f, sample: t =>
        {
            Awake(true);
            arm.Rect.LocalRotation = ArmRest;
            // The letters drift up by 30 over the state, and start from their anchor again the
            // next time because the position is worked out from t.
            z.Node.Rect.AnchoredPosition = new Vector2(0, -30 * t);
        });
        animator.DefaultState = "Idle";
        // A greeting may start from whatever state is running, so it also wakes a sleeping mascot.
        animator.AddTransition(Animator.AnyState, "DorrikHelloTap", trigger: "DorrikHelloTap");
        // Sleep is entered only from Idle, so it can't cut a wave short.
        animator.AddTransition("Idle", "DorrikAsleep", trigger: "DorrikAsleep");
        // Neither the greeting nor sleep loops; an exit time of 1 lets each play to its end before
        // Idle takes over.
        animator.AddTransition("DorrikHelloTap", "Idle", exitTime: 1f);
        animator.AddTransition("DorrikAsleep", "Idle", exitTime: 1f);

        var button = root.AddComponent<Button>();
        var hi = root.AddComponent<DorrikHiBackBehaviour>();
        hi._animator = animator;
        hi._button = button;
    }
}
