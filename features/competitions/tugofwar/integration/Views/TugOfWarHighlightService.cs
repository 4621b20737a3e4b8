using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Modules.TugOfWar.Configuration;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;

namespace Integration.TugOfWar.Scripts;

/// <summary>Asks every entry button alive to raise itself above home with its overlay.</summary>
public sealed class ShowTugOfWarHighlightEvent() : Event("show_tug_of_war_highlight", []);

/// <summary>
/// The home chain's second member: once per user and challenge it lifts the entry button above
/// home for a player who has not joined yet. Within one run it waits a pass (two for a new
/// account, none after an invite link), so the player sees home first. A failure never fails the
/// chain: it is logged and answers "not available".
/// </summary>
public sealed class TugOfWarHighlightService(
    INotifyEvent notifyEvent,
    Func<bool> comesFromSocialInvite,
    IPlayerPrefs playerPrefs,
    ITugOfWarService towService,
    IUserAccountService userAccountService,
    Func<bool> isAnyPopupActive,
    ITugOfWarConfiguration configuration) : IAutomaticHomePopup
{
    public const string ShownKey = "tow_shown_{0}_{1}";

    private int showTries;

    public static string KeyFor(string userId, string challengeId) => string.Format(System.Globalization.CultureInfo.InvariantCulture, ShownKey, userId, challengeId);

    public IObservable<AutomaticPopupResult> Show() => Observable.Defer(() =>
    {
        if (!configuration.IsFeatureEnabled || isAnyPopupActive())
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        return towService.GetActiveChallenge().Take(1)
            .Select(active =>
            {
                if (!active.TryGetValue(out var challenge))
                {
                    return AutomaticPopupResult.NotAvailable;
                }

                var key = KeyFor(userAccountService.GetUserId().Value, challenge.ID);
                if (playerPrefs.GetInt(key, 0) == 1 || challenge.IsRegistered)
                {
                    return AutomaticPopupResult.NotAvailable;
                }

                var minimumTries = comesFromSocialInvite() ? 0 : userAccountService.IsNew() ? 2 : 1;
                if (showTries < minimumTries)
                {
                    showTries++;
                    return AutomaticPopupResult.NotAvailable;
                }

                notifyEvent.Execute(new ShowTugOfWarHighlightEvent());
                playerPrefs.Set(key, 1);
                return AutomaticPopupResult.NavigatedToOtherFlow;
            })
            .DefaultIfEmpty(AutomaticPopupResult.NotAvailable)
            .Catch<AutomaticPopupResult, Exception>(error =>
            {
                EngineLog.Error("Tug of war: no highlight, the active challenge did not load: " + error.Message);
                return Observable.Return(AutomaticPopupResult.NotAvailable);
            });
    });
}
