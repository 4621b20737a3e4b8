using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Animation;

namespace Halvora.Utilities.Rx;

public static partial class EngineRxExtensions
{
    /// <summary>
    /// Plays the first held clip named <paramref name="clipName"/> (ordinal) on each subscription
    /// and completes at its end; with no such clip, one value at once so a chain goes on.
    /// </summary>
    public static IObservable<Unit> PlayAsObservable(this ClipPlayer source, string clipName)
    {
        ArgumentNullException.ThrowIfNull(source);
        foreach (var state in source)
        {
            if (string.Equals(state.Clip.Name, clipName, StringComparison.Ordinal))
            {
                return new AnimationObservable(state.Clip, source);
            }
        }

        return Observable.Return(Unit.Default);
    }
}
