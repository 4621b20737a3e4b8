/*
 * Runs the card board of one stage. ShowCards replaces the cards and opens them to touch once they
 * have appeared; a touch closes the whole board and raises OnCardPicked. The listener then plays
 * ShowWithSuccess or ShowWithFailure, and after a failure SetupForRetry reopens the board, with
 * ShowWithSuccessRetry for a win on that second chance. The methods share the card list and the
 * retry flag, and their streams signal when the animation is done.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Presentation;

namespace Modules.PickAPrize.Scripts.EngineDelivery;

/// <summary>Lays out the face-down cards of a stage, reports the picked one and plays the reveals the board flow asks for.</summary>
public sealed class EnginePickAPrizeBoardWidget : EngineLifeCycleView, IPickAPrizeBoardWidget
{
    private readonly List<PickAPrizeCardContainer> cards = [];
    /// <summary>
    /// Set by SetupForRetry and copied into every pick until the next ShowCards clears it.
    /// </summary>
    private bool isRetry;

    public CardContainerConfiguration? cardContainerConfiguration { get; set; }

    public Node? giftBoxContainerRoot { get; set; }

    public int cardCount { get; set; } = 4;

    /// <summary>Draws the cross card's place; tests seed it.</summary>
    public Random random { get; set; } = Halvora.Engine.Core.GameChance.Shared;

    public IReadOnlyList<PickAPrizeCardContainer> Cards => cards;

    public event Action<CardPicked> OnCardPicked = static _ => { };

    protected override void Create() => PresenterProvider.For(this);

    /// <summary>
    /// The cards are created at the call, but touch is enabled only inside the returned stream, so
    /// it must be subscribed or the board stays closed.
    /// </summary>
    public IObservable<Unit> ShowCards(Stage stage)
    {
        isRetry = false;
        foreach (var card in cards)
        {
            // Detached before the node is destroyed, so an old card can no longer report a pick.
            card.OnCardTouched -= CardTouched;
            card.Node.Destroy();
        }

        cards.Clear();
        var template = cardContainerConfiguration!.Get(stage.StageType);
        for (var i = 0; i < cardCount; i++)
        {
            var card = ViewTemplates.Create<PickAPrizeCardContainer>(template, giftBoxContainerRoot);
            card.Node.Rect.LocalScale = Vector2.One;
            card.OnCardTouched += CardTouched;
            card.EnableInteractivity(false);
            card.Show(i);
            cards.Add(card);
        }

        // Only the last card is waited for: the others finish appearing before it.
        return cards.Count == 0
            ? Observable.Return(Unit.Default)
            : cards[^1].FinishedShowCard().Do(_ => EnableTouchOfCurrentCards(true));
    }

    public IObservable<Unit> ShowWithSuccess(int slotIndex, Stage stage, Action onWinningCardShown)
    {
        var remaining = cards.Where(c => c.GetIndex() != slotIndex).ToList();
        PickAPrizeCardContainer? cross = null;
        // One card is the winner, so with 4 cards and 3 lost rewards every card has content and no
        // cross is needed. With 2 lost rewards one of the three remaining cards, chosen at random,
        // becomes the cross and the other two show the rewards.
        if (cardCount != stage.UnobtainableRewards().Count + 1 && remaining.Count > 0)
        {
            var at = random.Next(remaining.Count);
            cross = remaining[at];
            remaining.RemoveAt(at);
        }

        var crossReveal = cross is null ? Observable.Return(Unit.Default) : cross.FlipWithCross(false);
        return Reveal(slotIndex, stage, onWinningCardShown, remaining, crossReveal);
    }

    public IObservable<Unit> ShowWithFailure(int slotIndex) => CardAt(slotIndex).FlipWithCross(true);

    /// <summary>
    /// Draws no cross, because the failed pick already turned one up; that card is left out here.
    /// </summary>
    public IObservable<Unit> ShowWithSuccessRetry(int slotIndex, Stage stage, Action onWinningCardShown) =>
        Reveal(slotIndex, stage, onWinningCardShown, [.. cards.Where(c => c.GetIndex() != slotIndex && !c.IsCross())], Observable.Return(Unit.Default));

    /// <summary>
    /// Signals once, after the last card is out. The empty board is answered apart because
    /// LastAsync fails on an empty sequence.
    /// </summary>
    public IObservable<Unit> MoveCardsOut() => cards.Count == 0 ? Observable.Return(Unit.Default) : cards.Select(c => c.MoveOut()).Merge().LastAsync();

    public void SetupForRetry()
    {
        isRetry = true;
        foreach (var card in cards.Where(c => !c.IsCross()))
            card.SetRetryIdle();
        EnableTouchOfCurrentCards(true);
    }

    public void EnableTouchOfCurrentCards(bool isActive)
    {
        foreach (var card in cards)
            card.EnableInteractivity(isActive);
    }

    // The winning card turns first; a second later the lost rewards and the cross turn together.
    private IObservable<Unit> Reveal(int slotIndex, Stage stage, Action onWinningCardShown, List<PickAPrizeCardContainer> remaining, IObservable<Unit> crossReveal)
    {
        var reward = stage.GetObtainableReward();
        var winning = CardAt(slotIndex).FlipWithReward(true, reward.Name ?? string.Empty, reward.Quantity)
            .Do(_ => onWinningCardShown())
            .SelectMany(_ => Observable.Timer(TimeSpan.FromSeconds(1), Host.MainThread).Select(_ => Unit.Default));
        // Take keeps the index inside the remaining cards when there are more rewards than cards:
        // after a retry, 3 rewards meet 2 cards and the third is not shown. The appended cross
        // stream also gives LastAsync a value when there are no lost rewards.
        var lost = stage.UnobtainableRewards().Take(remaining.Count)
            .Select((r, i) => remaining[i].FlipWithReward(false, r.Name ?? string.Empty, r.Quantity))
            .Append(crossReveal)
            .Merge();
        return winning.SelectMany(_ => lost.LastAsync());
    }

    /// <summary>
    /// A slot index is also the list position, because ShowCards numbers the cards in the order it
    /// adds them.
    /// </summary>
    private PickAPrizeCardContainer CardAt(int slotIndex) => cards[slotIndex];

    private void CardTouched(int index)
    {
        // Closed before the event is raised, so a second card cannot be picked, and a listener
        // that reopens the board at once is not overruled.
        EnableTouchOfCurrentCards(false);
        OnCardPicked(new CardPicked(index, isRetry));
    }
}
