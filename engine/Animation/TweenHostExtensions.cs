/*
 * Looks the tween runner up on the host at each call.
 */
using Halvora.Engine.Core;

namespace Halvora.Engine.Animation;

public static class TweenHostExtensions
{
    /// <summary>The host's tween runner.</summary>
    public static TweenRunner Tweens(this IEngineHost host) => host.Get<TweenRunner>();
}
