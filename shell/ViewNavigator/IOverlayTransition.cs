using System.Reactive;
using Halvora.Engine.Core;

namespace Halvora.ViewNavigator;

/// <summary>An overlay transition: the move itself plus the dimmed background behind overlays.</summary>
public interface IOverlayTransition : ITransition
{
    /// <summary>Shows the dim under <paramref name="parentTransform"/>; completes when it is shown.</summary>
    IObservable<Unit> FadeInBackground(string viewGuid, Node? parentTransform);

    /// <summary>Removes the newest overlay's share of the dim; completes when that is done.</summary>
    IObservable<Unit> FadeOutBackground();
}
