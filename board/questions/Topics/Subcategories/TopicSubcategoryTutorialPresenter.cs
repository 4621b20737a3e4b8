/*
 * Drives the popup for the tutorial in two halves, OnlyShow and OnlyHide. StartFlow joins them
 * around the wait for accept, while the view also offers each half separately for a tutorial that
 * steps through its own stages.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Settings.Features;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>
/// The subcategory choice inside the first-match tutorial: no banners and no shown flag; the list
/// is loaded at every show, and "preferredCategories" is written only with the custom board on.
/// </summary>
public sealed class TopicSubcategoryTutorialPresenter(
    ITopicSubcategoryView view,
    AnalyticEvent subcategoryPopupEvent,
    INotifyEvent notifyEvent,
    GetTopicsSubcategories getTopicsSubcategories,
    SaveSelectedTopicsSubcategories saveSelectedTopicsSubcategories,
    IPlayerPrefs playerPrefs,
    IFeature feature) : SubcategorySelection(view)
{
    public IObservable<IReadOnlyList<string>> StartFlow() =>
        OnlyShow()
            .SelectMany(_ => WaitForAccept())
            .SelectMany(_ => OnlyHide())
            .Select(_ => GetSelectedSubcategories());

    public IObservable<Unit> OnlyShow() =>
        getTopicsSubcategories.Execute().Take(1).Select(configurations =>
        {
            // Filled before showing, so the cards are there when the popup appears.
            Fill(configurations);
            View.ShowPopup();
            return Unit.Default;
        });

    /// <summary>
    /// Deferred, so the choice is read when the caller subscribes, after the player has finished
    /// choosing.
    /// </summary>
    public IObservable<Unit> OnlyHide() =>
        Observable.Defer(() =>
        {
            View.RemoveListeners();
            // Not waited for: the popup closes at once, whatever the network does, and an error
            // here cannot break the tutorial.
            saveSelectedTopicsSubcategories.Execute(GetSelectedSubcategories()).Subscribe(static _ => { }, static _ => { });
            if (feature.IsCustomBoardEnabled())
            {
                SaveInUserPrefs(playerPrefs);
            }

            return View.Hide().LastOrDefaultAsync();
        });

    protected override void OnNotifyShown() => notifyEvent.Execute(subcategoryPopupEvent);
}
