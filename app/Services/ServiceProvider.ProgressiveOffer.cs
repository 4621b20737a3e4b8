using System.Numerics;
using Integration.ProgressiveIap.EngineDelivery;

namespace Halvora.App.Services;

// The progressive offer's place on home.
public static partial class ServiceProvider
{
    /// <summary>Home's offer button, in the right column under the missions' button, below the starter pack.</summary>
    public static void AddProgressiveOfferButton(Halvora.Engine.Core.Node body) =>
        ProgressiveIapWrapperTemplates.HomeButton(body, static r => r.Place(new Vector2(1, 0.12f), new Vector2(-120, 500),
            ProgressiveIapWrapperTemplates.HomeButtonSize, new Vector2(0.5f, 0.5f)));
}

public static partial class ServiceProvider
{
    /// <summary>
    /// For the demos and tests that sign a player in to show a screen of their own: today's automatic
    /// showing of the progressive offer counts as done, so home's chain does not cover that screen.
    /// </summary>
    public static void MarkDailyOfferShown() =>
        Halvora.Platform.ProgressiveIap.Infrastructure.Providers.ProgressiveIapServicesProvider.DailyOfferService().SaveLastOffer();
}
