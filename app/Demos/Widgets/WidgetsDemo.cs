/*
 * Lays out a gallery of fourteen captioned panels, two across and seven down, and fills them with
 * sample content made in code. Build asks Panel for a body node and passes it to the builder for
 * that widget. Builders whose widget is to be driven from outside also store it in the shared
 * WidgetsDemoDriver, which joins the screen only after the builders have run. Most builders work
 * alike: they create the nodes, then hand them to the widget component through its fields.
 * Positions count downwards from the top, so a larger y is lower on the screen.
 */
using System.Numerics;
using Components;
using Effects;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Engine.UI.Meshes;
using Halvora.EngineDelivery.Utilities;
using Halvora.Presentation.Utils;
using Halvora.Utilities.Rx;
using Halvora.Utils.Carousel;
using Halvora.Utils.UI;

namespace Halvora.App.Demos;

/// <summary>Every shared widget and effect on one screen (--demo widgets), each in its own panel.</summary>
public static class WidgetsDemo
{
    public const string Name = "widgets";

    /// <summary>
    /// Two columns of 255 with gaps of 10 span x from 10 to 530. Seven rows of 122 with gaps of 8
    /// run from y 48 to 950, so a change to either size moves the whole gallery.
    /// </summary>
    private const float PanelWidth = 255;
    private const float PanelHeight = 122;

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = UiFactory.Screen(scene, "WidgetsScreen");
        var title = UiFactory.Label(root, "Title", "Widgets", 30f, Palette.Primary);
        title.Bold = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(500, 40), new Vector2(0.5f, 0));

        // Created first so that the builders can fill its fields, but attached last, so it is not
        // on the screen while they are still unset.
        var driver = new WidgetsDemoDriver();
        PagedCarousel(Panel(root, 0, 0, "Paged carousel"), driver);
        Infinite(Panel(root, 1, 0, "Infinite carousel"), driver);
        Coins(Panel(root, 0, 1, "Coins counter"), driver);
        Countdown(Panel(root, 1, 1, "Countdown"));
        Stroke(Panel(root, 0, 2, "Outline stroke"));
        Mask(Panel(root, 1, 2, "Polygon mask"));
        Sun(Panel(root, 0, 3, "Sun rays"), driver);
        Flipper(Panel(root, 1, 3, "Image flipper"));
        Idle(Panel(root, 0, 4, "Idle bounce / shake"));
        Grid(Panel(root, 1, 4, "Fixed grid"));
        // This one builder fills both panels of its row.
        Lists(Panel(root, 0, 5, "Match-list section"), Panel(root, 1, 5, "Reverse list / toggle"));
        Endless(Panel(root, 0, 6, "Endless scroll"), driver);
        Refresh(Panel(root, 1, 6, "Pull to refresh"));
        root.AddComponent(driver);
    }

    /// <summary>
    /// Returns the inner body rather than the panel, so builders can't draw over the caption. For
    /// column 1, row 2 the panel sits at x = 10 + 265 = 275 and y = 48 + 260 = 308.
    /// </summary>
    private static Node Panel(Node root, int column, int row, string caption)
    {
        var x = 10 + column * (PanelWidth + 10);
        var y = 48 + row * (PanelHeight + 8);
        // The caption doubles as the node's name, with spaces turned into underscores: "Paged
        // carousel" becomes "Paged_carousel".
        var panel = root.Child(caption.Replace(' ', '_'), r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(PanelWidth, PanelHeight), Vector2.Zero));
        var bg = panel.AddImage(Palette.Surface.WithAlpha(0.85f), ImageShape.RoundedRectangle, 16f);
        bg.OutlineColor = Palette.SurfaceLight;
        bg.OutlineWidth = 2;
        bg.RaycastTarget = false;
        var label = UiFactory.Label(panel, "Caption", caption, 15f, Palette.TextSecondary);
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(PanelWidth - 12, 20), new Vector2(0.5f, 0));
        label.Wrap = false;
        // The top inset of 27 clears the caption, which ends at 25. What is left for a widget is
        // 239 by 89, the space the sizes in the builders have to fit.
        var body = panel.Child("Body", r => r.Fill(new Edges(8, 27, 8, 6)));
        return body;
    }

    /// <summary>
    /// PagedParts makes the nodes a carousel needs; this adds three pages to its content and then
    /// passes the same parts to the Carousel component.
    /// </summary>
    private static void PagedCarousel(Node body, WidgetsDemoDriver driver)
    {
        var (content, drag, scroll, dots) = Carousel.PagedParts(body, 24);
        for (var i = 0; i < 3; i++)
        {
            var page = content.Child("Page" + (i + 1));
            // 255 - 16 is 239, the body's width, so one page fills the view. A change to the side
            // insets in Panel has to be repeated here.
            page.Rect.SetSize(PanelWidth - 16, 100);
            var card = page.Child("Card", r => r.Fill(new Edges(10, 4)));
            // Takes every second category colour, 0, 2 and 4, to keep neighbouring pages apart.
            var c = Palette.Categories[i * 2];
            var image = card.AddImage(c, ImageShape.RoundedRectangle, 14f);
            image.Gradient = GradientDirection.Vertical;
            image.GradientColor = c.Shade(-0.3f);
            image.RaycastTarget = false;
            UiFactory.Label(card, "Text", "Page " + (i + 1), 24f).Bold = true;
        }

        driver.Carousel = body.AddComponent(new Carousel
        {
            _contentContainer = content,
            dragArea = drag,
            _scrollView = scroll,
            _pageButtonsContainer = dots,
            _pageButtonSelectedColor = Palette.Success,
            _pageButtonIdleColor = Palette.TextPrimary,
            _pageButtonBorderSelectedColor = Palette.Accent,
            _pageButtonBorderIdleColor = Palette.SurfaceLight,
        });
    }

    /// <summary>
    /// Builds a row of five cards with a strip of dots below it. The row stops 28 short of the
    /// bottom to leave the dots their room, and the cards take 5 x 40 + 4 x 8 = 232 of the 239
    /// available.
    /// </summary>
    private static void Infinite(Node body, WidgetsDemoDriver driver)
    {
        var content = body.Child("Row", r => r.StretchBetween(new Vector2(0, 0), new Vector2(1, 1), new Edges(0, 0, 0, 28)));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8;
        row.ChildAlignment = TextAlign.MiddleCenter;
        // Keeps the cards at their own height of 46 instead of stretching them to the row's.
        row.ControlCrossSize = false;
        for (var i = 0; i < 5; i++)
        {
            var card = content.Child("Card" + i);
            card.Rect.SetSize(40, 46);
            card.AddComponent(new LayoutElement { PreferredWidth = 40, PreferredHeight = 46 });
            var c = Palette.Categories[i];
            card.AddImage(c, ImageShape.RoundedRectangle, 10f).RaycastTarget = false;
            UiFactory.Label(card, "N", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22f).Bold = true;
            card.AddComponent<Animator>().AddState("Idle", 1, loop: true);
        }

        var drag = content.AddComponent<ContentDrag>();
        // An invisible image gives the row a surface that catches the pointer between the cards
        // too; the cards' own images let it through.
        content.AddImage(Color.Clear);
        var dots = body.Child("Dots", r => r.StretchBetween(new Vector2(0, 1), new Vector2(1, 1)));
        // The anchors already span the full width, so the delta adds nothing to it and only sets
        // the height to 20.
        dots.Rect.SizeDelta = new Vector2(0, 20);
        dots.Rect.AnchoredPosition = new Vector2(0, -4);
        var dotRow = dots.AddComponent<HorizontalLayoutGroup>();
        dotRow.Spacing = 16;
        dotRow.ChildAlignment = TextAlign.MiddleCenter;
        dotRow.ControlCrossSize = false;
        var radio = dots.AddComponent(new RadioButtons { _ButtonFocusedColor = Palette.Primary, _ButtonColor = Palette.TextMuted });
        driver.Infinite = body.AddComponent(new InfiniteCarousel { content = content, contentDrag = drag, radioButtons = radio });
        // The driver gets the drag component as well as the carousel, so it can reach the input
        // side directly.
        driver.InfiniteDrag = drag;
    }

    /// <summary>
    /// Builds a coin pill around a CoinsHudView. The corner radius of 28 is half the pill's height,
    /// which rounds its ends fully, and the counter starts at 64, clear of the coin that ends at
    /// 49.
    /// </summary>
    private static void Coins(Node body, WidgetsDemoDriver driver)
    {
        var pill = body.Child("Pill", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 56), new Vector2(0.5f, 0.5f)));
        pill.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 28f).RaycastTarget = false;
        var coin = pill.Child("Coin", r => r.Place(new Vector2(0, 0.5f), new Vector2(7, 0), new Vector2(42, 42), new Vector2(0, 0.5f)));
        var coinImage = coin.AddImage(Palette.Primary, ImageShape.Circle);
        coinImage.Gradient = GradientDirection.Vertical;
        coinImage.GradientColor = Palette.PrimaryDark;
        coinImage.OutlineColor = Palette.Warning;
        coinImage.OutlineWidth = 3;
        UiFactory.Label(coin, "C", "C", 24f, Palette.TextOnPrimary).Bold = true;
        var counter = pill.Child("Counter", r => r.Fill(new Edges(64, 0, 12, 0)));
        var label = counter.AddLabel("120", 32f, Palette.TextPrimary);
        label.Bold = true;
        var animator = counter.AddComponent<Animator>();
        // The animations are written for this label and animator before the view that receives
        // both is attached.
        CoinsHudView.AuthorAnimations(animator, label);
        driver.Coins = counter.AddComponent(new CoinsHudView { _coins = label, _animator = animator });
    }

    private static void Countdown(Node body)
    {
        var clock = body.Child("Clock", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(210, 50), new Vector2(0.5f, 0.5f)));
        clock.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 14f).RaycastTarget = false;
        var text = clock.AddLabel("", 32f, Palette.Accent);
        text.Bold = true;
        // The label starts empty and is handed to the widget, which begins counting only once it
        // is on its node.
        var widget = clock.AddComponent(new EngineCountdownWidget { _text = text });
        widget.Begin(3725);
        var hint = UiFactory.Label(body, "Hint", "refreshes every frame", 14f, Palette.TextMuted);
        hint.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(230, 18), new Vector2(0.5f, 0.5f));
    }

    private static void Stroke(Node body)
    {
        var text = body.Child("Text", r => r.Fill());
        var label = text.AddLabel("Outline", 42f, Palette.Warning);
        label.Bold = true;
        // The stroke is an effect on the label's own node, so it needs no second text; the
        // negative shade darkens the colour to set it off from the fill.
        text.AddComponent(new UIStroke { EffectColor = Palette.Secondary.Shade(-0.45f), EffectDistance = 3 });
    }

    /// <summary>
    /// Cuts one generated texture into two shapes, so that the pattern shows where the mask's edges
    /// fall.
    /// </summary>
    private static void Mask(Node body)
    {
        var texture = UiTexture.Generate(64, 64, (x, y) =>
        {
            // Whole-number division makes diagonal bands 8 wide: x + y = 7 gives 0, a bright band,
            // and x + y = 8 gives 1, a darker one. The colour runs from y = 0 to y = 63, hence the
            // division by 63.
            var stripe = ((x + y) / 8) % 2 == 0;
            var c = Color.Lerp(Palette.Accent, Palette.Entertainment, y / 63f);
            return stripe ? c : c.Shade(-0.25f);
        });
        // The points are fractions of the node's square, from 0 to 1, listed in order around the
        // outline. The offsets of -60 and 60 keep the 84-wide shapes 36 apart.
        var shapes = new (float X, List<Vector2> Points)[]
        {
            (-60, Star()),
            (60, [new(0, 0), new(1, 0), new(0.5f, 1)]),
        };
        foreach (var (x, points) in shapes)
        {
            var node = body.Child("Masked", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(84, 84), new Vector2(0.5f, 0.5f)));
            node.AddComponent(new RawImage { Texture = texture });
            var mask = node.AddComponent<UIMeshMask>();
            mask.Vertices.AddRange(points);
        }
    }

    /// <summary>
    /// Walks once round the centre in ten steps of 36 degrees, alternating a tip at radius 0.5 with
    /// a notch at 0.22. Step 0 gives the tip (0.5, 1), step 1 the notch at about (0.63, 0.68) and
    /// step 5 the notch (0.5, 0.28). The largest radius is 0.5, which keeps the points inside the
    /// unit square.
    /// </summary>
    private static List<Vector2> Star()
    {
        var points = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.PI / 5;
            var radius = i % 2 == 0 ? 0.5f : 0.22f;
            points.Add(new Vector2(0.5f + radius * MathF.Sin(angle), 0.5f + radius * MathF.Cos(angle)));
        }

        return points;
    }

    private static void Sun(Node body, WidgetsDemoDriver driver)
    {
        var clip = body.Child("Clip", r => r.Fill());
        clip.AddImage(Palette.SurfaceDark.WithAlpha(0.6f), ImageShape.RoundedRectangle, 12f).RaycastTarget = false;
        // The rays are 230 square while the body is only 89 high, so the mask is what keeps them
        // inside the panel.
        clip.AddComponent<RectMask>();
        var rays = clip.Child("Rays", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 230), new Vector2(0.5f, 0.5f)));
        rays.AddComponent(new RisingSun
        {
            UseGradient = true,
            EffectGradient = new ColorGradient((0, Palette.Primary.WithAlpha(0f)), (1, Palette.Warning)),
        });
        // Added after the rays so that it lies over their centre.
        var star = clip.Child("Core", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), new Vector2(0.5f, 0.5f)));
        var core = star.AddImage(Palette.Warning, ImageShape.Circle);
        core.Gradient = GradientDirection.Vertical;
        core.GradientColor = Palette.Primary;
        // Only the rays go to the driver; the core is a sibling, so turning the rays leaves it
        // still.
        driver.SunRays = rays;
    }

    /// <summary>
    /// Shows one arrow texture three times with different flip flags. The arrow points right and
    /// has a different colour in each half, so both a mirrored and an upside-down copy can be told
    /// from the plain one.
    /// </summary>
    private static void Flipper(Node body)
    {
        var arrow = UiTexture.Generate(48, 48, (x, y) =>
        {
            // The head narrows by one row on either side with each column: at x = 24 it covers
            // rows 1 to 46, at x = 46 only rows 23 and 24. The shaft runs on to x = 25,
            // overlapping the head so that no gap opens between them.
            var inHead = x >= 24 && MathF.Abs(y - 23.5f) <= 47 - x;
            var inShaft = x < 26 && y >= 17 && y <= 30;
            // Two colours, so that the upside-down copy shows it is flipped.
            return inHead || inShaft ? (y < 24 ? Palette.Science : Palette.Accent) : Color.Clear;
        });
        (float X, bool H, bool V, string Text)[] flips = [(-80, false, false, "as is"), (0, true, false, "mirrored"), (80, false, true, "upside")];
        foreach (var (x, h, v, caption) in flips)
        {
            var node = body.Child("Arrow", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -8), new Vector2(46, 46), new Vector2(0.5f, 0.5f)));
            node.AddComponent(new ImageFlipper { Texture = arrow, HorizontalFlip = h, VerticalFlip = v });
            var label = UiFactory.Label(body, "Caption", caption, 15f, Palette.TextMuted);
            // The arrows reach down to 15 from the centre and the captions start at 24, so the two
            // don't touch.
            label.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 33), new Vector2(80, 18), new Vector2(0.5f, 0.5f));
        }
    }

    private static void Idle(Node body)
    {
        var badge = body.Child("Bounce", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(96, 48), new Vector2(0.5f, 0.5f)));
        var image = badge.AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 24f);
        image.Gradient = GradientDirection.Vertical;
        image.GradientColor = Palette.Secondary.Shade(-0.25f);
        UiFactory.Label(badge, "Text", "PLAY", 24f).Bold = true;
        // Each animation targets the node it sits on. The two cooldowns differ, 1.2 here and 0.8
        // for the gift.
        badge.AddComponent(new IdleBounceAnimation { _target = badge, _cooldown = 1.2f });

        var gift = body.Child("Shake", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(65, 0), new Vector2(58, 58), new Vector2(0.5f, 0.5f)));
        var box = gift.AddImage(Palette.Entertainment, ImageShape.RoundedRectangle, 10f);
        box.OutlineColor = Palette.Entertainment.Shade(0.4f);
        box.OutlineWidth = 3;
        // The anchors meet at half the width and span the full height, so a delta of (12, 0) gives
        // a bar 12 wide and as high as the box. The other ribbon swaps the axes.
        gift.Child("RibbonV", r => r.StretchBetween(new Vector2(0.5f, 0), new Vector2(0.5f, 1))).AddImage(Palette.Warning).Node.Rect.SizeDelta = new Vector2(12, 0);
        gift.Child("RibbonH", r => r.StretchBetween(new Vector2(0, 0.5f), new Vector2(1, 0.5f))).AddImage(Palette.Warning).Node.Rect.SizeDelta = new Vector2(0, 12);
        gift.AddComponent(new IdleShakeAnimation { _target = gift, _cooldown = 0.8f });
    }

    private static void Grid(Node body)
    {
        var grid = body.Child("Grid", r => r.Fill());
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(36, 36);
        // The grid itself puts no space between columns; the FixedGridLayoutGroup added after the
        // cells carries the minimum gap of 8.
        layout.CellSpacing = new Vector2(0, 6);
        for (var i = 0; i < 8; i++)
        {
            var cell = grid.Child("Cell" + i);
            // The remainder wraps the colours after six, so cells 6 and 7 repeat those of 0 and 1.
            cell.AddImage(Palette.Categories[i % 6], ImageShape.RoundedRectangle, 8f).RaycastTarget = false;
        }

        grid.AddComponent(new FixedGridLayoutGroup { minSpaceBetweenCells = 8 });
    }

    /// <summary>
    /// Fills the match-list panel, then splits the other one between a reversed list on the left
    /// and a toggle on the right.
    /// </summary>
    private static void Lists(Node sectionBody, Node otherBody)
    {
        var items = sectionBody.Child("Items", r => r.Fill());
        var column = items.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4;
        // Created before the matches, in the same parent; MatchItem relies on it being the last
        // child when it slots a new row in above it.
        var more = items.Child("ShowMore");
        more.Rect.SetSize(100, 22);
        more.AddImage(Palette.SurfaceLight, ImageShape.RoundedRectangle, 10f);
        var moreButton = more.AddComponent<Button>();
        var count = UiFactory.Label(more, "Count", "", 16f, Palette.TextPrimary);
        var section = sectionBody.AddComponent(new EngineItemLayoutsView
        {
            _itemsParent = items,
            _showMoreItemsLayout = more,
            _showMoreItemsButton = moreButton,
            _moreMatchesCount = count,
        });
        // MatchItem makes the row and returns its label, and the callback then writes the match
        // into that label with rich-text tags.
        section.FillWithItems(MatchItem, [("Ana", "Your turn"), ("Bot Max", "Their turn")], (label, match) =>
            label.Text = $"<b>{match.Item1}</b>  <color=#8c82c4>{match.Item2}</color>");
        section.SetAddMatchesLayoutVisibility(3);

        var reversed = otherBody.Child("Reversed", r => r.StretchBetween(new Vector2(0, 0), new Vector2(0.5f, 1), new Edges(0, 0, 4, 0)));
        var group = reversed.AddComponent<ReverseVerticalLayoutGroup>();
        group.Spacing = 4;
        // Rows are added in the order 1 to 3, so their numbers show how the group reorders them.
        // Adding 2 picks colours 3 to 5.
        for (var i = 1; i <= 3; i++)
        {
            var row = reversed.Child("Row" + i);
            row.Rect.SetSize(100, 26);
            row.AddImage(Palette.Categories[i + 2], ImageShape.RoundedRectangle, 8f).RaycastTarget = false;
            UiFactory.Label(row, "N", "Row " + i, 16f).Bold = true;
        }

        var toggleHolder = otherBody.Child("ToggleHolder", r => r.StretchBetween(new Vector2(0.5f, 0), new Vector2(1, 1), new Edges(4, 0, 0, 0)));
        var toggle = UiFactory.Toggle(toggleHolder, "Toggle", isOn: true);
        toggle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(96, 52), new Vector2(0.5f, 0));
        // Both state labels take the same place, so only one should show at a time;
        // ToggleWithStates receives the two nodes to switch between them.
        var on = UiFactory.Label(toggleHolder, "StateOn", "Sound on", 18f, Palette.Success);
        on.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(110, 26), new Vector2(0.5f, 0.5f));
        var off = UiFactory.Label(toggleHolder, "StateOff", "Sound off", 18f, Palette.TextMuted);
        off.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(110, 26), new Vector2(0.5f, 0.5f));
        toggle.Node.AddComponent(new ToggleWithStates { stateOn = on.Node, stateOff = off.Node });
    }

    /// <summary>
    /// Builds a masked strip of six lettered tiles. Their content is 6 x 70 + 5 x 8 + 2 x 4 = 468
    /// wide against a view of 239, so there is more than fits and something to scroll.
    /// </summary>
    private static void Endless(Node body, WidgetsDemoDriver driver)
    {
        var view = body.Child("Strip", r => r.Fill());
        view.AddImage(Palette.SurfaceDark.WithAlpha(0.6f), ImageShape.RoundedRectangle, 10f);
        view.AddComponent<RectMask>();
        var content = view.Child("Content");
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.FitContent = true;
        row.Spacing = 8;
        row.Padding = new Edges(4, 8, 4, 8);
        for (var i = 0; i < 6; i++)
        {
            var tile = content.Child("Tile" + i);
            tile.Rect.SetSize(70, 60);
            tile.AddImage(Palette.Categories[i], ImageShape.RoundedRectangle, 12f).RaycastTarget = false;
            // Adding to a char gives an int, so the cast is needed to get a letter: 'A' + 2
            // becomes "C", not "67".
            UiFactory.Label(tile, "N", ((char)('A' + i)).ToString(), 26f).Bold = true;
        }

        view.AddComponent(new ScrollView { Content = content, Horizontal = true, Vertical = false, Inertia = false });
        // Gets no fields of its own, so it is added once the ScrollView and the tiles are in place
        // on this node.
        view.AddComponent<AnimatedInfiniteScroll>();
        driver.Endless = view;
    }

    /// <summary>
    /// Builds a short list that reports its own pull state. The status line is the first row of the
    /// content, so it moves with the list, and the rows add up to 138 against a view of 89.
    /// </summary>
    private static void Refresh(Node body)
    {
        var view = body.Child("List", r => r.Fill());
        view.AddImage(Palette.SurfaceDark.WithAlpha(0.6f), ImageShape.RoundedRectangle, 10f);
        view.AddComponent<RectMask>();
        var content = view.Child("Content");
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.FitContent = true;
        column.Padding = new Edges(6);
        column.Spacing = 4;
        var status = UiFactory.Label(content, "Status", "Pull down to refresh", 15f, Palette.TextMuted);
        status.Node.Rect.SetSize(100, 22);
        for (var i = 0; i < 4; i++)
        {
            var line = content.Child("Line" + i);
            line.Rect.SetSize(100, 22);
            line.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 8f).RaycastTarget = false;
            UiFactory.Label(line, "T", "Match " + (i + 1), 14f, Palette.TextSecondary);
        }

        view.AddComponent(new ScrollView { Content = content, Inertia = false });
        var pull = view.AddComponent(new EngineVerticalRefrescableScroll { _content = content, _scrollThreshold = 40 });
        // Captured by the refresh handler below, so the count lasts as long as that subscription.
        // It is raised before it is printed: the first refresh reads "Refreshed 1x".
        var refreshes = 0;
        // Not awaited, as the screen is built synchronously; the text goes with a failure.
        pull.Initialize().Forget("Pull to refresh failed");
        pull.OnRefreshThreshold().Subscribe(_ => status.Text = "Release to refresh");
        pull.OnRefresh().Subscribe(_ => status.Text = $"Refreshed {++refreshes}x");
    }

    /// <summary>
    /// Makes one row and returns its label for the caller to fill. The text starts at 34, clear of
    /// the avatar that ends at 27, and stays on one line.
    /// </summary>
    private static Label MatchItem(Node parent)
    {
        var item = parent.Child("Match");
        item.Rect.SetSize(100, 28);
        item.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 10f).RaycastTarget = false;
        var avatar = item.Child("Avatar", r => r.Place(new Vector2(0, 0.5f), new Vector2(5, 0), new Vector2(22, 22), new Vector2(0, 0.5f)));
        avatar.AddImage(Palette.Geography, ImageShape.Circle).RaycastTarget = false;
        var label = UiFactory.Label(item, "Text", "", 15f, Palette.TextPrimary, TextAlign.MiddleLeft);
        label.Node.Rect.Fill(new Edges(34, 0, 6, 0));
        label.Wrap = false;
        // The new row was appended last, so Count - 2 is the place of the child before it, the
        // show-more button. With one match present the children are match, button, new row; index
        // 1 puts the new row between them. In an empty parent the result would be -1, which Max
        // raises to 0.
        item.SetSiblingIndex(Math.Max(0, parent.Children.Count - 2));
        return label;
    }
}
