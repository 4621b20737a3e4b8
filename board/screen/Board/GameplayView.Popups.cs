/*
 * Sets up the board's four offer popups in two steps. CreatePopups builds the views under one
 * shared node and publishes them through the interface properties; InitializePopups, once a match
 * context exists, gives the views their services. Creation has to come first, because initialising
 * skips views that are still null.
 */
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Screen.Composition;
using Halvora.Board.Screen.Popups;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Board;

/// <summary>The board's offer popups, over everything else of the board, the question screen included.</summary>
public sealed partial class GameplayView
{
    /// <summary>
    /// The concrete views are null until CreatePopups and are kept because Init is called on them,
    /// not on the interfaces.
    /// </summary>
    public AnotherChanceView? AnotherChance { get; private set; }

    public HoleAnotherChanceView? HoleAnotherChance { get; private set; }

    public ChestRewardView? ChestRewardPopup { get; private set; }

    public ChestPickAPrizeRewardView? PickAPrizePopup { get; private set; }

    /// <summary>
    /// The interface properties start with NotAvailable objects, so they are not null before
    /// CreatePopups replaces them. Assigning another view here does not change which view
    /// InitializePopups sets up.
    /// </summary>
    public Halvora.Board.Questions.Flow.IAnotherChanceView WrongAnswerSecondChance { get; set; } = NotAvailable.Create<Halvora.Board.Questions.Flow.IAnotherChanceView>("Second chance");

    public IHoleAnotherChanceView HoleSecondChance { get; set; } = NotAvailable.Create<IHoleAnotherChanceView>("Hole second chance");

    public IChestRewardView ChestReward { get; set; } = NotAvailable.Create<IChestRewardView>("Chest reward popup");

    public IPickAPrizePopUpView ChestPickAPrize { get; set; } = NotAvailable.Create<IPickAPrizePopUpView>("Pick-a-prize popup");

    private void CreatePopups(Node node)
    {
        var popups = node.Child("Popups", r => r.Fill());
        AnotherChance = AnotherChanceView.Create(popups);
        HoleAnotherChance = HoleAnotherChanceView.Create(popups);
        ChestRewardPopup = ChestRewardView.Create(popups);
        PickAPrizePopup = ChestPickAPrizeRewardView.Create(popups);
        WrongAnswerSecondChance = AnotherChance;
        HoleSecondChance = HoleAnotherChance;
        ChestReward = ChestRewardPopup;
        ChestPickAPrize = PickAPrizePopup;
    }

    /// <summary>Once the match is known: each popup builds its presenter over this match's services.</summary>
    private void InitializePopups(IContext value)
    {
        // Without a config or an inventory no popup is initialised, though the views stay
        // assigned.
        if (value.GetConfig() is not { } config || value.InventoryService() is not { } inventory)
        {
            return;
        }

        var ads = value.GetAdsProvider();
        // Read once, so both second-chance popups get the same match id.
        var matchId = value.MatchService().GetLocal().Id;
        AnotherChance?.Init(ads, value.GameplayTracker(), value.GetNotifyEventGateway(), config, value.ImageService(), matchId, inventory, value.Feature());
        HoleAnotherChance?.Init(ads, inventory, value.GameplayTracker(), value.GetNotifyEventGateway(), config, matchId);
        ChestRewardPopup?.Init(ads, value.GetNotifyEventGateway(), config, value.GameplayTracker(), value.MatchService(), inventory);
        // The last argument wraps the view's enable event as an observable, attaching a handler on
        // subscription and removing it on disposal.
        PickAPrizePopup?.Init(ads, new UpdateUserProgress(value.MatchService()), value.UserTurnProgress(), value.PickAPrizeNavigation(),
            value.GetNotifyEventGateway(), value.PickAPrizeListenerEvents(), value.MatchService(), value.PickAPrizeExitEvents(),
            System.Reactive.Linq.Observable.FromEvent(h => OnEnableGameplayView += h, h => OnEnableGameplayView -= h));
    }
}
