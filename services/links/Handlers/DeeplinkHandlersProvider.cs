/*
 * Builds the link handlers on demand and keeps them, so repeated requests return the same
 * instances. The dependencies arrive as functions and are called when a handler that needs them is
 * first requested; constructing the provider resolves none of them. All() creates whichever
 * handlers are still missing, and its array can go to the service, which throws if two handlers
 * claim the same address.
 */
using Halvora.Core.Events.Actions;
using Halvora.Deeplink.Domain;
using Halvora.Settings.Features;

namespace Halvora.Deeplink.Handlers;

/// <summary>One handler of each kind, made on first request, all under the game's scheme prefix.</summary>
public sealed class DeeplinkHandlersProvider(
    string schemePrefix,
    Func<INotifyEvent> notifyEvent,
    Func<INavigateToGameplay> navigateToGameplay,
    Func<IPurchaseGateway> purchaseGateway,
    Func<INavigateToDivevoRarur> navigateToDivevoRarur,
    Func<IFeature> feature,
    Func<IPickAPrizeEventsNavigation> pickAPrizeNavigation)
{
    /// <summary>
    /// Null until first requested; ??= evaluates its right side only then, so later calls do not
    /// call the dependency functions again.
    /// </summary>
    private IDeeplinkHandler? continueMatch;
    private IDeeplinkHandler? pendingMatch;
    private IDeeplinkHandler? shopPurchase;
    private IDeeplinkHandler? divevoRarur;
    private IDeeplinkHandler? pickAPrize;

    public IDeeplinkHandler ContinueMatchHandler() => continueMatch ??= new DeeplinkContinueMatchHandler(notifyEvent(), schemePrefix, navigateToGameplay());

    /// <summary>
    /// Calls notifyEvent() separately from the continue-match handler, so both report to one
    /// instance only if that function returns the same one.
    /// </summary>
    public IDeeplinkHandler PendingMatchHandler() => pendingMatch ??= new DeeplinkPendingMatchHandler(notifyEvent(), schemePrefix);

    public IDeeplinkHandler ShopPurchaseHandler() => shopPurchase ??= new DeeplinkShopPurchaseHandler(schemePrefix, purchaseGateway());

    public IDeeplinkHandler DivevoRarurHandler() => divevoRarur ??= new DeepLinkDivevoRarurHandler(schemePrefix, navigateToDivevoRarur());

    public IDeeplinkHandler PickAPrizeHandler() => pickAPrize ??= new DeeplinkPickAPrizeHandler(schemePrefix, feature(), pickAPrizeNavigation());

    /// <summary>In the service's order: continue match, pending match, shop purchase, word game, pick-a-prize.</summary>
    public IDeeplinkHandler[] All() => [ContinueMatchHandler(), PendingMatchHandler(), ShopPurchaseHandler(), DivevoRarurHandler(), PickAPrizeHandler()];
}
