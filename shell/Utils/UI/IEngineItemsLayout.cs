using Halvora.Engine.Core;

namespace Halvora.Utils.UI;

/// <summary>One section of a list of items with a show-more row under them.</summary>
public interface IEngineItemsLayout
{
    void Show();

    void Hide();

    void ClearItems();

    /// <summary>Makes one item per model with <paramref name="template"/> and binds it; the show-more row then goes last.</summary>
    void FillWithItems<TView, TModel>(Func<Node, TView> template, IEnumerable<TModel> models, Action<TView, TModel> binder)
        where TView : Component;

    void SetAddMatchesLayoutVisibility(int moreMatches);
}
