/*
 * Fills the home's card row with one card per waiting match, followed by cards that start a new
 * match. Show builds the row, Refresh reconciles the existing row with a newer match list, and
 * Clear empties it; the three share the two card lists, which must mirror the nodes alive in the
 * container. The cards come from template functions that have to be set before Show or Refresh
 * needs to make one, otherwise it throws.
 */
using Halvora.Board.Integration.Matches;
using Halvora.Engine.Core;

namespace Halvora.Home.Screens;

/// <summary>The home's cards: one per match waiting for the player, then new-match cards.</summary>
public sealed class CarouselMatchesView : Component
{
    public const int MinimumNewMatchCards = 1;
    public const int MaximumNewMatchCards = 4;

    private readonly List<CardMatchView> _currentCards = [];
    private readonly List<NewMatchCardView> _newMatchCardViews = [];

    public Node? _cardsContainer { get; set; }

    public Func<Node, CardMatchView>? _inMyTurnCardPrefab { get; set; }

    public Func<Node, NewMatchCardView>? _newMatchCardPrefab { get; set; }

    public Action? _callback { get; set; }

    public IReadOnlyList<CardMatchView> Cards => _currentCards;

    public IReadOnlyList<NewMatchCardView> NewMatchCards => _newMatchCardViews;

    /// <summary>
    /// Only appends: cards already in the row stay, so a second list goes through Refresh, or
    /// through Clear first.
    /// </summary>
    public void Show(List<ITurnBasedMatch> matches, Action<ITurnBasedMatch> playMatchAction)
    {
        var container = _cardsContainer ?? Node;
        foreach (var match in matches)
        {
            var card = (_inMyTurnCardPrefab ?? throw new InvalidOperationException("No match card template."))(container);
            card.Load(match, playMatchAction);
            _currentCards.Add(card);
        }

        // New-match cards fill the row up to four but never drop below one: 0 matches give 4, 3
        // give 1, and 6 still give 1.
        var count = Math.Max(MaximumNewMatchCards - matches.Count, MinimumNewMatchCards);
        for (var i = 0; i < count; i++)
        {
            var card = (_newMatchCardPrefab ?? throw new InvalidOperationException("No new-match card template."))(container);
            // The callback is looked up at the tap, so one assigned after the cards were made is
            // still used.
            card.Clicked = () => _callback?.Invoke();
            _newMatchCardViews.Add(card);
        }
    }

    /// <summary>
    /// Shows these matches as <see cref="Show"/> does, keeping the card of every match already
    /// shown (loaded again with its news) and making or removing only what changed, so a card the
    /// player is pressing stays under the finger while home follows the match list.
    /// </summary>
    public void Refresh(List<ITurnBasedMatch> matches, Action<ITurnBasedMatch> playMatchAction)
    {
        var container = _cardsContainer ?? Node;
        // The copy holds the cards not yet claimed by a match; whatever is left in it after the
        // loop has no match any more and is destroyed.
        var old = new List<CardMatchView>(_currentCards);
        _currentCards.Clear();
        foreach (var match in matches)
        {
            var index = old.FindIndex(c => c.MatchId == match.Id);
            CardMatchView card;
            if (index >= 0)
            {
                card = old[index];
                // Taken out so that one card serves one entry; a repeated id in the list gets a
                // card of its own.
                old.RemoveAt(index);
            }
            else
            {
                card = (_inMyTurnCardPrefab ?? throw new InvalidOperationException("No match card template."))(container);
            }

            card.Load(match, playMatchAction);
            _currentCards.Add(card);
        }

        foreach (var card in old)
        {
            card.Node.Destroy();
        }

        var count = Math.Max(MaximumNewMatchCards - matches.Count, MinimumNewMatchCards);
        while (_newMatchCardViews.Count > count)
        {
            var card = _newMatchCardViews[^1];
            // Unhooked before the node is destroyed, so a late tap cannot run the callback.
            card.Clicked = null;
            card.Node.Destroy();
            _newMatchCardViews.RemoveAt(_newMatchCardViews.Count - 1);
        }

        while (_newMatchCardViews.Count < count)
        {
            var card = (_newMatchCardPrefab ?? throw new InvalidOperationException("No new-match card template."))(container);
            card.Clicked = () => _callback?.Invoke();
            _newMatchCardViews.Add(card);
        }

        // The match cards first, in the list's order, then the new-match cards.
        var sibling = 0;
        foreach (var node in _currentCards.Select(c => c.Node).Concat(_newMatchCardViews.Select(c => c.Node)))
        {
            // Nodes already in place are not touched, so an unchanged row causes no reordering.
            if (node.SiblingIndex != sibling)
            {
                node.SetSiblingIndex(sibling);
            }

            sibling++;
        }
    }

    public void Clear()
    {
        foreach (var card in _currentCards)
        {
            card.Node.Destroy();
        }

        foreach (var card in _newMatchCardViews)
        {
            card.Clicked = null;
            card.Node.Destroy();
        }

        _currentCards.Clear();
        _newMatchCardViews.Clear();
    }
}
