/*
 * Builds the node trees of the topic tab in code and keeps no state between calls. Page creates
 * the list with its hidden empty message and gives its widget Slot as the template for cards. Slot
 * puts together one card, takes the collectible's preview from PreviewResolver and wires the
 * animator that makes a completed card pulse. Tutorial makes one page per entry of TutorialPages,
 * and TutorialArt draws each page's picture by its index.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Utils.UI;
using Integration.Collectibles;
using Modules.Collectibles.Scripts.Presentation;
using static Halvora.Presentation.Screens.Missions.Views.MissionsTemplates;
using Palette = Halvora.Engine.UI.Palette;

namespace Halvora.Presentation.Screens.Missions.Views.Topics;

/// <summary>The topic tab drawn in code: its slot cards and the tutorial's three pages, in the screens canvas's pixels.</summary>
public static class TopicTemplates
{
    public const string ClaimButtonName = "TopicMissionClaim";
    public const string TutorialName = "TopicsTutorial";
    /// <summary>
    /// Used for the card's rect and for its preferred height, so the layout reserves exactly what
    /// the card draws.
    /// </summary>
    public const float SlotHeight = 250f;
    /// <summary>
    /// The state names tie AddState, DefaultState and the transitions in Slot together, so they
    /// must match in all of them.
    /// </summary>
    public const string IdleState = "Idle";
    public const string CompletedState = "Completed";

    /// <summary>
    /// Translation keys in page order. The position also picks the drawing in TutorialArt, so
    /// reordering the entries pairs the texts with other pictures, and a fourth entry would get the
    /// last picture again.
    /// </summary>
    public static IReadOnlyList<(string Title, string Text)> TutorialPages { get; } =
    [
        ("topics_tutorial_title_1", "topics_tutorial_text_1"),
        ("topics_tutorial_title_2", "topics_tutorial_text_2"),
        ("topics_tutorial_title_3", "topics_tutorial_text_3"),
    ];

    /// <summary>The topic tab's page: the list and its empty message; the screen adds the tutorial above everything else.</summary>
    public static EngineCollectibleTopicsWidget Page(Node page)
    {
        var list = page.Child("Topics", r => r.Fill(new Edges(ListMargin, 10, ListMargin, 0)));
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 30;
        column.ChildAlignment = TextAlign.UpperCenter;
        column.ControlCrossSize = true;
        var empty = Text(page, "Empty", TopicsEmptyKey, 48f, Palette.TextSecondary);
        empty.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(1200, 80), new Vector2(0.5f, 0.5f));
        // Hidden at first, so the message doesn't show while nothing is loaded; the widget
        // receives the node as emptyMessage.
        empty.Node.SetActive(false);
        // The fields are set in the initializer, before AddComponent runs, so the widget already
        // has them when it is added.
        return page.AddComponent(new EngineCollectibleTopicsWidget
        {
            SlotTemplate = Slot,
            _content = list,
            emptyMessage = empty.Node,
        });
    }

    /// <summary>One card: the collectible on its family's disc, title, what it takes, the bar and the claim once done.</summary>
    public static EngineCollectibleTopicSlotWidget Slot(Node parent)
    {
        // Built off the scene and attached at the end, so that the components wake with their fields in place.
        var node = new Node("TopicMission");
        node.Rect.SetSize(CardWidth, SlotHeight);
        node.AddComponent<LayoutElement>().PreferredHeight = SlotHeight;
        // Top and bottom insets of 12 and -12 shift the shadow without changing its size. Like the
        // card's other decorations, it is no raycast target, so it takes no clicks.
        node.Child("Shadow", r => r.Fill(new Edges(0, 12, 0, -12))).AddImage(Palette.SurfaceDark.Shade(-0.4f), ImageShape.RoundedRectangle, 48).RaycastTarget = false;
        var body = node.Child("Body", r => r.Fill()).AddImage(Palette.Surface, ImageShape.RoundedRectangle, 48);
        body.Gradient = GradientDirection.Vertical;
        body.GradientColor = Palette.SurfaceDark;
        body.OutlineColor = Palette.Secondary.WithAlpha(0.8f);
        body.OutlineWidth = 4;
        body.RaycastTarget = false;
        // The negative inset pushes the ring 8 beyond the card on each side, and the radius grows
        // by the same 8, from 48 to 56, to follow the corners. The fill is clear, so the outline
        // is all that can be seen.
        var glow = node.Child("CompletedGlow", r => r.Fill(new Edges(-8))).AddImage(Color.Clear, ImageShape.RoundedRectangle, 56);
        glow.OutlineColor = Palette.Warning;
        glow.OutlineWidth = 8;
        glow.RaycastTarget = false;

        var badge = Shape(node, "Family", new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(190, 190), Palette.Accent, ImageShape.Circle);
        badge.OutlineColor = Color.White.WithAlpha(0.8f);
        badge.OutlineWidth = 6;
        // An inset of 18 on each side leaves 154 of the disc's 190 for the preview.
        var previewNode = badge.Node.Child("CollectiblePreview", r => r.Fill(new Edges(18)));
        var preview = TopicTemplates.PreviewResolver(previewNode);

        var title = Text(node, "Title", string.Empty, 44f, Palette.TextPrimary, localized: false, align: TextAlign.MiddleLeft);
        // Title, description and bar share the left edge at 250 and the width of 560. Their rows
        // run from 28 to 92, 96 to 144 and 164 to 216, within the height of 250, so changing one
        // means checking the next.
        title.Node.Rect.Place(Vector2.Zero, new Vector2(250, 28), new Vector2(560, 64), Vector2.Zero);
        var description = Text(node, "Description", string.Empty, 34f, Palette.TextSecondary, localized: false, align: TextAlign.MiddleLeft);
        description.Bold = false;
        description.Node.Rect.Place(Vector2.Zero, new Vector2(250, 96), new Vector2(560, 48), Vector2.Zero);
        var barNode = node.Child("Progress", r => r.Place(Vector2.Zero, new Vector2(250, 164), new Vector2(560, 52), Vector2.Zero));
        barNode.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 26).RaycastTarget = false;
        // The radius of 20 is the track's 26 less the inset of 6, which keeps the gap even around
        // the ends.
        var fill = barNode.Child("Fill", r => r.Fill(new Edges(6))).AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 20);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var bar = barNode.AddComponent(new ProgressBar { Fill = fill });
        var count = Text(barNode, "Count", "0/0", 34f, Palette.TextPrimary, localized: false);
        count.Node.Rect.Fill();

        var claim = PillButton(node, ClaimButtonName, ClaimKey, Palette.Success, Palette.TextPrimary, new Vector2(230, 110), 46f);
        // Placed by its centre, 140 in from the right edge; half the width is 115, which leaves 25
        // free. The pulse below widens the button by up to 5 percent, so that margin needs some
        // room.
        claim.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(230, 110), new Vector2(0.5f, 0.5f));

        var animator = node.AddComponent<Animator>();
        animator.DefaultState = IdleState;
        // The glow was created with a visible outline. This state makes it transparent, both at
        // the start and after a return from the completed state.
        animator.AddState(IdleState, 1f, loop: true, sample: _ => glow.OutlineColor = Palette.Warning.WithAlpha(0f));
        animator.AddState(CompletedState, 1.2f, loop: true, sample: t =>
        {
            // Turns the sine's range of -1 to 1 into 0 to 1: t = 0 gives 0.5, t = 0.25 gives 1 and
            // t = 0.75 gives 0. The glow's alpha then moves between 0.45 and 1, and the button's
            // scale between 1 and 1.05.
            var pulse = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);
            glow.OutlineColor = Palette.Warning.WithAlpha(0.45f + 0.55f * pulse);
            claim.Node.Rect.LocalScale = new Vector2(1 + 0.05f * pulse);
        });
        // Hashed once for both transitions. Their conditions are opposites, so the card follows
        // the widget's completed flag in either direction.
        var completed = Animator.StringToHash(EngineCollectibleTopicSlotWidget.CompletedParameter);
        animator.AddTransition(IdleState, CompletedState, condition: a => a.GetBool(completed));
        animator.AddTransition(CompletedState, IdleState, condition: a => !a.GetBool(completed));

        var widget = new EngineCollectibleTopicSlotWidget
        {
            _title = title,
            _description = description,
            _progressBar = bar,
            _progressText = count,
            _claimButton = claim,
            _animator = animator,
            _collectiblePreview = preview,
            _badge = badge,
        };
        // Added while the node is still detached; the parent must come last, or the parts would
        // wake before the widget is complete.
        node.AddComponent(widget);
        parent.AddChild(node);
        return widget;
    }

    /// <summary>A preview of each collectible type filling <paramref name="parent"/>; the one of the item loaded shows.</summary>
    public static CollectiblePreviewResolverView PreviewResolver(Node parent) =>
        parent.AddComponent(new CollectiblePreviewResolverView
        {
            widgets =
            [
                new(CollectiblesInventoryTemplates.Preview(parent.Child("Pawn", r => r.Fill()), CollectibleTypes.Pawn), CollectibleTypes.Pawn),
                new(CollectiblesInventoryTemplates.Preview(parent.Child("Frame", r => r.Fill()), CollectibleTypes.Frame), CollectibleTypes.Frame),
                new(CollectiblesInventoryTemplates.Preview(parent.Child("Dice", r => r.Fill()), CollectibleTypes.Dice), CollectibleTypes.Dice),
            ],
        });

    /// <summary>The tutorial the topic tab opens once per player: answer the topic, fill the bar, win the collectible.</summary>
    public static TutorialView Tutorial(Node parent)
    {
        var view = TutorialView.Create(parent, unit: 2f);
        view.Node.Name = TutorialName;
        for (var i = 0; i < TutorialPages.Count; i++)
        {
            var (titleKey, textKey) = TutorialPages[i];
            // A for loop's variable is shared by its lambdas. A drawing that runs after the loop
            // would read i as 3 and show the last picture on every page; the copy keeps each
            // page's own number.
            var index = i;
            view.AddPage("Page" + i, page =>
            {
                // The picture is centred at 230 with a height of 360, so it spans 50 to 410. The
                // title follows from 430 to 530 and the text starts at 550.
                var art = page.Child("Art", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(640, 360), new Vector2(0.5f, 0.5f)));
                CollectibleArt.Drawn(art, (r, b, g) => TutorialArt(r, b, g, index));
                var title = Text(page, "Title", titleKey, 66f, Palette.Primary);
                title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 480), new Vector2(820, 100), new Vector2(0.5f, 0.5f));
                var text = Text(page, "Text", textKey, 46f, Palette.TextPrimary, align: TextAlign.UpperCenter);
                text.Bold = false;
                text.Wrap = true;
                // Unlike the title, this is placed by its top edge, so 550 is where the first line
                // begins and the box reaches down to 850.
                text.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 550), new Vector2(820, 300), new Vector2(0.5f, 0));
            });
        }

        return view;
    }

    /// <summary>
    /// Sizes and offsets are shares of the bounds, so a picture scales with its node. Later shapes
    /// cover earlier ones, which makes the order of the calls matter.
    /// </summary>
    private static void TutorialArt(IUiRenderer r, RectF b, Graphic g, int page)
    {
        var c = b.Center;
        switch (page)
        {
            case 0:
                // A topic bubble with its question mark and a tick beside it.
                var radius = b.Height * 0.42f;
                var bubble = c + new Vector2(-b.Width * 0.1f, 0);
                r.FillCircle(bubble, radius, g.DrawColor(Palette.Secondary));
                // The smaller disc covers the middle of the first, leaving a ring 0.23 of the
                // radius wide.
                r.FillCircle(bubble, radius * 0.77f, g.DrawColor(Palette.SurfaceLight));
                r.DrawText("?", bubble + new Vector2(-radius * 0.3f, -radius * 0.66f), radius * 1.3f, true, g.DrawColor(Palette.Primary));
                var tickRadius = b.Height * 0.19f;
                var tick = c + new Vector2(b.Width * 0.27f, -b.Height * 0.2f);
                // The tick's points are written for a circle of radius 70 and scaled to the real
                // one. At a height of 360 the radius is 68.4 and the unit about 0.98.
                var unit = tickRadius / 70f;
                r.FillCircle(tick, tickRadius, g.DrawColor(Palette.Success));
                FeedbackArt.Thick(r, tick + new Vector2(-32, 0) * unit, tick + new Vector2(-9, 26) * unit, 16 * unit, g.DrawColor(Color.White));
                // Starts where the first stroke ends, so the two join into a tick.
                FeedbackArt.Thick(r, tick + new Vector2(-9, 26) * unit, tick + new Vector2(34, -26) * unit, 16 * unit, g.DrawColor(Color.White));
                break;
            case 1:
                // The bar filling up, with its count.
                var height = b.Height * 0.26f;
                // The margins of 0.06 on both sides and the width of 0.88 add up to the full
                // width. The bar starts at the vertical centre, which leaves the upper half for
                // the dots.
                var track = new RectF(b.X + b.Width * 0.06f, c.Y, b.Width * 0.88f, height);
                r.FillRoundedRect(track, height / 2, g.DrawColor(Palette.SurfaceDark));
                var inset = height * 0.12f;
                // The fill covers 0.7 of the inner width. Its corner radius is reduced by the
                // inset, so it runs parallel to the track's.
                r.FillRoundedRect(new RectF(track.X + inset, track.Y + inset, (track.Width - inset * 2) * 0.7f, height - inset * 2), height / 2 - inset, g.DrawColor(Palette.Secondary));
                for (var i = 0; i < 3; i++)
                {
                    // The three dots sit at 0.2, 0.45 and 0.7 of the track and fade from 0.95
                    // through 0.65 to 0.35.
                    r.FillCircle(new Vector2(track.X + track.Width * (0.2f + i * 0.25f), track.Y - height * 0.9f), height * 0.33f, g.DrawColor(Palette.Warning.WithAlpha(0.95f - i * 0.3f)));
                }

                break;
            // Takes the third page and any index beyond it.
            default:
                // The collectible won, on rays of light.
                for (var i = 0; i < 12; i++)
                {
                    // Twelve rays 30 degrees apart fill the circle. Each is 14 wide, leaving gaps
                    // of 16, and the two colours alternate.
                    var start = i * 30f;
                    r.FillSector(c, b.Height / 2, start, start + 14f, g.DrawColor((i % 2 == 0 ? Palette.Warning : Palette.Accent).WithAlpha(0.3f)));
                }

                // Drawn after the rays so that it lies on top. The box is centred, with 0.06 of
                // the height free above and below.
                CollectibleArt.Pawn(r, new RectF(c.X - b.Height * 0.33f, b.Y + b.Height * 0.06f, b.Height * 0.66f, b.Height * 0.88f), CollectibleArt.Pawns["pawn_wizard"], true, null, g);
                break;
        }
    }
}
