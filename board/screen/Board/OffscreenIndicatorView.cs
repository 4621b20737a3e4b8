/*
 * Builds and steers an edge marker for a pawn that is out of view. Create assembles the node, its
 * fade animator, the arrow and the avatar, and leaves the node inactive until the first Show. Show
 * and Translate place the marker and turn the arrow toward Target, while Show and Hide only flip
 * one animator flag. The animator's states then write the opacity, so fading goes on after either
 * call has returned.
 */
using System.Numerics;
using Halvora.Board.Screen.Art;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// Points at a pawn outside the visible window: the player's round avatar on the window's edge
/// with an arrow turned toward the pawn. Screen space here: y grows downwards.
/// </summary>
public sealed class OffscreenIndicatorView : Component
{
    public const string ShowParameter = "show";

    private static readonly int ShowHash = Animator.StringToHash(ShowParameter);

    public Node? ArrowContainer { get; set; }

    public Node? Target { get; set; }

    /// <summary>Degrees added to the arrow's aim: the arrow is drawn pointing up.</summary>
    public float AngleOffset { get; set; } = 90f;

    public Animator? Animator { get; set; }

    public Color Color { get; set; }

    public string? UserId { get; private set; }

    /// <summary>
    /// Reports the requested state, not the opacity: it turns false as soon as Hide is called,
    /// while the fade-out is still to play.
    /// </summary>
    public bool Shown => Animator?.GetBool(ShowHash) ?? false;

    /// <summary>0 hidden, 1 fully shown: the indicator eases in and out.</summary>
    public float Visibility { get; internal set; }

    public void SetUserId(string userId) => UserId = userId;

    /// <summary>Puts the indicator half its height inside the window edge at <paramref name="point"/> and aims the arrow.</summary>
    public void Show(Vector2 point, bool isBottom)
    {
        var h = Node.Rect.SizeDelta.Y;
        // Moves from the edge into the window. With a height of 76, a bottom point at y = 1000
        // puts the centre at 962, and a top point at y = 0 puts it at 38.
        var position = point + new Vector2(0, isBottom ? -h * 0.5f : h * 0.5f);
        if (Target is not null)
        {
            PlaceAt(position);
            Aim(position);
        }

        Node.SetActive(true);
        Animator?.SetBool(ShowHash, true);
    }

    /// <summary>The indicator fades out but stays active.</summary>
    public void Hide() => Animator?.SetBool(ShowHash, false);

    public void Translate(float offsetX)
    {
        // A sideways shift changes the angle to the target, so the arrow is aimed again from the
        // new centre.
        var position = WorldCenter + new Vector2(offsetX, 0);
        PlaceAt(position);
        Aim(position);
    }

    public float GetWidth() => Node.Rect.SizeDelta.X;

    /// <summary>
    /// The anchors at zero and the centred pivot set in Create make the anchored position the
    /// centre's offset from the parent's origin; other anchors or another pivot would break this
    /// sum and its inverse in PlaceAt.
    /// </summary>
    public Vector2 WorldCenter => Node.Parent is { } parent
        ? parent.Rect.WorldRect.Position + Node.Rect.AnchoredPosition
        : Node.Rect.AnchoredPosition;

    private void PlaceAt(Vector2 world)
    {
        var origin = Node.Parent?.Rect.WorldRect.Position ?? Vector2.Zero;
        Node.Rect.AnchoredPosition = world - origin;
    }

    private void Aim(Vector2 from)
    {
        if (ArrowContainer is null || Target is null)
        {
            return;
        }

        var d = Target.Rect.WorldRect.Center - from;
        // Converts radians to degrees, with y growing downwards. A target straight below gives 90,
        // plus the offset 180, which turns the upward arrow down; a target to the right gives 0 +
        // 90.
        ArrowContainer.Rect.LocalRotation = MathF.Atan2(d.Y, d.X) * 57.29578f + AngleOffset;
    }

    public static OffscreenIndicatorView Create(Node parent, string name, Node target, Color color)
    {
        var node = parent.CreateChild(name);
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = new Vector2(76, 76);
        var view = node.AddComponent<OffscreenIndicatorView>();
        view.Target = target;
        view.Color = color;
        var group = node.AddComponent<CanvasGroup>();
        // Lets touches pass through to whatever lies under the marker.
        group.BlocksRaycasts = false;
        // The one place the states write to, which keeps Visibility and the group's alpha equal.
        void Set(float visibility)
        {
            view.Visibility = visibility;
            group.Alpha = visibility;
        }

        var animator = node.AddComponent<Animator>();
        animator.AddState("Hidden", 0, loop: true, sample: _ => Set(0));
        animator.AddState("Showing", 0.2f, sample: Set);
        animator.AddState("Shown", 0, loop: true, sample: _ => Set(1));
        animator.AddState("Hiding", 0.2f, sample: t => Set(1 - t));
        // The flag is read only in Hidden and Shown. A Hide during the 0.2 s fade-in therefore
        // takes effect once Shown is reached, and a Show during the fade-out waits for Hidden.
        animator.AddTransition("Hidden", "Showing", condition: a => a.GetBool(ShowHash));
        animator.AddTransition("Showing", "Shown", exitTime: 1f);
        animator.AddTransition("Shown", "Hiding", condition: a => !a.GetBool(ShowHash));
        animator.AddTransition("Hiding", "Hidden", exitTime: 1f);
        view.Animator = animator;
        var arrow = node.Child("Arrow", r => r.Fill());
        FeedbackArt.Drawn(arrow, (r, b, g) =>
        {
            var c = b.Center;
            var tip = new Vector2(c.X, b.Top - 16);
            // The white triangle goes first and the smaller coloured one over it, leaving a white
            // rim. The base lies 6 inside the top edge, where the avatar, created later, covers
            // it.
            FeedbackArt.Triangle(r, tip, new Vector2(c.X - 14, b.Top + 6), new Vector2(c.X + 14, b.Top + 6), g.DrawColor(Color.White));
            FeedbackArt.Triangle(r, tip + new Vector2(0, 5), new Vector2(c.X - 9, b.Top + 6), new Vector2(c.X + 9, b.Top + 6), g.DrawColor(color));
        });
        view.ArrowContainer = arrow;
        var avatar = node.Child("Avatar", r => r.Fill());
        FeedbackArt.Drawn(avatar, (r, b, g) =>
        {
            var c = b.Center;
            var radius = b.Width / 2;
            r.FillCircle(c + new Vector2(0, 3), radius, g.DrawColor(new Color(20, 8, 40, 90)));
            r.FillCircle(c, radius, g.DrawColor(Color.White));
            r.FillCircle(c, radius - 4, g.DrawColor(color.Shade(-0.25f)));
            r.FillCircle(c + new Vector2(0, -2), radius - 8, g.DrawColor(color));
            // One pass per eye, 9 to either side of the centre; the dark pupil is shifted by 1
            // right and down within the white.
            foreach (var dx in new[] { -9f, 9f })
            {
                FeedbackArt.Ellipse(r, c + new Vector2(dx, -4), 6, 7, g.DrawColor(Color.White));
                FeedbackArt.Ellipse(r, c + new Vector2(dx + 1, -3), 3.2f, 4, g.DrawColor(Color.FromHex("#24163f")));
            }

            r.FillSector(c + new Vector2(0, 6), 7, 90, 270, g.DrawColor(Color.FromHex("#24163f")));
        });
        node.SetActive(false);
        return view;
    }
}
