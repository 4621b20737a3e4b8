/*
 * Builds item views from models under one parent and remembers their nodes, so that clearing
 * removes those nodes and leaves the show-more row in place. Filling appends to what is already
 * there, so call ClearItems first to replace a list.
 */
using System.Globalization;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>A section of the match list (my turn, their turn, ended): the item views and a show-more row.</summary>
public sealed class EngineItemLayoutsView : Component, IEngineItemsLayout
{
    private readonly List<Node> _items = [];

    public Node? _itemsParent { get; init; }

    public Node? _showMoreItemsLayout { get; init; }

    public Button? _showMoreItemsButton { get; init; }

    /// <summary>Shows the count of further items as "+N".</summary>
    public Label? _moreMatchesCount { get; init; }

    public IReadOnlyList<Node> Items => _items;

    public void Initialize(Action showMoreMatches)
    {
        if (_showMoreItemsButton is not null)
        {
            // Handlers add up: after a second call, one tap runs both callbacks.
            _showMoreItemsButton.Clicked += showMoreMatches;
        }
    }

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void ClearItems()
    {
        foreach (var item in _items)
        {
            item.Destroy();
        }

        _items.Clear();
    }

    public void FillWithItems<TView, TModel>(Func<Node, TView> template, IEnumerable<TModel> models, Action<TView, TModel> binder)
        where TView : Component
    {
        var parent = _itemsParent ?? Node;
        foreach (var model in models)
        {
            var view = template(parent);
            // Recorded before binding, so ClearItems can still destroy the view if the binder
            // throws.
            _items.Add(view.Node);
            binder(view, model);
        }

        _showMoreItemsLayout?.SetAsLastSibling();
    }

    public void SetAddMatchesLayoutVisibility(int moreMatches)
    {
        // Zero or less hides the row, yet the label is still written: 3 shows "+3", 0 leaves "+0"
        // on it.
        _showMoreItemsLayout?.SetActive(moreMatches > 0);
        if (_moreMatchesCount is not null)
        {
            _moreMatchesCount.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", moreMatches);
        }
    }
}
