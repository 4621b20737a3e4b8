/*
 * Hosts the active challenge view as a navigable screen and passes its events on to analytics.
 * Register installs the template that creates the wrapper and its inner view. Awake calls
 * TugOfWarIntegration.Present, and DidAppear then hooks the inner view, so whatever Present
 * subscribes is in place before an event is forwarded. The presenter maps each forwarded event to
 * one notification.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators.Transitions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.Utils.Extensions;
using Halvora.ViewNavigator;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;
using Team = Modules.TugOfWar.Core.Team;

namespace Integration.TugOfWar.Scripts;

public interface ITugOfWarWrapperView
{
    event Action<Team, Challenge>? TeamSelected;

    event Action<Challenge>? TeamSelectionViewShown;

    event Action<Challenge>? TeamViewShown;

    event Action<Challenge>? ChallengeDeclined;
}

/// <summary>
/// The active challenge screen in the game's navigation: it leaves with a 0.25 s fade; the back key
/// works once the lobby shows (or a failure turned the back button on), never while choosing.
/// </summary>
public sealed class TugOfWarWrapperView : EngineView, ITugOfWarWrapperView
{
    public const string TemplateName = "TugOfWarWrapperView";

    /// <summary>
    /// True once the back key is subscribed; it is not reset.
    /// </summary>
    private bool backKey;

    public ActiveChallengeView? innerView;

    public event Action<Team, Challenge>? TeamSelected;

    public event Action<Challenge>? TeamSelectionViewShown;

    public event Action<Challenge>? TeamViewShown;

    public event Action<Challenge>? ChallengeDeclined;

    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(TemplateName))
        {
            ViewTemplates.Register(TemplateName, static root =>
            {
                root.Rect.Fill();
                var wrapper = root.AddComponent<TugOfWarWrapperView>();
                wrapper.innerView = TugOfWarTemplates.ActiveChallenge(root);
            });
        }
    }

    protected override void Awake()
    {
        base.Awake();
        TugOfWarIntegration.Present(this);
    }

    protected override void DidAppear()
    {
        // Without an inner view nothing is hooked and the screen raises none of its events.
        if (innerView is not { } inner)
        {
            return;
        }

        // The on-screen back button leaves directly and does not depend on the back key having
        // been enabled.
        inner.BackButtonPressed += Exit;
        inner.TeamSelected += (team, challenge) => TeamSelected?.Invoke(team, challenge);
        inner.TeamSelectionViewShown += challenge => TeamSelectionViewShown?.Invoke(challenge);
        inner.ChallengeDeclined += challenge => ChallengeDeclined?.Invoke(challenge);
        inner.TeamViewShown += challenge =>
        {
            // Enabled before the event goes out, so the back key works whatever the listeners do.
            AddBackBehaviour();
            TeamViewShown?.Invoke(challenge);
        };
        inner.Failed += error =>
        {
            // A failure may mean the lobby never shows, so the back key is enabled here too,
            // before the popup opens.
            AddBackBehaviour();
            TugOfWarIntegration.ErrorPopups().OpenGenericInAppErrorPopUp(error, "tug_of_war");
        };
    }

    public void Exit() => GoBack(new TransitionAlpha(0.25f));

    public void AddBackBehaviour()
    {
        // Both a failure and the lobby lead here. If a failure is followed by the lobby, the
        // second call does nothing; otherwise one back press would run Exit twice.
        if (!backKey)
        {
            backKey = true;
            Node.SubscribeToNativeBack(Exit);
        }
    }
}

/// <summary>One analytics event per event of the screen.</summary>
public sealed class TugOfWarWrapperPresenter
{
    /// <summary>
    /// Failures are not part of the view's interface, so they reach the error popup but not these
    /// notifications.
    /// </summary>
    public TugOfWarWrapperPresenter(ITugOfWarWrapperView view, INotifyEvent notifyEvent)
    {
        view.TeamSelectionViewShown += c => notifyEvent.Execute(TugOfWarEvents.NavigateToTugOfWarSelection(c.ID));
        view.TeamViewShown += c => notifyEvent.Execute(TugOfWarEvents.NavigateToTugOfWarLobby(c.ID));
        view.TeamSelected += (team, c) => notifyEvent.Execute(TugOfWarEvents.TeamSelection(team.ID, c.ID));
        view.ChallengeDeclined += c => notifyEvent.Execute(TugOfWarEvents.DeclineChallenge(c.ID));
    }
}
