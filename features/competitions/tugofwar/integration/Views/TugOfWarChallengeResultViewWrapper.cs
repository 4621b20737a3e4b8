/*
 * Presents the outcome of one finished challenge and, after a win, leads the player on to the
 * reward view. Register installs the template that builds the wrapper with its inner view, and
 * Awake hands the wrapper to TugOfWarIntegration.Present. WithChallengeAndResult then stores the
 * pair, fills the inner view and raises Shown. Closing the inner view runs DoExit, which reads the
 * stored pair to decide whether to raise Claimed and push the reward. The presenter turns Shown
 * and Claimed into analytics events.
 */
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Utils.Extensions;
using Halvora.ViewNavigator;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;
using PlatformResource = Halvora.Platforms.Rewards.Core.Domain.Models.Resource;
using PlatformReward = Halvora.Platforms.Rewards.Reward;

namespace Integration.TugOfWar.Scripts;

public interface ITugOfWarChallengeResultView
{
    event Action<Challenge>? Claimed;

    event Action<Result, Challenge>? Shown;
}

/// <summary>
/// The result popup over home. A lost one closes by either button or the back key; a won one by
/// either button only, and its closing opens the reward view with what was won.
/// </summary>
public sealed class TugOfWarChallengeResultViewWrapper : EngineView, ITugOfWarChallengeResultView
{
    public const string TemplateName = "TugOfWarResultsWrapperView";
    public const string RewardName = "chest_m";
    public const string RewardSource = "tow_result_screen";
    public const string RewardReferral = "tug_of_war";

    private Challenge? challenge;
    private ChallengeResult? result;

    public ChallengeResultView? innerView;

    public event Action<Challenge>? Claimed;

    public event Action<Result, Challenge>? Shown;

    public static void Register()
    {
        // The check lets Register run repeatedly: a name already taken keeps its first template.
        if (!ViewTemplates.IsRegistered(TemplateName))
        {
            ViewTemplates.Register(TemplateName, static root =>
            {
                root.Rect.Fill();
                var wrapper = root.AddComponent<TugOfWarChallengeResultViewWrapper>();
                wrapper.innerView = TugOfWarResultTemplates.Result(root);
            });
        }
    }

    protected override void Awake()
    {
        base.Awake();
        TugOfWarIntegration.Present(this);
    }

    /// <summary>
    /// Meant for one call per instance, since each call adds another DoExit handler and, without a
    /// win, another back key subscription.
    /// </summary>
    public TugOfWarChallengeResultViewWrapper WithChallengeAndResult(Challenge shown, ChallengeResult outcome)
    {
        challenge = shown;
        result = outcome;
        if (innerView is not null)
        {
            // Subscribed before Show, so a close raised while Show runs still reaches DoExit.
            innerView.Closed += DoExit;
            _ = innerView.Show(shown, outcome);
        }

        Shown?.Invoke(outcome.Result, shown);
        // Every result but WON gets the back key, wired straight to Dismiss. For a win that
        // shortcut would skip Claimed and the reward view, which only DoExit reaches.
        if (outcome.Result != Result.WON)
        {
            Node.SubscribeToNativeBack(Dismiss);
        }

        return this;
    }

    private void DoExit()
    {
        Dismiss();
        // Both fields are null until WithChallengeAndResult has run; an exit before that only
        // dismisses.
        if (result is { Result: Result.WON } won && challenge is { } claimed)
        {
            Claimed?.Invoke(claimed);
            NavigateToRewardView(won);
        }
    }

    private void Dismiss() => DismissOverlay(new TransitionAlpha(0.5f));

    private static void NavigateToRewardView(ChallengeResult won)
    {
        if (MainNavigator.Find() is not { } navigator)
        {
            EngineLog.Warning("Tug of war: no navigator to show the reward on");
            return;
        }

        // Each won reward becomes one resource with the same ID, and a missing amount counts as 0:
        // amounts of 50 and null give resources of 50 and 0.
        NavigationService.GetOrCreateInstance<RewardView>()
            .WithReward(new PlatformReward(RewardName, won.Rewards.Select(static r => new PlatformResource(r.ID, r.Amount ?? 0)).ToList()))
            .WithSource(RewardSource)
            .WithReferral(RewardReferral)
            .WithNavigationType(NavigationType.PUSH)
            .Navigate(navigator, NavigationType.PUSH);
    }
}

/// <summary>The result's analytics: its view, and the collection of a win.</summary>
public sealed class TugOfWarChallengeResultPresenter
{
    public TugOfWarChallengeResultPresenter(ITugOfWarChallengeResultView view, INotifyEvent notifyEvent)
    {
        view.Shown += (result, c) => notifyEvent.Execute(TugOfWarEvents.NavigateToTugOfWarResult(result, c.ID));
        view.Claimed += c => notifyEvent.Execute(TugOfWarEvents.CollectReward(c.ID));
    }
}
