using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Screen.Waits;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Dice;

/// <summary>One die: tumbles in the variant its swipe strength picks and lands on the rolled face.</summary>
public sealed class DiceController : Component
{
    /// <summary>A tumble: how long, how many turns, and its sound.</summary>
    public sealed record Variant(float Seconds, float Turns, string Sound);

    private readonly Dictionary<SwipeType, (Variant[] Variants, int Next)> variants = new()
    {
        [SwipeType.Low] = ([new(0.7f, 1.5f, "SFX_Dice_Low_A"), new(0.8f, 2f, "SFX_Dice_Low_B")], 0),
        [SwipeType.Middle] = ([new(0.9f, 3f, "SFX_Dice_Middle_A"), new(1.0f, 3.5f, "SFX_Dice_Middle_B")], 0),
        [SwipeType.High] = ([new(1.1f, 5f, "SFX_Dice_High_A"), new(1.2f, 6f, "SFX_Dice_High_B")], 0),
    };

    public Halvora.Board.Rules.Domain.Ports.IAudioService? Audio { get; set; }

    public int Face { get; private set; } = 1;

    /// <summary>The face drawn now: during a tumble it changes with the turns.</summary>
    public int ShownFace { get; private set; } = 1;

    public float Spin { get; private set; }

    public bool Rolling { get; private set; }

    /// <summary>The variants of a strength in order, used round robin; <see cref="SwipeType.All"/> picks a strength at random.</summary>
    public Variant NextVariant(SwipeType swipeType)
    {
        var type = swipeType == SwipeType.All ? (SwipeType)Random.Shared.Next(3) : swipeType;
        var (list, next) = variants[type];
        variants[type] = (list, (next + 1) % list.Length);
        return list[next];
    }

    /// <summary>A face outside 1 to 6 shows the nearest one; the total still drives the move.</summary>
    public void ChangeFace(int face)
    {
        if (face is < 1 or > 6)
        {
            EngineLog.Warning("die face " + face + " is outside 1 to 6; showing " + Math.Clamp(face, 1, 6));
        }

        Face = ShownFace = Math.Clamp(face, 1, 6);
        Spin = 0;
    }

    public IObservable<Unit> PlayAnimation(int face, SwipeType swipeType) => Observable.Defer(() =>
    {
        var variant = NextVariant(swipeType);
        Audio?.PlaySfx(variant.Sound, 1, 1);
        var start = FrameStream.Now;
        Rolling = true;
        var landing = Math.Clamp(face, 1, 6);
        return FrameStream.EveryFrame()
            .Select(_ => (float)Math.Min(1, (FrameStream.Now - start) / variant.Seconds))
            .Do(t =>
            {
                var eased = 1 - (1 - t) * (1 - t);
                Spin = eased * variant.Turns * 360f;
                ShownFace = t < 1 ? 1 + (int)(eased * variant.Turns * 4 + landing) % 6 : landing;
            })
            .TakeWhile(t => t < 1)
            .LastOrDefaultAsync()
            .Select(_ => Unit.Default)
            .Finally(() =>
            {
                Rolling = false;
                ChangeFace(face);
            });
    });

    public static DiceController Create(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.Rect.SizeDelta = new Vector2(120, 120);
        var die = node.AddComponent<DiceController>();
        var art = node.AddComponent<CustomGraphic>();
        art.RaycastTarget = false;
        art.OnDraw = (r, b, g) => DieArt.Draw(r, b, die.ShownFace, die.Spin, g);
        return die;
    }
}

/// <summary>A die drawn in code: an ivory cube seen from above, turned by the tumble, with its pips.</summary>
public static class DieArt
{
    private static readonly Vector2[][] Pips =
    [
        [new(0, 0)],
        [new(-1, -1), new(1, 1)],
        [new(-1, -1), new(0, 0), new(1, 1)],
        [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)],
        [new(-1, -1), new(1, -1), new(0, 0), new(-1, 1), new(1, 1)],
        [new(-1, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(1, 1)],
    ];

    /// <summary>The pips of a face, on a grid from -1 to 1.</summary>
    public static ReadOnlySpan<Vector2> PipsOf(int face) => Pips[Math.Clamp(face, 1, 6) - 1];

    public static void Draw(IUiRenderer r, RectF b, int face, float spin, Graphic g)
    {
        var c = b.Center;
        var size = MathF.Min(b.Width, b.Height) * 0.8f;
        var angle = spin * MathF.PI / 180f;
        var squash = 0.75f + 0.25f * MathF.Abs(MathF.Cos(angle * 2));
        var s = size * squash;
        r.FillRoundedRect(new RectF(c.X - s / 2 + 6, c.Y - s / 2 + 10, s, s), s * 0.2f, g.DrawColor(new Color(30, 10, 60, 90)));
        r.FillRoundedRect(new RectF(c.X - s / 2, c.Y - s / 2 + 6, s, s), s * 0.2f, g.DrawColor(new Color(196, 170, 140)));
        r.FillRoundedRect(new RectF(c.X - s / 2, c.Y - s / 2, s, s), s * 0.2f, g.DrawColor(new Color(252, 246, 232)));
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        foreach (var pip in Pips[Math.Clamp(face, 1, 6) - 1])
        {
            var p = pip * s * 0.27f;
            var turned = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            r.FillCircle(c + turned, s * 0.085f, g.DrawColor(face == 1 ? new Color(214, 40, 60) : new Color(40, 30, 70)));
        }
    }
}

/// <summary>The roll widget's dice: the first die always, the second while double dice is active.</summary>
public sealed class DiceView : Component
{
    public int SecondAnimationOffsetTimeInMilliseconds { get; set; } = 50;

    public DiceController? First { get; set; }

    public DiceController? Second { get; set; }

    public bool HasDoubleDice { get; private set; }

    public bool Moving { get; private set; }

    public bool Hinting { get; private set; }

    public void Initialize(Halvora.Board.Rules.Domain.Ports.IAudioService audio)
    {
        First!.Audio = audio;
        Second!.Audio = audio;
    }

    public IObservable<Unit> SpinUntil(SwipeType swipeType, int dice1, int dice2) => Observable.Defer(() =>
    {
        SetHinting(false);
        var first = First!.PlayAnimation(dice1, swipeType);
        var second = HasDoubleDice
            ? Observable.Timer(TimeSpan.FromMilliseconds(SecondAnimationOffsetTimeInMilliseconds), Halvora.Engine.Hosting.EngineHost.Current!.MainThread)
                .SelectMany(_ => Second!.PlayAnimation(dice2, swipeType))
            : Observable.Return(Unit.Default);
        return first.Merge(second);
    });

    public void SpawnDoubleDice()
    {
        HasDoubleDice = true;
        Second!.Node.SetActive(true);
    }

    public void ResetDoubleDice()
    {
        HasDoubleDice = false;
        Second!.Node.SetActive(false);
    }

    public void SetMoving(bool state) => Moving = state;

    public void SetHinting(bool state) => Hinting = state;
}
