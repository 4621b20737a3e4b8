using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Orvel.Feedback.Core;
using Halvora.Orvel.Feedback.UnityDelivery;
using Halvora.Translation.Service;

namespace Halvora.Core.InGameNotifications;

/// <summary>The game's container view: the package's panel with sharper easings, drawn as a rounded card under the top edge.</summary>
public sealed class HostFeedbackContainer : UnityFeedbackContainer
{
    public const string TemplatePath = "Prefabs/HostFeedbackContainer";

    protected override Ease ShowEase => Ease.InQuint;

    protected override Ease HideEase => Ease.OutQuint;

    /// <summary>Registers the view template the module instantiates.</summary>
    public static void RegisterTemplate()
    {
        if (ViewTemplates.IsRegistered(TemplatePath))
        {
            return;
        }

        ViewTemplates.Register(TemplatePath, root =>
        {
            root.Rect.Fill();
            root.AddComponent<Canvas>().SortingOrder = 900;
            var container = root.AddComponent<HostFeedbackContainer>();
            var banner = root.Child("BannerBackground", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(540, 96), new Vector2(0.5f, 0)));
            banner.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.Rectangle);
            var panel = root.Child("FeedbackPanel", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(520, 10), new Vector2(0.5f, 0)));
            var card = panel.AddImage(Palette.Surface, ImageShape.RoundedRectangle, 22);
            card.Gradient = GradientDirection.Vertical;
            card.GradientColor = Palette.SurfaceDark;
            var layout = panel.AddComponent<VerticalLayoutGroup>();
            layout.Padding = new Edges(14);
            layout.Spacing = 10;
            layout.ControlCrossSize = true;
            layout.FitContent = true;
            container.feedback = panel;
            container.content = panel;
            container.bannerBackground = banner;
        });
    }
}

/// <summary>The game's container always shows its banner background.</summary>
public sealed class HostBannerCheckerGateway : BannerCheckerGateway
{
    public bool BannerIsShowing() => true;
}

/// <summary>Texts of the feedbacks, by key through the translator.</summary>
public static class FeedbackTexts
{
    public static string Get(string key) =>
        TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
}
