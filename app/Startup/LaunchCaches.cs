using Halvora.Engine.Core;
using Halvora.Modules.Inventory.Presentation;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.RankingLeagues.Widgets.Sources;

namespace Halvora.App.Startup;

/// <summary>
/// What the launch's frames, home's first frames and the first board would otherwise make in a
/// frame of their own, made ahead while the splash plays, once, into caches that are safe to fill
/// from any thread: code run once against made-up answers, the pictures drawn in code pixel by
/// pixel, the sounds made in code, and the JSON contracts of the first settings read. Nothing else
/// changes: whoever asks first, the frame or this, makes each one.
/// </summary>
internal static class LaunchCaches
{
    /// <summary>
    /// Starts it all before the window's host exists (see <see cref="WorkAhead"/>): each
    /// <c>PrepareAhead</c> asked from here runs on this one thread, in the order the frames need it.
    /// </summary>
    public static Task Start() => WorkAhead.Start("the launch's caches", () =>
    {
        TranslationsRequestCode();
        Pictures();
        Sounds();
        BoardPlaceholderTypes();
        JsonContracts();
    });

    /// <summary>
    /// The translations' request goes out a second or so into the splash: its code is run once here
    /// against made-up answers, so that the frame that sends the real one does not compile it.
    /// </summary>
    private static void TranslationsRequestCode() => Translation.Service.PlatformTranslatorUpdater.PrepareAhead();

    /// <summary>
    /// Home's first frame shows the HUD's league emblems and medals, the profiles' stand-in faces,
    /// the wallet's resource icons and the tug of war's team emblems; the ranking tab, built a few
    /// frames after home, the season's chests and coin on its claim panel; the reward popup, its chests.
    /// </summary>
    private static void Pictures()
    {
        _ = ResourceIcons.Repository;
        // The profile service, made at the start-up's collectibles step, asks for them as it is made.
        _ = Halvora.Avatars.FallbackAvatars.All();
        TugOfWarThemes.PrepareAhead();
        for (var id = 1; id <= LeagueContent.LeagueCount; id++)
        {
            using var lookup = LeagueContent.LeagueRepository.GetLeagueDataBy(id).Subscribe(found =>
            {
                if (!found.TryGetValue(out var league))
                {
                    return;
                }

                _ = league.LeagueIconContainer?.Texture;
                foreach (var tier in league.Tiers)
                {
                    _ = tier.TierIconContainer?.Texture;
                }
            });
        }

        _ = LeagueContent.CoinIcon.Texture;
        foreach (var chest in LeagueContent.Chests)
        {
            _ = chest.Texture;
        }

        // After the art above, before any popup can open.
        _ = Home.Popups.RewardChestArt.PrepareAhead();
    }

    /// <summary>The board's music and effects, made in code too: the board plays them as it opens.</summary>
    private static void Sounds() => Board.Integration.Audio.BoardSounds.PrepareAhead();

    /// <summary>Code made at the board's first build as well: its placeholder sub-views' proxy types.</summary>
    private static void BoardPlaceholderTypes() => Board.Screen.Board.GameplayView.PrepareAhead();

    /// <summary>
    /// The built-in JSON that the treasure hunt's start-up step, the sync's adverts and the bots'
    /// roster read first, read here and dropped: building a serializer's contract for a type (and
    /// compiling it) is slow enough to stretch the frame that reads it; the readers keep reading their own copies. Then
    /// the contracts of the answers and stored documents that the sign-in, the sync, home's first
    /// frames and the first board read or write first.
    /// </summary>
    private static void JsonContracts()
    {
        var resources = new Engine.Assets.AssetStore();
        try
        {
            if (resources.LoadText(XAds.Scripts.XAdsSettings.ResourcePath) is { } ads)
            {
                _ = XAds.Scripts.XAdsSettings.Parse(ads).GetSpaces();
            }

            _ = global::Modules.TreasureHunt.Scripts.Infrastructure.Skins.TreasureHuntSkinProvider.Load(resources);
            _ = global::Modules.TreasureHunt.Scripts.EngineDelivery.TreasureHuntRewardsSpriteConfiguration.Load(resources);
            if (resources.LoadText(Home.Bots.BotsFileProvider._botsFilePath) is { } bots)
            {
                _ = Home.Bots.BotsFileProvider.Parse(bots);
            }
        }
        catch (Exception ex) when (ex is InvalidDataException or System.Text.Json.JsonException or IOException)
        {
            // Only ahead of time: the step that reads it reports what is wrong.
        }

        SharedAccount.AccountsDto.PrepareAhead();
        TurnBased.Events.Infrastructure.SharedPreferencesUserPropertiesRepository.PrepareAhead();
        Plugins.Ads.HttpAdNetwork.PrepareAhead();
        global::Modules.TreasureHunt.Scripts.Infrastructure.TreasureHuntGateway.PrepareAhead();
        Presentation.Screens.Missions.Infrastructure.MissionFeatureConfigurationGateway.PrepareAhead();
        Platform.ProgressiveIap.Infrastructure.HttpProgressiveIapApiGateway.PrepareAhead();
        Plugins.Notifications.LocalNotificationManager.PrepareAhead();
        global::Integration.MemoChallenge.Scripts.Skins.ZunMemoSkins.PrepareAhead();
    }
}
