using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Engine.Animation;

/// <summary>Tweens of the usual UI properties, targeted so that a new tween can kill the old one.</summary>
public static class TweenExtensions
{
    public static Tween TweenScale(this Node node, Vector2 to, float duration, Ease ease = Ease.OutQuad) =>
        node.Host.Tweens().To(node.Rect.LocalScale, to, duration, v => node.Rect.LocalScale = v, ease).SetTarget(node.Rect);

    public static Tween TweenPosition(this Node node, Vector2 to, float duration, Ease ease = Ease.OutQuad) =>
        node.Host.Tweens().To(node.Rect.AnchoredPosition, to, duration, v => node.Rect.AnchoredPosition = v, ease).SetTarget(node.Rect);

    public static Tween TweenRotation(this Node node, float to, float duration, Ease ease = Ease.OutQuad) =>
        node.Host.Tweens().To(node.Rect.LocalRotation, to, duration, v => node.Rect.LocalRotation = v, ease).SetTarget(node.Rect);

    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration, Ease ease = Ease.Linear) =>
        group.Host.Tweens().To(group.Alpha, to, duration, v => group.Alpha = v, ease).SetTarget(group);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration, Ease ease = Ease.Linear) =>
        graphic.Host.Tweens().To(graphic.Color, to, duration, v => graphic.Color = v, ease).SetTarget(graphic);

    /// <summary>
    /// Shakes the scale around where it stands by up to <paramref name="punch"/>, <paramref name="vibrato"/>
    /// times, fading out; <paramref name="elasticity"/> (0 to 1) is how far each swing goes back
    /// past the rest. It ends at the scale it began with.
    /// </summary>
    public static Tween PunchScale(this Node node, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var rest = node.Rect.LocalScale;
        var swings = Math.Max(1, vibrato);
        var back = Math.Clamp(elasticity, 0f, 1f);
        return node.Host.Tweens().To(0f, 1f, duration, t =>
        {
            var wave = MathF.Sin(t * swings * MathF.PI);
            var swing = wave >= 0 ? wave : wave * back;
            node.Rect.LocalScale = t >= 1f ? rest : rest + punch * swing * (1f - t);
        }, Ease.Linear).SetTarget(node.Rect);
    }
}
