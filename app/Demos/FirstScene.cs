/*
 * Builds a self-contained title screen entirely in code, with no game services behind it. `Build`
 * places the parts from back to front and attaches two components that then run every frame:
 * `LoadingProgress` drives the bar and its label from a timer, and `Bob` moves the logo. The Play
 * button is independent of the loading bar: it works at once and changes only its own scale and
 * the status text.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.App.Demos;

/// <summary>
/// The window's first scene until the start-up sequence replaces it: the game's name, a loading
/// bar that fills, and a Play button that answers when pressed.
/// </summary>
public static class FirstScene
{
    public const string Name = "first";

    /// <summary>
    /// The position in this array is also the index into `Palette.Categories`, so reordering names
    /// changes their colours, and an added name needs a palette entry too.
    /// </summary>
    private static readonly string[] CategoryNames = ["Sport", "History", "Art", "Geography", "Entertainment", "Science"];

    public static void Build(Scene scene)
    {
        var root = UiFactory.Screen(scene, "FirstScreen");
        // Called before the other parts are added, so the bubbles and glow stay behind them.
        Decorations(root);

        // Y grows downwards here: an anchor y of 0 with offset 250 puts the logo's centre 250
        // below the top edge.
        var logo = root.Child("Logo", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(500, 150), new Vector2(0.5f, 0.5f)));
        var title = logo.AddLabel("Halvora", 104f, Palette.Primary);
        title.Bold = true;
        title.ShadowColor = Palette.PrimaryDark.Shade(-0.55f).WithAlpha(0.9f);
        title.ShadowOffset = new Vector2(0, 6);
        title.Wrap = false;
        // The logo must already be placed, since `Bob` takes its resting position from the node
        // when it starts.
        logo.AddComponent<Bob>();

        var subtitle = UiFactory.Label(root, "Subtitle", "The trivia board game", 32f, Palette.TextSecondary);
        subtitle.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 345), new Vector2(500, 44), new Vector2(0.5f, 0.5f));

        CategoryRow(root);

        var bar = UiFactory.ProgressBar(root, "LoadingBar");
        bar.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(400, 30), new Vector2(0.5f, 0.5f));
        var loading = UiFactory.Label(root, "LoadingLabel", "Loading... 0%", 24f, Palette.TextSecondary);
        loading.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 645), new Vector2(400, 34), new Vector2(0.5f, 0.5f));
        // Until `Bind` hands over the bar and label, the component's `Update` does nothing.
        root.AddComponent<LoadingProgress>().Bind(bar, loading, seconds: 2f);

        var play = UiFactory.Button(root, "PlayButton", "Play", Palette.Primary, 40f);
        play.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 760), new Vector2(320, 96), new Vector2(0.5f, 0.5f));
        var status = UiFactory.Label(root, "Status", "Tap Play to start", 26f, Palette.TextMuted);
        status.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 846), new Vector2(480, 40), new Vector2(0.5f, 0.5f));
        play.Clicked += () =>
        {
            status.Text = "Let's play!";
            status.Color = Palette.Success;
            // Shrinks at once, then springs back over 0.25 s; `OutBack` overshoots full size
            // slightly before settling. Setting the scale first gives each press the same starting
            // point.
            play.Node.Rect.LocalScale = new Vector2(0.94f);
            play.Node.TweenScale(Vector2.One, 0.25f, Ease.OutBack);
        };

        var footer = UiFactory.Label(root, "Footer", "Roll, move, answer, win", 20f, Palette.TextMuted.WithAlpha(0.8f));
        // Anchored to the bottom edge, so the offset is negative to move it up into the screen.
        footer.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(480, 30), new Vector2(0.5f, 0.5f));
    }

    private static void Decorations(Node root)
    {
        // Soft category-coloured bubbles behind everything, for depth.
        var layer = root.Child("Decor", r => r.Fill());
        (float X, float Y, float Size, int Category)[] bubbles =
        [
            (40, 110, 130, 0), (500, 60, 110, 3), (470, 470, 190, 4),
            (40, 560, 120, 5), (120, 900, 170, 2), (500, 860, 130, 1),
        ];
        // The entry (500, 60, 110, 3) gives a circle 110 wide centred at (500, 60), in the colour
        // of category 3, Geography.
        foreach (var (x, y, size, category) in bubbles)
        {
            var bubble = layer.Child("Bubble", r => r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(size, size), new Vector2(0.5f, 0.5f)));
            var image = bubble.AddImage(Palette.Categories[category].WithAlpha(0.16f), ImageShape.Circle);
            image.RaycastTarget = false;
        }

        var glow = layer.Child("Glow", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(520, 260), new Vector2(0.5f, 0.5f)));
        // The radius of 130 is half the 260 height, which makes the ends fully round.
        var g = glow.AddImage(Palette.SurfaceLight.WithAlpha(0.22f), ImageShape.RoundedRectangle, 130f);
        g.RaycastTarget = false;
    }

    private static void CategoryRow(Node root)
    {
        var row = root.Child("Categories", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 460), new Vector2(480, 100), new Vector2(0.5f, 0.5f)));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAlign.MiddleCenter;
        // Keeps the layout from resizing the chips' height, so they stay 64 by 64 circles. Six
        // chips and five gaps of 16 take 464 of the row's 480.
        layout.ControlCrossSize = false;
        for (var i = 0; i < CategoryNames.Length; i++)
        {
            var chip = row.Child(CategoryNames[i]);
            chip.Rect.SetSize(64, 64);
            var image = chip.AddImage(Palette.Categories[i], ImageShape.Circle);
            image.Gradient = GradientDirection.Vertical;
            image.GradientColor = Palette.Categories[i].Shade(-0.25f);
            image.OutlineColor = Palette.Categories[i].Shade(0.45f);
            image.OutlineWidth = 3;
            image.RaycastTarget = false;
            // Sport and Science both show "S", so only colour and position tell them apart. The
            // slice needs a name of at least one character.
            var initial = UiFactory.Label(chip, "Initial", CategoryNames[i][..1], 30f, Palette.TextPrimary);
            initial.Bold = true;
            initial.Node.Rect.Fill();
            initial.ShadowColor = Color.Black.WithAlpha(0.35f);
        }
    }

    /// <summary>Fills the bar over a few seconds, as the start-up loading will.</summary>
    private sealed class LoadingProgress : Component
    {
        /// <summary>
        /// One text for each whole percent from 0 to 100, built once so that `Update` only picks an
        /// entry instead of formatting a string each frame.
        /// </summary>
        private static readonly string[] Texts = Enumerable.Range(0, 101).Select(p => p == 100 ? "Ready!" : $"Loading... {p}%").ToArray();
        private ProgressBar? bar;
        private Label? label;
        private float seconds = 2f;
        private float elapsed;

        public void Bind(ProgressBar progress, Label text, float seconds)
        {
            bar = progress;
            label = text;
            this.seconds = seconds;
        }

        protected override void Update()
        {
            // Also ends the work once the bar is full. A duration of zero returns here too, before
            // the division below.
            if (bar is null || label is null || elapsed >= seconds)
            {
                return;
            }

            // Capping at `seconds` keeps `t` at 1 or less and the index within the array: 1.99 s
            // plus a 0.02 s frame becomes 2, not 2.01. Unscaled time keeps the bar filling when
            // the game's time scale changes.
            elapsed = MathF.Min(seconds, elapsed + Host.Clock.UnscaledDeltaTime);
            var t = elapsed / seconds;
            bar.Value = t;
            // The cast rounds down, so 1.99 s of 2 gives 99% and "Ready!" appears only when the
            // bar is completely full.
            label.Text = Texts[(int)(t * 100)];
        }
    }

    /// <summary>A slow up-and-down float for the logo.</summary>
    private sealed class Bob : Component
    {
        /// <summary>
        /// The centre of the movement, read once at start. Moving the logo from elsewhere later has
        /// no lasting effect, as the next `Update` overwrites it.
        /// </summary>
        private Vector2 origin;

        protected override void Start() => origin = Node.Rect.AnchoredPosition;

        /// <summary>
        /// Swings 6 units either side of `origin`, one cycle taking about 3.14 s. Adding to the
        /// fixed origin rather than the current position keeps the logo from drifting.
        /// </summary>
        protected override void Update() =>
            Node.Rect.AnchoredPosition = origin + new Vector2(0, MathF.Sin((float)Host.Clock.UnscaledTime * 2f) * 6f);
    }
}
