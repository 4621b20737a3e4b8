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

    public void Show(List<ITurnBasedMatch> matches, Action<ITurnBasedMatch> playMatchAction)
    {
        var container = _cardsContainer ?? Node;
        foreach (var match in matches)
        {
            var card = (_inMyTurnCardPrefab ?? throw new InvalidOperationException("No match card template."))(container);
            card.Load(match, playMatchAction);
            _currentCards.Add(card);
        }

        var count = Math.Max(MaximumNewMatchCards - matches.Count, MinimumNewMatchCards);
        for (var i = 0; i < count; i++)
        {
            var card = (_newMatchCardPrefab ?? throw new InvalidOperationException("No new-match card template."))(container);
            card.Clicked = () => _callback?.Invoke();
            _newMatchCardViews.Add(card);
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
