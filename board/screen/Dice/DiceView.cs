using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Dice;

/// <summary>
/// A die drawn as a cube in perspective: the rotation table turns the rolled face up, toward a
/// camera that looks down on the table from the front, so the top and the front face show.
/// </summary>
public static class DieArt
{
    /// <summary>Each face's outward normal on the die (the one its table rotation turns up) and the axis its pips line up with.</summary>
    private static readonly (int Face, Vector3 Normal, Vector3 Across)[] Faces = DiceController.DiceRotations
        .Select(entry =>
        {
            Matrix4x4.Invert(Rotation(entry.Value), out var back);
            var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, back));
            normal = new Vector3(MathF.Round(normal.X), MathF.Round(normal.Y), MathF.Round(normal.Z));
            return (entry.Key, normal, MathF.Abs(normal.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX);
        })
        .ToArray();

    // Towards the camera: above the table and in front of it.
    private static readonly Vector3 View = Vector3.Normalize(new Vector3(0.45f, 1f, -0.8f));
    private static readonly Vector3 ScreenRight = Vector3.Normalize(Vector3.Cross(View, Vector3.UnitY));
    private static readonly Vector3 ScreenUp = Vector3.Normalize(Vector3.Cross(ScreenRight, View));
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.7f));
    private static readonly Color Ivory = Color.FromHex("#fff8ec");
    private static readonly Color PipInk = Color.FromHex("#2a1850");
    private static readonly Color PipRed = Color.FromHex("#d6283c");

    /// <summary>The pips of a face, on a grid from -1 to 1.</summary>
    public static ReadOnlySpan<Vector2> PipsOf(int face) => DiePips.Of(face);

    /// <summary>The rotation of Euler angles in degrees, applied about z, then x, then y.</summary>
    public static Matrix4x4 Rotation(Vector3 euler)
    {
        const float rad = MathF.PI / 180f;
        // System.Numerics multiplies row vectors from the left: the first rotation applied comes first.
        return Matrix4x4.CreateRotationZ(euler.Z * rad) * Matrix4x4.CreateRotationX(euler.X * rad) * Matrix4x4.CreateRotationY(euler.Y * rad);
    }

    /// <summary>The face that the orientation turns toward the top.</summary>
    public static int TopFace(Matrix4x4 orientation) =>
        Faces.MaxBy(f => Vector3.TransformNormal(f.Normal, orientation).Y).Face;

    /// <summary>The die's orientation now: during a tumble it spins about the variant's axis, winding down onto the face.</summary>
    public static Matrix4x4 Orientation(DiceController die)
    {
        var rest = Rotation(die.DiceTransformRotation);
        if (die.Tumble >= 1 || die.Current is not { } variant)
        {
            return rest;
        }

        var eased = 1 - MathF.Pow(1 - die.Tumble, 3);
        var angle = (1 - eased) * variant.Turns * MathF.Tau;
        return Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(variant.Axis), angle) * rest;
    }

    public static void Draw(IUiRenderer r, RectF b, DiceController die, Graphic g)
    {
        var size = MathF.Min(b.Width, b.Height);
        var half = size * 0.27f;
        var bounce = 0f;
        if (die.Tumble < 1 && die.Current is { } variant)
        {
            bounce = MathF.Abs(MathF.Sin(die.Tumble * MathF.PI * variant.Bounces)) * (1 - die.Tumble) * size * 0.45f;
        }

        var center = new Vector2(b.Center.X, b.Center.Y - bounce);
        var shadowScale = 1 - bounce / size;
        FeedbackArt.Ellipse(r, new Vector2(b.Center.X, b.Center.Y + half * 1.25f), half * 1.35f * shadowScale, half * 0.38f * shadowScale, g.DrawColor(new Color(30, 10, 60, 80)));
        var orientation = Orientation(die);
        Span<Vector2> corners = stackalloc Vector2[16];
        foreach (var (face, normal, across) in Faces)
        {
            var n = Vector3.TransformNormal(normal, orientation);
            var facing = Vector3.Dot(n, View);
            if (facing <= 0.02f)
            {
                continue;
            }

            var a = Vector3.TransformNormal(across, orientation);
            var c = Vector3.Cross(n, a);
            var light = 0.62f + 0.38f * MathF.Max(0, Vector3.Dot(n, Light));
            var body = (die.Material?.Face ?? Ivory).Shade(light - 1);
            var rim = die.Material?.Edge is { } edge ? edge.Shade(light - 1) : body.Shade(-0.14f);
            // A face with softly cut corners over a darker rim, so the edges read as bevelled.
            for (var i = 0; i < corners.Length; i++)
            {
                var angle = i * MathF.Tau / corners.Length + MathF.PI / corners.Length;
                var p = (MathF.Cos(angle) * a + MathF.Sin(angle) * c) * half * 1.3f;
                corners[i] = Project(center, n * half + Clamp(p, a, c, half));
            }

            Fan(r, corners, g.DrawColor(rim));
            for (var i = 0; i < corners.Length; i++)
            {
                var angle = i * MathF.Tau / corners.Length + MathF.PI / corners.Length;
                var p = (MathF.Cos(angle) * a + MathF.Sin(angle) * c) * half * 1.15f;
                corners[i] = Project(center, n * half * 1.001f + Clamp(p, a, c, half * 0.88f));
            }

            Fan(r, corners, g.DrawColor(body));
            var ink = die.Material?.Pip ?? (face == 1 ? PipRed : PipInk);
            foreach (var pip in PipsOf(face))
            {
                var at = n * half * 1.002f + (pip.X * a + pip.Y * c) * half * 0.5f;
                Pip(r, center, at, a, c, half * 0.16f, g.DrawColor(ink.WithAlpha(0.35f + 0.65f * MathF.Min(1, facing * 2))));
            }
        }
    }

    private static Vector3 Clamp(Vector3 p, Vector3 a, Vector3 c, float limit)
    {
        var x = Math.Clamp(Vector3.Dot(p, a), -limit, limit);
        var y = Math.Clamp(Vector3.Dot(p, c), -limit, limit);
        return x * a + y * c;
    }

    private static Vector2 Project(Vector2 center, Vector3 p)
    {
        // A touch of perspective: nearer points spread a little.
        var depth = 1 + Vector3.Dot(p, View) * 0.0025f;
        return center + new Vector2(Vector3.Dot(p, ScreenRight), -Vector3.Dot(p, ScreenUp)) * depth;
    }

    private static void Pip(IUiRenderer r, Vector2 center, Vector3 at, Vector3 a, Vector3 c, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[12];
        for (var i = 0; i < points.Length; i++)
        {
            var angle = i * MathF.Tau / points.Length;
            points[i] = Project(center, at + (MathF.Cos(angle) * a + MathF.Sin(angle) * c) * radius);
        }

        Fan(r, points, color);
    }

    private static void Fan(IUiRenderer r, ReadOnlySpan<Vector2> points, Color color)
    {
        var mid = Vector2.Zero;
        foreach (var p in points)
        {
            mid += p;
        }

        mid /= points.Length;
        Span<Vector2> offsets = stackalloc Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            offsets[i] = points[i] - mid;
        }

        Art.TileIconArt.Polygon(r, mid, offsets, 1f, color);
    }
}

