/*
 * Turns the buttons of the help, resign and rewards pop-ups into messages on the event bus. No
 * presenter here hides its own view: it publishes a toggle request, which
 * PickAPrizeViewTogglerPresenter receives and applies to the screen. Each class makes its
 * subscriptions in Present and gives them to the disposer it receives, so they last as long as
 * that disposer. The resign pop-up also starts a collection through the collaborator, and the
 * rewards pop-up takes its list from the CollectedRewards message.
 */
using System.Reactive.Linq;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;

namespace Modules.PickAPrize.Scripts.Presentation;

public sealed class PickAPrizeHelpPopUpPresenter : LifeCyclePresenter
{
    private readonly IPickAPrizeHelpPopUp popUp;
    private readonly IPickAPrizeEventBus eventBus;

    public PickAPrizeHelpPopUpPresenter(IPickAPrizeHelpPopUp view, IPickAPrizeEventBus eventBus)
        : base(view)
    {
        popUp = view;
        this.eventBus = eventBus;
    }

    public override void Present(Disposer disposer) =>
        disposer.Add(FromViewEvent(h => popUp.OnContinueButtonClicked += h, h => popUp.OnContinueButtonClicked -= h)
            .Subscribe(_ => eventBus.Publish(new HelpPopUpViewToggleRequested(false))));
}

/// <summary>Collect now, which ends the game, or resume playing.</summary>
public sealed class PickAPrizeResignPopUpPresenter : LifeCyclePresenter
{
    private readonly IPickAPrizeResignPopUp popUp;
    private readonly PickAPrizeCollectRewardsCollaborator collaborator;
    private readonly IPickAPrizeEventBus eventBus;

    public PickAPrizeResignPopUpPresenter(IPickAPrizeResignPopUp view, PickAPrizeCollectRewardsCollaborator collaborator, IPickAPrizeEventBus eventBus)
        : base(view)
    {
        popUp = view;
        this.collaborator = collaborator;
        this.eventBus = eventBus;
    }

    public override void Present(Disposer disposer)
    {
        // Undoes the DisableButtons of an earlier collect on the same view; without it, a pop-up
        // shown again would come back with dead buttons.
        popUp.EnableButtons();
        // The second argument is true on resume and false on collect, so a receiver can tell the
        // two ways of closing apart.
        disposer.Add(FromViewEvent(h => popUp.OnResumeGameWithoutCollect += h, h => popUp.OnResumeGameWithoutCollect -= h)
            .Subscribe(_ => eventBus.Publish(new ResignPopUpViewToggleRequested(false, true))));
        disposer.Add(FromViewEvent(h => popUp.OnCollect += h, h => popUp.OnCollect -= h).Subscribe(_ =>
        {
            // Disabled first: a second tap cannot start a second collection.
            popUp.DisableButtons();
            // Nothing waits for a result here: the request to hide the pop-up follows as soon as
            // this call returns.
            collaborator.CollectRewards();
            eventBus.Publish(new ResignPopUpViewToggleRequested(false, false));
        }));
    }
}

/// <summary>Lists what was just collected; closing it ends the visit.</summary>
public sealed class PickAPrizeRewardsPopUpPresenter : LifeCyclePresenter
{
    private readonly IPickAPrizeRewardsPopUp popUp;
    private readonly IPickAPrizeEventBus eventBus;

    public PickAPrizeRewardsPopUpPresenter(IPickAPrizeRewardsPopUp view, IPickAPrizeEventBus eventBus)
        : base(view)
    {
        popUp = view;
        this.eventBus = eventBus;
    }

    public override void Present(Disposer disposer)
    {
        disposer.Add(FromViewEvent(h => popUp.OnConfirm += h, h => popUp.OnConfirm -= h).Subscribe(_ => Close()));
        disposer.Add(FromViewEvent(h => popUp.OnClose += h, h => popUp.OnClose -= h).Subscribe(_ => Close()));
        disposer.Add(eventBus.Receive<CollectedRewards>().Subscribe(collected => popUp.SetAccumulatedRewards(collected.Resources)));
    }

    /// <summary>
    /// Publishes the closed message first and the request to hide second; keep that order for
    /// receivers that react to both.
    /// </summary>
    private void Close()
    {
        eventBus.Publish(new PickAPrizeRewardPopUpClosed());
        eventBus.Publish(new RewardsPopUpViewToggleRequested(false));
    }
}
