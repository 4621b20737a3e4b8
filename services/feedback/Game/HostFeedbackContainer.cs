using System.Numerics;
using Components;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Orvel.Feedback.Core;
using Halvora.Orvel.Feedback.UnityDelivery;
using Halvora.Translation.Service;

namespace Halvora.Core.InGameNotifications;

/// <summary>
/// The game's container view: the package's panel with sharper easings, drawn as a rounded card.
/// It rests under the top edge, or at the top of the band the screen in front keeps free for
/// banners, and is clipped to that band so that it slides out from under the screen's header.
/// </summary>
public sealed class HostFeedbackContainer : UnityFeedbackContainer
{
    public const string TemplatePath = "Prefabs/HostFeedbackContainer";

    // A band too short for one banner is no place for it; the top of the window still is.
    private const float MinBandHeight = 160f;

    /// <summary>The clipping area the panel and its backdrop rest in.</summary>
    public Node? band { get; set; }

    protected override Ease ShowEase => Ease.InQuint;

    protected override Ease HideEase => Ease.OutQuint;

    private long bandsSeen;

    // A screen that comes over (or leaves) while a banner shows takes the banner into its own band.
    protected override void Update()
    {
        if (BannerBand.Changes != bandsSeen)
        {
            // A screen shown this frame has not been laid out yet.
            Host.UI().UpdateLayout();
            PlaceBand();
        }
    }

    protected override void PlaceBand()
    {
        bandsSeen = BannerBand.Changes;
        if (band is null)
        {
            return;
        }

        var screen = Host.UI().ScreenSize;
        var free = BannerBand.InFront(Host) is { Height: >= MinBandHeight } declared ? declared : (RectF?)null;
        var rect = free ?? new RectF(0, 0, screen.X, screen.Y);
        band.Rect.Place(Vector2.Zero, rect.Position, rect.Size, Vector2.Zero);
        // The backdrop stands in for an advertising strip along the window's top; under a screen's
        // header there is none, and it would only shade what the screen shows there.
        if (free is not null)
        {
            ToggleBannerBackground(false);
        }
    }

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
            var band = root.Child("Band", r => r.Fill());
            band.AddComponent<RectMask>();
            var banner = band.Child("BannerBackground", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(540, 96), new Vector2(0.5f, 0)));
            banner.AddImage(Palette.SurfaceDark.WithAlpha(0.9f), ImageShape.Rectangle);
            var panel = band.Child("FeedbackPanel", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(520, 10), new Vector2(0.5f, 0)));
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
            container.band = band;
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
