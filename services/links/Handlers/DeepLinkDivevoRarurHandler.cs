/*
 * Binds one fixed address to the word game's navigation; the link's parameters and the force flag
 * are ignored, so the referral is the same for each opening.
 */
using Halvora.Deeplink.Domain;

namespace Halvora.Deeplink.Handlers;

/// <summary>"divevorarur/play": opens the word game's lobby.</summary>
public sealed class DeepLinkDivevoRarurHandler(string schemePrefix, INavigateToDivevoRarur navigateToDivevoRarur) : IDeeplinkHandler
{
    public const string Referral = "deeplink";

    public DeeplinkActionBinding DeeplinkMatcher() => new(schemePrefix + "divevorarur/play", NavigateToDivevoRarur);

    private void NavigateToDivevoRarur(DeeplinkInfo info, bool force) => navigateToDivevoRarur.Execute(Referral);
}
