using Halvora.DailyBonus.Widgets.Templates;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Screens;
using Integration.Collectibles;

namespace Integration.DailyBonus;

/// <summary>The view template "DailyBonusPopupWidgetWrapperView": the package's popup over a tap blocker.</summary>
public static class DailyBonusWrapperTemplates
{
    private static readonly Lazy<DynamicRewardIconRepository> SharedIcons = new(() => new DynamicRewardIconRepository(
        DailyBonusRewardIcons.Icons,
        [
            new CollectiblePreviewConfiguration(CollectibleTypes.Pawn, parent => CollectiblesInventoryTemplates.Preview(parent, CollectibleTypes.Pawn)),
            new CollectiblePreviewConfiguration(CollectibleTypes.Frame, parent => CollectiblesInventoryTemplates.Preview(parent, CollectibleTypes.Frame)),
        ]));

    /// <summary>The icon repository of the popup: the asset's icons and the pawn and frame previews.</summary>
    public static DynamicRewardIconRepository Icons => SharedIcons.Value;

    public static void Register()
    {
        if (!ViewTemplates.IsRegistered(DailyBonusWrapperView.TemplateName))
        {
            ViewTemplates.Register(DailyBonusWrapperView.TemplateName, Build);
        }
    }

    private static void Build(Node root)
    {
        root.Rect.Fill();
        // The navigator dims the screen behind; this only keeps taps off it.
        root.AddImage(Halvora.Engine.Rendering.Color.Clear).RaycastTarget = true;
        var popup = DailyBonusTemplates.Popup(root, Icons);
        root.AddComponent(new DailyBonusWrapperView { _popupWidget = popup });
    }
}