/// <summary>The roll widget's dice: the first die always, the second while double dice is active.</summary>
public sealed class DiceView : Component
{
    public const string Disabled = "disabled";
    public const string Hint = "hint";

    public int SecondAnimationOffsetTimeInMilliseconds { get; set; } = 50;

    public Node? DiceUIContainer { get; set; }

    public Node? DiceWorldContainer { get; set; }

    public DiceController? First { get; set; }

    public DiceController? Second { get; set; }

    /// <summary>The anchors the two dice stand over.</summary>
    public DiceUIToWorld? DiceUIToWorld { get; set; }

    public DiceUIToWorld? DiceUIToWorldSecond { get; set; }

    /// <summary>The idle animators that carry "disabled" and "hint" for each die.</summary>
    public Animator? DiceAnimator { get; set; }

    public Animator? DiceAnimatorSecond { get; set; }

    public bool HasDoubleDice { get; private set; }

    public bool Moving => DiceAnimator?.GetBool(Disabled) ?? false;

    public bool Hinting => DiceAnimator?.GetBool(Hint) ?? false;

    public void Initialize(Halvora.Board.Rules.Domain.Ports.IAudioService audio)
    {
        First!.Initialize(audio);
        Second!.Initialize(audio);
    }

    /// <summary>Both dice tumble (the second 50 ms later) and land on their faces; one value per die.</summary>
    public IObservable<Unit> SpinUntil(SwipeType swipeType, int dice1, int dice2) => Observable.Defer(() =>
    {
        SetHinting(false);
        var first = First!.PlayAnimation(dice1, swipeType);
        var second = HasDoubleDice
            ? Observable.Timer(TimeSpan.FromMilliseconds(SecondAnimationOffsetTimeInMilliseconds), FrameSchedulers.Main)
                .SelectMany(_ => Second!.PlayAnimation(dice2, swipeType))
            : Observable.Return(Unit.Default);
        return Observable.Defer(() =>
        {
            DiceUIContainer?.SetActive(false);
            DiceWorldContainer?.SetActive(true);
            return first.Merge(second);
        }).Finally(() => DiceUIContainer?.SetActive(true));
    });

    public void SpawnDoubleDice()
    {
        HasDoubleDice = true;
        Second!.Node.SetActive(true);
        if (DiceAnimator is not null && DiceAnimatorSecond is not null)
        {
            DiceAnimatorSecond.SetBool(Disabled, DiceAnimator.GetBool(Disabled));
            DiceAnimatorSecond.SetBool(Hint, DiceAnimator.GetBool(Hint));
        }
    }

    public void ResetDoubleDice()
    {
        HasDoubleDice = false;
        Second!.Node.SetActive(false);
    }

    public void SetMoving(bool state) => Set(Disabled, state);

    public void SetHinting(bool state) => Set(Hint, state);

    private void Set(string parameter, bool state)
    {
        DiceAnimator?.SetBool(parameter, state);
        if (Second is { Node.ActiveSelf: true })
        {
            DiceAnimatorSecond?.SetBool(parameter, state);
        }
    }

    /// <summary>An idle animator that only carries the dice's "disabled" and "hint" flags.</summary>
    public static Animator IdleAnimator(Node node)
    {
        var animator = node.AddComponent<Animator>();
        animator.AddState("Idle", 1f, loop: true);
        return animator;
    }
}
