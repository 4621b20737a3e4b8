/*
 * Builds the lobby's animated pieces in code: the keeper, the streak badge and the state machine
 * put on a level's card. Each animator state has a sample callback that turns its progress t, from
 * 0 to 1, into scale, alpha, colours or captured local variables, and the custom drawings read
 * those variables when they paint. Views steer the pieces only through animator parameters:
 * LobbyView fires the keeper's triggers and sets the streak's bool, while LevelView writes the
 * card's integer.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>
/// The lobby's animated pieces: the temple's keeper (entrance "In", moustache twirl "Moustache"),
/// the streak badge ("IsActive") and the level cards' state machine (integer "State").
/// </summary>
public static class LobbyPieces
{
    public const string MascotIn = "In";
    public const string MascotMoustache = "Moustache";
    public const string StreakActive = "IsActive";
    public const string CardState = "State";

    /// <summary>
    /// State names, apart from the parameter names above even where the spelling matches: the
    /// trigger "In" leads to the state "In", but each is looked up in its own role.
    /// </summary>
    public const string OffstageState = "Offstage";
    public const string InState = "In";
    public const string IdleState = "Idle";
    public const string MoustacheState = "Moustache";

    private static readonly Color Skin = Color.FromHex("#f2c79b");
    private static readonly Color Hair = Color.FromHex("#5b3a1e");
    private static readonly Color Tunic = Color.FromHex("#3f9e74");

    /// <summary>The keeper, off stage until "In".</summary>
    public static Animator Mascot(Node parent, Vector2 anchor, Vector2 size)
    {
        var node = parent.Child("Mascot", r => r.Place(anchor, Vector2.Zero, size, new Vector2(0.5f, 1f)));
        var group = node.AddComponent<CanvasGroup>();
        // Shared between the drawing and the states below: samples write them, DrawKeeper reads
        // them. The twirl is in degrees, the bob a fraction of the height.
        var twirl = 0f;
        var bob = 0f;
        var drawing = node.AddComponent<CustomGraphic>();
        drawing.RaycastTarget = false;
        drawing.OnDraw = (r, b, g) => DrawKeeper(r, b, g, twirl, bob);
        var animator = node.AddComponent<Animator>();

        // Half a sine wave: 0 at t = 0, 1 at t = 0.5 and back to 0 at t = 1.
        static float Bump(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0, 1));
        animator.AddState(OffstageState, 0.1f, sample: _ =>
        {
            group.Alpha = 0;
            // The same 0.6 the entrance starts from, so the keeper does not jump in size when "In"
            // fires.
            node.Rect.LocalScale = new Vector2(0.6f);
        });
        animator.AddState(InState, 0.6f, sample: t =>
        {
            // Fully opaque after a third of the entrance, well before the scale settles.
            group.Alpha = Math.Min(1, t * 3);
            // Overshoots, then settles: 0.6 at the start, 0.85 at t = 0.35, 1.1 at t = 0.7, and
            // down to 1 at the end. Both branches give 1.1 at 0.7, and the end matches Idle's
            // scale.
            var s = t < 0.7f ? 0.6f + 0.5f * (t / 0.7f) : 1.1f - 0.1f * ((t - 0.7f) / 0.3f);
            node.Rect.LocalScale = new Vector2(s);
        });
        animator.AddState(IdleState, 2.4f, loop: true, sample: t =>
        {
            group.Alpha = 1;
            node.Rect.LocalScale = Vector2.One;
            // One whole sine period per loop, so the end meets the start without a jerk; the sway
            // is 1.5% of the height each way. The moustache state leaves the bob alone, which
            // holds the body still during a twirl.
            bob = MathF.Sin(t * MathF.PI * 2) * 0.015f;
            twirl = 0;
        });
        animator.AddState(MoustacheState, 0.9f, sample: t =>
        {
            group.Alpha = 1;
            node.Rect.LocalScale = Vector2.One;
            // Two quick twirls of the moustache's tips.
            twirl = Bump(t * 2 % 1) * 28f;
        });
        animator.AddTransition(Animator.AnyState, InState, MascotIn);
        animator.AddTransition(InState, IdleState, exitTime: 1f);
        // Leaves from Idle only, so a twirl cannot cut the entrance short, whereas "In" may
        // restart the entrance from any state.
        animator.AddTransition(IdleState, MoustacheState, MascotMoustache);
        animator.AddTransition(MoustacheState, IdleState, exitTime: 1f);
        return animator;
    }

    /// <summary>
    /// Paints back to front, so later shapes cover earlier ones. Sector angles are in degrees
    /// clockwise from straight up, which is why the helmet's dome runs from 270 (left) over the top
    /// to 450 (right).
    /// </summary>
    private static void DrawKeeper(IUiRenderer r, RectF b, Graphic g, float twirl, float bob)
    {
        Color C(Color c) => g.DrawColor(c);
        // Sizes are in tenths of the width, so the figure scales with its rectangle.
        var u = b.Width / 10f;
        var cx = b.X + b.Width / 2;
        // The bob moves everything measured from here. The tunic's height is worked out back to
        // b.Bottom, so its lower edge stays put while the rest sways.
        var top = b.Y + b.Height * bob;
        // Tunic and belt.
        r.FillRoundedRect(new RectF(cx - u * 3.2f, top + u * 8.2f, u * 6.4f, b.Bottom - (top + u * 8.2f)), u * 2.2f, C(Tunic));
        r.FillRect(new RectF(cx - u * 3.1f, top + u * 10.4f, u * 6.2f, u * 0.7f), C(VividTemplates.SandstoneDark));
        // Head.
        var head = new Vector2(cx, top + u * 5.6f);
        r.FillCircle(head, u * 3.1f, C(Skin));
        r.FillCircle(head + new Vector2(-u * 3.0f, u * 0.2f), u * 0.7f, C(Skin.Shade(-0.1f)));
        r.FillCircle(head + new Vector2(u * 3.0f, u * 0.2f), u * 0.7f, C(Skin.Shade(-0.1f)));
        // The explorer's helmet: a dome over a brim, with a band.
        r.FillSector(new Vector2(cx, top + u * 4.2f), u * 3.3f, 270, 450, C(VividTemplates.Sandstone));
        r.FillRoundedRect(new RectF(cx - u * 4.4f, top + u * 3.7f, u * 8.8f, u * 1.0f), u * 0.5f, C(VividTemplates.SandstoneDark));
        r.FillRect(new RectF(cx - u * 3.2f, top + u * 3.1f, u * 6.4f, u * 0.6f), C(Tunic.Shade(-0.3f)));
        // Eyes and nose.
        foreach (var side in new[] { -1f, 1f })
        {
            r.FillCircle(head + new Vector2(side * u * 1.2f, -u * 0.4f), u * 0.62f, C(Color.White));
            r.FillCircle(head + new Vector2(side * u * 1.1f, -u * 0.3f), u * 0.32f, C(VividTemplates.Stone));
        }

        r.FillCircle(head + new Vector2(0, u * 0.7f), u * 0.62f, C(Skin.Shade(-0.2f)));
        // The moustache: two wedges from under the nose, their curled tips lifting with the twirl.
        var root = head + new Vector2(0, u * 1.35f);
        // The left wedge mirrors the right one: its angles are 360 minus the other's. The outer
        // edge turns by the full twirl and the inner by 0.3 of it, so at 28 degrees the wedge
        // widens from 55 to 74.6 degrees.
        r.FillSector(root, u * 2.3f, 235 - twirl, 290 - twirl * 0.3f, C(Hair));
        r.FillSector(root, u * 2.3f, 70 + twirl * 0.3f, 125 + twirl, C(Hair));
        foreach (var side in new[] { -1f, 1f })
        {
            // The middle of each wedge: (235 + 290) / 2 = 262.5, moving by (1 + 0.3) / 2 = 0.65 of
            // the twirl. Change these together with the wedges' angles, or the curls drift off the
            // moustache.
            var a = (side < 0 ? 262.5f - twirl * 0.65f : 97.5f + twirl * 0.65f) * MathF.PI / 180;
            var tip = root + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * u * 2.1f;
            r.FillCircle(tip + new Vector2(0, -u * 0.35f), u * 0.42f, C(Hair));
        }
    }

    /// <summary>The streak badge: a flame and "x{n}"; lit while "IsActive".</summary>
    public static (Animator Animator, Label Counter) StreakBadge(Node parent, Vector2 anchor)
    {
        var node = parent.Child("StreakBadge", r => r.Place(anchor, Vector2.Zero, new Vector2(250, 96), new Vector2(0.5f, 0.5f)));
        var pill = node.AddImage(Palette.SurfaceDark, ImageShape.RoundedRectangle, 48);
        pill.OutlineColor = Palette.SurfaceLight;
        pill.OutlineWidth = 4;
        pill.RaycastTarget = false;
        // Written by the badge's states and read by the flame's drawing.
        var flameColour = Palette.TextMuted;
        var flame = node.Child("Flame", r => r.Place(new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(64, 76), new Vector2(0.5f, 0.5f))).AddComponent<CustomGraphic>();
        flame.RaycastTarget = false;
        flame.OnDraw = (r, b, g) =>
        {
            var c = new Vector2(b.X + b.Width / 2, b.Y + b.Height * 0.62f);
            r.FillCircle(c, b.Width * 0.42f, g.DrawColor(flameColour));
            // The flame's point: a narrow wedge opening downwards from the top edge, its radius of
            // 0.62 of the height reaching the circle's centre.
            r.FillSector(new Vector2(c.X, b.Y), b.Height * 0.62f, 150, 210, g.DrawColor(flameColour));
            r.FillCircle(c + new Vector2(0, b.Width * 0.1f), b.Width * 0.2f, g.DrawColor(Color.White.WithAlpha(0.75f)));
        };
        var counter = VividTemplates.Text(node, "StreakCounter", 54f, Palette.TextPrimary, bold: true);
        // Starts at 100, clear of the flame, which spans 24 to 88.
        counter.Node.Rect.Fill(new Edges(100, 0, 20, 0));
        counter.Alignment = TextAlign.MiddleLeft;

        var animator = node.AddComponent<Animator>();
        var active = Animator.StringToHash(StreakActive);
        animator.AddState("Inactive", 0.2f, sample: t =>
        {
            flameColour = Palette.TextMuted;
            pill.OutlineColor = Palette.SurfaceLight;
            counter.Color = Palette.TextSecondary;
        });
        animator.AddState("Active", 1.2f, loop: true, sample: t =>
        {
            // Swings between the two colours: halfway at t = 0, Secondary at 0.25, Primary at
            // 0.75.
            flameColour = Color.Lerp(Palette.Primary, Palette.Secondary, 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2));
            pill.OutlineColor = Palette.Primary;
            counter.Color = Palette.Primary;
            node.Rect.LocalScale = new Vector2(1 + 0.03f * MathF.Sin(t * MathF.PI * 2));
        });
        // Conditions on a bool rather than triggers: setting the same value again leaves the
        // running state alone.
        animator.AddTransition("Inactive", "Active", condition: a => a.GetBool(active));
        animator.AddTransition("Active", "Inactive", condition: a => !a.GetBool(active));
        return (animator, counter);
    }

    /// <summary>A level card's state machine over its looks: the open card breathes, the others rest.</summary>
    public static Animator CardAnimator(Node card, Image body)
    {
        var animator = card.AddComponent<Animator>();
        // Read once, before a state recolours the outline, so the card can return to its own
        // colour.
        var rest = body.OutlineColor;
        foreach (var state in Enum.GetValues<LevelState>())
        {
            // Declared inside the loop so that each state's callbacks capture their own value.
            var value = (int)state;
            var looping = state == LevelState.Unlocked;
            animator.AddState(state.ToString(), looping ? 1.6f : 0.2f, loop: looping, sample: t =>
            {
                // For the open card this runs from 0 to 1 and back, giving a scale between 1 and
                // 1.015; for the others it stays 0, which also undoes a breath left half done.
                var glow = looping ? 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2) : 0f;
                body.OutlineColor = looping ? Color.Lerp(rest, Palette.Primary, glow) : rest;
                card.Rect.LocalScale = new Vector2(1 + 0.015f * glow);
            });
            // The name check matters because the transition starts from any state: without it the
            // integer would keep matching and the state could re-enter itself.
            animator.AddTransition(Animator.AnyState, state.ToString(), condition: a => a.GetInteger(CardState) == value && a.CurrentStateName != state.ToString());
        }

        return animator;
    }
}
