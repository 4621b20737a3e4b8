using Halvora.Modules.Inventory.Presentation;
using Halvora.Orvel.TugOfWar.Presentation;
using Halvora.RankingLeagues.Widgets.Sources;

namespace Halvora.App.Startup;

/// <summary>
/// Paints, on a background thread while the splash plays, the pictures drawn in code pixel by pixel
/// that home's first frame shows: the HUD's league emblems and medals, the profiles' stand-in
/// faces, the wallet's resource icons, the tug of war's team emblems and the ranking tab's chests;
/// then the board's music and effects, made in code too. Each is
/// made once and kept (their caches are thread-safe), so the frame that first shows or plays one
/// finds it ready instead of making it there; nothing else changes. Before them, the translations'
/// request's code is run once against made-up answers, so the splash frame that sends the real one
/// does not compile it.
/// </summary>
internal static class ArtWarmUp
{
    public static Task Start() => Task.Factory.StartNew(Paint, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static void Paint()
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        // First, before the art: the translations' request goes out a second or so into the splash.
        Translation.Service.PlatformTranslatorUpdater.WarmUp();
        _ = ResourceIcons.Repository;
        // The profile service, made at the start-up's collectibles step, asks for them as it is made.
        _ = Halvora.Avatars.FallbackAvatars.All();
        TugOfWarThemes.PaintAhead();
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

        // The ranking tab, built a few frames after home, places the season's chests and coin on its claim panel.
        _ = LeagueContent.CoinIcon.Texture;
        foreach (var chest in LeagueContent.Chests)
        {
            _ = chest.Texture;
        }

        // The board's music is made in code too, and the board plays it as it opens.
        Board.Integration.Audio.BoardSounds.MakeAhead();

        // The reward popup's chests, painted on the pool after the art above, before any can open.
        _ = Home.Popups.RewardChestArt.PaintAhead();

        // Not art, but made at the board's first build as well: its placeholder sub-views' proxy types.
        Board.Screen.Board.GameplayView.PreparePlaceholders();

        ReadSettingsAhead();
    }

    /// <summary>
    /// The built-in JSON that the treasure hunt's start-up step and the sync's adverts read first,
    /// read here and dropped: building a serializer's contract for a type (and compiling it) took
    /// those frames 10-25 ms; the readers keep reading their own copies.
    /// </summary>
    private static void ReadSettingsAhead()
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
        }
        catch (Exception ex) when (ex is InvalidDataException or System.Text.Json.JsonException or IOException)
        {
            // Only ahead of time: the step that reads it reports what is wrong.
        }
    }
}
