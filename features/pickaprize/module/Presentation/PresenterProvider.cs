/*
 * Pairs view interfaces with their presenters, one overload of For per pair. The compiler picks
 * the overload from the static type of the argument, so a view class that implements one of these
 * interfaces can simply pass itself, while a class implementing two of them would need a cast.
 * Nothing is returned, so the view has no reference through which to call its presenter.
 */
using Package.Halvora.DependencyManager;

namespace Modules.PickAPrize.Scripts.Presentation;

/// <summary>
/// Each view asks here for its presenter once, when it is created: the container builds it with
/// the view and resolves the rest. The presenter lives through its subscriptions to the view.
/// </summary>
public static class PresenterProvider
{
    public static void For(IPickAPrizeLobbyWidget view) => DependencyManager.CreateWith<PickAPrizeLobbyWidgetPresenter>(view);

    public static void For(IPickAPrizeGameWidget view) => DependencyManager.CreateWith<PickAPrizeGameWidgetPresenter>(view);

    public static void For(IPickAPrizeStagesWidget view) => DependencyManager.CreateWith<PickAPrizeStagesWidgetPresenter>(view);

    public static void For(IPickAPrizeBoardWidget view) => DependencyManager.CreateWith<PickAPrizeBoardWidgetPresenter>(view);

    public static void For(IPickAPrizeScreen view) => DependencyManager.CreateWith<PickAPrizeScreenPresenter>(view);

    public static void For(IPickAPrizeHelpPopUp view) => DependencyManager.CreateWith<PickAPrizeHelpPopUpPresenter>(view);

    public static void For(IPickAPrizeAccumulatedRewardsWidget view) => DependencyManager.CreateWith<PickAPrizeAccumulatedRewardsWidgetPresenter>(view);

    public static void For(IPickAPrizeResignPopUp view) => DependencyManager.CreateWith<PickAPrizeResignPopUpPresenter>(view);

    public static void For(IPickAPrizeBadLuckPopUp view) => DependencyManager.CreateWith<PickAPrizeBadLuckPopUpPresenter>(view);

    /// <summary>
    /// This presenter hooks OnAwake in its constructor, so the call must come before the view
    /// raises that event; otherwise no toggle request is ever subscribed to.
    /// </summary>
    public static void For(IViewToggler view) => DependencyManager.CreateWith<PickAPrizeViewTogglerPresenter>(view);

    public static void For(IPickAPrizeRewardsPopUp view) => DependencyManager.CreateWith<PickAPrizeRewardsPopUpPresenter>(view);

    public static void For(IPickAPrizeButtonWidget view) => DependencyManager.CreateWith<PickAPrizeButtonPresenter>(view);
}
