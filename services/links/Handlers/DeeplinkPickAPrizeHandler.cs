/*
 * Binds the pick-a-prize address to its navigation, asking for the feature state at each opening,
 * not at registration.
 */
using Halvora.Deeplink.Domain;
using Halvora.Settings.Features;

namespace Halvora.Deeplink.Handlers;

/// <summary>"pickaprize/enter": enters pick-a-prize when the feature is on.</summary>
public sealed class DeeplinkPickAPrizeHandler(string schemePrefix, IFeature feature, IPickAPrizeEventsNavigation navigation) : IDeeplinkHandler
{
    public DeeplinkActionBinding DeeplinkMatcher() => new(schemePrefix + "pickaprize/enter", NavigateToPap);

    private void NavigateToPap(DeeplinkInfo info, bool force)
    {
        if (feature.IsPickAPrizeEnabled())
        {
            // Navigation starts only on subscription; the empty error handler keeps a failure from
            // being thrown.
            navigation.Navigate().Subscribe(_ => { }, _ => { });
        }
    }
}
