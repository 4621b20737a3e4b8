/*
 * Lets the end of a turn reach matches, profiles, arenas, rewards and the ranking league without
 * the board knowing those services. The class keeps no fields: its members look their service up
 * when called, and most simply forward. Rewards take two steps: AddReward grants one and wraps it,
 * and ShowReward unwraps it for the popup.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Matches;
using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Logging;
using Halvora.Home.Arenas;
using Halvora.Home.Popups;
using Reward = Halvora.Platforms.Rewards.Reward;
using RewardsProvider = Halvora.Core.Bonus.Rewards.RewardsProvider;

namespace Halvora.App.Cartridge;

/// <summary>What the end of a turn reaches above the board, over the application's services.</summary>
public sealed class EndOfTurnHost : IEndOfTurnHost
{
    /// <summary>
    /// This is the match service without the analytics decorator that DedozedaAdapterProvider puts
    /// around it for the board.
    /// </summary>
    public ICartridgeMatchService Matches => ServiceProvider.CartridgeMatchService();

    public IObservable<Unit> LoadMatches() => ServiceProvider.MatchService().LoadMatches();

    /// <summary>
    /// Take(1) ends the sequence after the first profile, even if the service goes on sending
    /// updates. A profile without a name gives an empty string; an error still reaches the caller.
    /// </summary>
    public IObservable<string> GetProfileName(string userId) =>
        ServiceProvider.ProfileService().Get(userId).Take(1).Select(profile => profile.Name ?? string.Empty);

    public void AddMatchNotification(string tid, DateTime time, string opponentName, string matchId) =>
        ServiceProvider.MatchNotificationsService().AddMatchNotification(tid, time, opponentName, matchId);

    public void RegisterMatch(Arena arena) => ServiceProvider.Streak().RegisterMatch(arena);

    /// <summary>
    /// Only the moment of arrival matters to the caller, so the loaded arenas are reduced to a
    /// Unit.
    /// </summary>
    public IObservable<Unit> ReloadArenas() => ServiceProvider.Arenas().Execute(force: true).Select(_ => Unit.Default);

    /// <summary>
    /// Null means either that no arena was found under that name or that the arena has no chest.
    /// </summary>
    public string? VictoryRewardChest(Arena arena) => ServiceProvider.Arenas().Execute(arena.ToString())?.VictoryRewardChest;

    public IObservable<GrantedReward> AddReward(string eventId) => Rewards().AddRewardObservable(eventId).Select(reward => new GrantedReward(reward));

    /// <summary>
    /// Subscribes by itself, so the caller neither waits nor sees the reward. The error handler is
    /// needed: without one, Rx would rethrow a failed request as an unhandled exception.
    /// </summary>
    public void PublishRewardEvent(string eventId) =>
        Rewards().AddRewardObservable(eventId).Subscribe(_ => { }, error => EngineLog.Warning("The reward event " + eventId + " failed: " + error.Message));

    /// <summary>
    /// Nothing is shown until someone subscribes, and each subscription navigates to the popup
    /// again.
    /// </summary>
    public IObservable<bool> ShowReward(GrantedReward reward, string source, string referral, bool duplicateReward) =>
        Observable.Create<bool>(observer =>
        {
            // The cast expects the value that AddReward wrapped; another type throws here.
            NavigationService.GetOrCreateInstance<RewardView>()
                .WithReward((Reward)reward.Value)
                .WithSource(source)
                .WithReferral(referral)
                .WithDuplicateReward(duplicateReward)
                .WithDismissCallback(doubled =>
                {
                    // Emits the popup's answer once it is dismissed, then completes; until then
                    // the sequence stays open.
                    observer.OnNext(doubled);
                    observer.OnCompleted();
                })
                .WithNavigationType(NavigationType.OVERLAY)
                .Navigate(MainNavigator.Get(), NavigationType.OVERLAY, new TransitionFromCenter(0.2f), useOverlay: true);
            // Unsubscribing does not close the popup.
            return () => { };
        });

    public bool IsDoubleRewardCoinsEnabled() => ServiceProvider.Feature().IsDoubleRewardCoinsEnabled();

    public IObservable<Unit> SendCorrectAnswers(string userId, int correctAnswers) =>
        ServiceProvider.GetRankingLeagueService().SendCorrectAnswers(new Halvora.Core.Profiles.Domain.UserId(userId), correctAnswers);

    /// <summary>The game's rewards client, configured on first use.</summary>
    internal static IRewardsService Rewards()
    {
        // The stored dependencies serve as the mark that the client is configured, so later calls
        // skip this and an earlier configuration is kept.
        if (Halvora.Core.Utils.Providers.Provider.Get<RewardsDependencies>() is null)
        {
            RewardsProvider.Configure(new RewardsDependencies { UserAccountService = ServiceProvider.PlatformUserAccountServiceAdapter });
        }

        return RewardsProvider.RewardsService();
    }
}
