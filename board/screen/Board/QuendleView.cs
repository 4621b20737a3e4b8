using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Utilities;
using Halvora.Utilities;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Screen.Board;

/// <summary>
/// A board element that can rise above the board's focus overlay: the overlay fades in just
/// behind it, under the element's own parent, and goes back where it came from afterwards. A
/// mask among its children hides its graphic while focused, so nothing frames the element.
/// </summary>
public sealed class QuendleView : Component
{
    public const float FadeSeconds = 0.25f;

    private Node? overlayParent;
    private int siblingIndex;
    private RectMask? mask;
    private Vector2 overlayStart;

    public string Id { get; set; } = string.Empty;

    /// <summary>The overlay fades in behind this view; the stream ends once it is opaque.</summary>
    public IObservable<Unit> Focus(Node overlay)
    {
        overlayStart = WorldPosition(overlay);
        var group = Group(overlay);
        group.Alpha = 0;
        return Observable.Defer(() =>
            {
                HideMask();
                overlayParent = overlay.Parent;
                siblingIndex = Node.SiblingIndex;
                if (Node.Parent is { } parent)
                {
                    HightlightParenter.Reparent(overlay, parent, -1);
                }

                Node.SetAsLastSibling();
                return Fade(group, 0, 1);
            });
    }

    /// <summary>The overlay fades out; once it is clear it goes back under its own parent and this view to its place.</summary>
    public IObservable<Unit> Unfocus(Node overlay)
    {
        var group = Group(overlay);
        group.Alpha = 1;
        MoveTo(overlay, overlayStart);
        return Fade(group, 1, 0).Do(_ => { }, () =>
        {
            ShowMask();
            if (overlayParent is { IsDestroyed: false } parent)
            {
                HightlightParenter.Reparent(overlay, parent, -1);
            }

            Node.SetSiblingIndex(siblingIndex);
        });
    }

    public void ShowMask() => SetMaskGraphic(true);

    public void HideMask() => SetMaskGraphic(false);

    private void SetMaskGraphic(bool enabled)
    {
        mask ??= Node.GetComponentInChildren<RectMask>(includeInactive: true);
        if (mask?.Node.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Enabled = enabled;
        }
    }

    private static CanvasGroup Group(Node overlay) => overlay.GetComponent<CanvasGroup>() ?? overlay.AddComponent<CanvasGroup>();

    /// <summary>One value once the fade is over.</summary>
    private static IObservable<Unit> Fade(CanvasGroup group, float from, float to) =>
        RxTween.Make(from, to, FadeSeconds, Easings.Linear).Do(alpha => group.Alpha = alpha).LastAsync().Select(_ => Unit.Default);

    private static Vector2 WorldPosition(Node node) => node.Host.UI().ComputeWorldRect(node).Position;

    /// <summary>Moves the node so that its rect starts at a screen point.</summary>
    private static void MoveTo(Node node, Vector2 world)
    {
        var scale = node.Parent?.Rect.WorldScale ?? Vector2.One;
        var delta = world - WorldPosition(node);
        node.Rect.AnchoredPosition += new Vector2(delta.X / (scale.X == 0 ? 1 : scale.X), delta.Y / (scale.Y == 0 ? 1 : scale.Y));
    }
}
