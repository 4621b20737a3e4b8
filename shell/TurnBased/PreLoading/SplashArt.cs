/*
 * Draws and animates a splash picture out of engine nodes. Build adds the component to the root,
 * and Compose creates the nodes, storing the moving ones in lists with their resting place and
 * start delay, or with their phase. OnEnable stamps the start time, and Update passes the seconds
 * since then to Animate, which works out each pose from that number alone. Animate copes with
 * empty lists and null nodes, so it may run before Compose has filled them.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.TurnBased.PreLoading;

/// <summary>
/// The game's own splash, drawn instead of a video: category bubbles pop in around a spinning
/// die, the letters of "Halvora" drop in one by one and bounce, and sparkles twinkle.
/// Everything follows the unscaled clock from the moment it is shown.
/// </summary>
public sealed class SplashArt : Component, IIdleMotion
{
    public const string Word = "Halvora";

    private readonly List<(Node Node, Vector2 Home, float Delay)> letters = [];
    private readonly List<(Node Node, Vector2 Home, float Delay)> bubbles = [];
    private readonly List<(Image Image, float Phase)> sparkles = [];
    private Node? die;
    private Node? glow;
    /// <summary>
    /// Negative until the first OnEnable; Elapsed then reads 0 and IsIdling stays false.
    /// </summary>
    private double shownAt = -1;

    /// <summary>Builds the picture under <paramref name="root"/> (a 540 by 960 screen).</summary>
    public static SplashArt Build(Node root)
    {
        var art = root.AddComponent<SplashArt>();
        art.Compose(root);
        return art;
    }

    public float Elapsed => shownAt < 0 ? 0f : (float)(Host.Clock.UnscaledTime - shownAt);

    /// <summary>Once the die has landed and the bubbles and letters are in, only the bobbing, pulsing and twinkling go on.</summary>
    public bool IsIdling => IsActiveAndEnabled && shownAt >= 0 && Elapsed >= EntranceSeconds;

    /// <summary>
    /// The latest finish among die, letters and bubbles. The last letter starts at 1.1 + 6 × 0.13 =
    /// 1.88 s and lands at 2.48 s, after the die (1.4 s) and the last bubble (0.75 + 0.45 = 1.2 s).
    /// Animate repeats the lengths 1.4, 0.6 and 0.45, so both places must change together.
    /// </summary>
    private float EntranceSeconds =>
        Math.Max(1.4f, Math.Max(letters.Count > 0 ? letters[^1].Delay + 0.6f : 0f, bubbles.Count > 0 ? bubbles.Max(b => b.Delay) + 0.45f : 0f));

    /// <summary>
    /// Stamps the time again on each enabling, so the entrance replays; posing at 0 here avoids
    /// waiting for the first Update.
    /// </summary>
    protected override void OnEnable()
    {
        shownAt = Host.Clock.UnscaledTime;
        Animate(0);
    }

    protected override void Update() => Animate(Elapsed);

    private void Compose(Node root)
    {
        var layer = root.Child("SplashArt", r => r.Fill());
        // The fixed seed gives the sparkles the same places, sizes and phases on each build.
        var rng = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var star = layer.Child("Sparkle", r => r.Place(Vector2.Zero, new Vector2(rng.Next(20, 520), rng.Next(30, 930)), new Vector2(6, 6), new Vector2(0.5f, 0.5f)));
            var size = 4 + rng.Next(0, 6);
            star.Rect.SetSize(size, size);
            var image = star.AddImage(Palette.TextPrimary, ImageShape.Circle);
            image.RaycastTarget = false;
            sparkles.Add((image, (float)(rng.NextDouble() * MathF.Tau)));
        }

        glow = layer.Child("Glow", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(460, 460), new Vector2(0.5f, 0.5f)));
        var g = glow.AddImage(Palette.SurfaceLight.WithAlpha(0.25f), ImageShape.Circle);
        g.RaycastTarget = false;

        var centre = new Vector2(270, 400);
        for (var i = 0; i < 6; i++)
        {
            // Six bubbles 60 degrees apart on a circle of radius 150, starting straight above the
            // die, since y grows downwards: bubble 0 sits at (270, 250).
            var angle = -MathF.PI / 2 + i * MathF.Tau / 6;
            var home = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 150;
            var bubble = layer.Child("Bubble", r => r.Place(Vector2.Zero, home, new Vector2(74, 74), new Vector2(0.5f, 0.5f)));
            var image = bubble.AddImage(Palette.Categories[i], ImageShape.Circle);
            image.Gradient = GradientDirection.Vertical;
            image.GradientColor = Palette.Categories[i].Shade(-0.3f);
            image.OutlineColor = Palette.Categories[i].Shade(0.45f);
            image.OutlineWidth = 4;
            image.RaycastTarget = false;
            bubbles.Add((bubble, home, 0.15f + i * 0.12f));
        }

        die = layer.Child("Die", r => r.Place(Vector2.Zero, centre, new Vector2(120, 120), new Vector2(0.5f, 0.5f)));
        var face = die.AddImage(Palette.TextPrimary, ImageShape.RoundedRectangle, 24f);
        face.Gradient = GradientDirection.Vertical;
        face.GradientColor = Palette.TextSecondary;
        face.OutlineColor = Palette.Primary;
        face.OutlineWidth = 5;
        face.RaycastTarget = false;
        foreach (var (x, y) in new[] { (-30f, -30f), (30f, -30f), (0f, 0f), (-30f, 30f), (30f, 30f) })
        {
            var pip = die.Child("Pip", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(20, 20), new Vector2(0.5f, 0.5f)));
            pip.AddImage(Palette.SurfaceDark, ImageShape.Circle).RaycastTarget = false;
        }

        // Each letter as wide as its own glyph, so the gaps between them are even.
        const float letterSize = 104f;
        const float tracking = 6f;
        var measurer = Host.UI().TextMeasurer;
        var advances = Word.Select(c => measurer.Advance(c, letterSize, true)).ToArray();
        // Centres the word on x = 270, counting seven advances and the six gaps between them.
        var left = 270 - (advances.Sum() + tracking * (Word.Length - 1)) / 2f;
        for (var i = 0; i < Word.Length; i++)
        {
            // The node is placed by its centre, hence half the advance; left then moves on to the
            // next glyph's edge.
            var home = new Vector2(left + advances[i] / 2f, 700);
            left += advances[i] + tracking;
            var node = layer.Child("Letter" + i, r => r.Place(Vector2.Zero, home, new Vector2(advances[i] + tracking, 120), new Vector2(0.5f, 0.5f)));
            var label = node.AddLabel(Word[i].ToString(), letterSize, i == 0 ? Palette.Primary : Palette.Categories[(i - 1) % 6].Shade(0.25f));
            label.Bold = true;
            label.Wrap = false;
            label.ShadowColor = Palette.SurfaceDark.WithAlpha(0.9f);
            label.ShadowOffset = new Vector2(0, 6);
            letters.Add((node, home, 1.1f + i * 0.13f));
        }
    }

    private void Animate(float t)
    {
        foreach (var (image, phase) in sparkles)
        {
            image.Color = Palette.TextPrimary.WithAlpha(0.25f + 0.55f * (0.5f + 0.5f * MathF.Sin(t * 3f + phase)));
        }

        if (glow is not null)
        {
            glow.Rect.LocalScale = new Vector2(0.9f + 0.08f * MathF.Sin(t * 2.2f));
        }

        foreach (var (node, home, delay) in bubbles)
        {
            // Progress through the pop, held at 0 before the delay and at 1 after it ends: bubble
            // 0 at t = 0.375 gives (0.375 - 0.15) / 0.45 = 0.5. The bob below is multiplied by k,
            // so it grows from nothing instead of starting with a jump.
            var k = Math.Clamp((t - delay) / 0.45f, 0f, 1f);
            var scale = Easing.Evaluate(Ease.OutBack, k);
            node.Rect.LocalScale = new Vector2(scale);
            // After popping in they bob gently, each a little out of step.
            node.Rect.AnchoredPosition = home + new Vector2(0, MathF.Sin(t * 2.5f + delay * 9f) * 5f * k);
        }

        if (die is not null)
        {
            var roll = Math.Clamp(t / 1.4f, 0f, 1f);
            var eased = Easing.Evaluate(Ease.OutCubic, roll);
            // Two full turns unwind to 0 while the sway of 6 degrees fades in with the same eased
            // value, so one passes smoothly into the other.
            die.Rect.LocalRotation = (1 - eased) * 720f + MathF.Sin(t * 1.7f) * 6f * eased;
            die.Rect.LocalScale = new Vector2(0.2f + 0.8f * Easing.Evaluate(Ease.OutBack, roll));
        }

        // Once landed, the word floats as one, so the letters keep one baseline.
        var lastLanding = letters.Count > 0 ? letters[^1].Delay + 0.6f : 0f;
        // Measured from the last landing, so the sine starts at 0 and the word does not jump when
        // the floating begins.
        var lift = t > lastLanding ? MathF.Sin((t - lastLanding) * 2.5f) * 5f : 0f;
        foreach (var (node, home, delay) in letters)
        {
            var k = Math.Clamp((t - delay) / 0.6f, 0f, 1f);
            var drop = (1 - Easing.Evaluate(Ease.OutBounce, k)) * -520f;
            node.Rect.AnchoredPosition = home + new Vector2(0, drop + lift);
            // Hides a letter until its delay has passed; otherwise it would hang 520 above its
            // home while waiting.
            node.Rect.LocalScale = new Vector2(k <= 0 ? 0f : 1f);
        }
    }
}
