/*
 * Tracks which subcategory buttons are selected and tells the view when the player may continue.
 * Subclasses load the options through Fill when the view is shown, wait on WaitForAccept, then
 * read or store the selection. Each click and each Fill recomputes the continue state and the
 * remaining count.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Data;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>
/// The choice both subcategory presenters share: up to three buttons in selection order, a click
/// on a selected one deselects it, and continue is offered once the choice is complete.
/// </summary>
public abstract class SubcategorySelection : IDisposable
{
    public const string PreferredCategoriesKey = "preferredCategories";

    private readonly ITopicSubcategoryView _view;
    private readonly List<ITopicSubcategoryButtonWidget> _selectedSubcategories = [];
    private readonly int _subcategorySelectedLimit = 3;
    private Subject<Unit> _acceptedPopupResultSubject = new();
    /// <summary>
    /// Minus one means nothing has been filled in yet, which differs from an empty offer: the first
    /// requires three selections, the second none.
    /// </summary>
    private int _offered = -1;

    protected SubcategorySelection(ITopicSubcategoryView view)
    {
        _view = view;
        _view.Clicked += OnClicked;
        _view.Shown += OnNotifyShown;
        UpdateButtons();
    }

    protected ITopicSubcategoryView View => _view;

    /// <summary>
    /// Selections needed to continue: three, or every one offered when fewer are, so a short list
    /// can still be completed.
    /// </summary>
    public int Required => _offered < 0 ? _subcategorySelectedLimit : Math.Min(_subcategorySelectedLimit, _offered);

    public void Accept()
    {
        var accepted = _acceptedPopupResultSubject;
        // Replaced before the old subject fires, so a handler that waits again at once gets the
        // new subject and not the one about to complete.
        _acceptedPopupResultSubject = new Subject<Unit>();
        accepted.OnNext(Unit.Default);
        accepted.OnCompleted();
    }

    public virtual void Dispose()
    {
        _view.Clicked -= OnClicked;
        _view.Shown -= OnNotifyShown;
        GC.SuppressFinalize(this);
    }

    protected abstract void OnNotifyShown();

    /// <summary>
    /// Defer picks the subject at subscription time, so an observable kept from before an earlier
    /// accept still waits for the next one.
    /// </summary>
    protected IObservable<Unit> WaitForAccept() => Observable.Defer(() => _acceptedPopupResultSubject.Take(1));

    protected void Fill(IReadOnlyList<TopicSubcategoryConfiguration> configurations)
    {
        _view.LoadAvailableSubcategoriesOnView(configurations);
        // Adds up over several calls: two options and then two more make four offered, which
        // raises the requirement from two to three.
        _offered = Math.Max(_offered, 0) + configurations.Count;
        UpdateButtons();
    }

    protected IReadOnlyList<string> GetSelectedSubcategories() => _selectedSubcategories.Select(static b => b.TopicId).ToList();

    /// <summary>
    /// Several subcategories can share a category, so selections in A, A and B are saved as "A,B".
    /// </summary>
    protected IReadOnlyList<string> GetCategoriesFromSelectedCategories() => _selectedSubcategories.Select(static b => b.Category).Distinct().ToList();

    protected void SaveInUserPrefs(IPlayerPrefs playerPrefs) =>
        playerPrefs.Set(PreferredCategoriesKey, string.Join(",", GetCategoriesFromSelectedCategories()));

    private void OnClicked(ITopicSubcategoryButtonWidget button)
    {
        if (_selectedSubcategories.Remove(button))
        {
            button.ToggleState(false);
        }
        else if (_selectedSubcategories.Count < _subcategorySelectedLimit)
        {
            _selectedSubcategories.Add(button);
            button.ToggleState(true);
        }

        UpdateButtons();
    }

    private void UpdateButtons()
    {
        var missing = Required - _selectedSubcategories.Count;
        // With five offered and two selected, one is missing and continue stays off. The second
        // test keeps it off for an empty offer, where nothing is missing either.
        _view.ToggleButtons(missing <= 0 && _selectedSubcategories.Count > 0);
        _view.UpdateRemainingText(Math.Max(missing, 0));
    }
}
