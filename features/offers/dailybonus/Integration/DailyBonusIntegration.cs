using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.DailyBonus;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Platform;
using Halvora.Platform.DailyBonus;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;
using Package.Halvora.DependencyManager;

namespace Integration.DailyBonus;

/// <summary>The game's entries into the daily bonus: the sync's initialisation, the popup view and its presenter.</summary>
public static class DailyBonusIntegration
{
    /// <summary>
    /// The sync's job for every signed-in user, whatever the remote flags say. The popup's chests are
    /// painted meanwhile on a worker, rather than in the frame that first opens the popup.
    /// </summary>
    public static void Initialize(UserId userId)
    {
        PlatformServices.Instance.DailyBonus().Initialize(userId.Value, GetCurrentTag());
        _ = DailyBonusRewardIcons.PrepareAhead();
    }

    /// <summary>Read again at every use, so a changed remote value applies at once.</summary>
    public static string GetCurrentTag() => Feature.GetDailyBonusTag();

    public static IFeature Feature => DependencyManager.Resolve<IFeature>();

    public static DailyBonusWrapperView View()
    {
        DailyBonusWrapperTemplates.Register();
        return ViewTemplates.Create<DailyBonusWrapperView>(DailyBonusWrapperView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    public static DailyBonusWrapperPresenter Present(DailyBonusWrapperView view) => new(
        view,
        DailyBonusProvider.Events(),
        PlatformServices.Instance.DailyBonus(),
        DependencyManager.Resolve<ICollectiblesMetricsService>(),
        DependencyManager.Resolve<IInventoryService>(),
        DependencyManager.Resolve<INotifyEvent>());
}
