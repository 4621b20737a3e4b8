using static Halvora.App.Tests.Screenshots;

namespace Halvora.App.Tests;

/// <summary>
/// Demos whose README rows once promised more than the window showed, run from launch and checked
/// on the screenshot of what they end on: the starter pack's offer, the league's collect popup, the end
/// of the video and the subcategories' banner after the choice.
/// </summary>
public sealed class DemoPromisesSmokeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "halvora-promises-" + Guid.NewGuid().ToString("N"));

    public DemoPromisesSmokeTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void The_offer_demo_opens_the_starter_packs_special_offer_from_homes_badge()
    {
        var shot = Run("home-popups-offer", "wait for Special offer!", "wait for $1.99");

        // The title in gold across the top, the chest's brown body in the middle and the green price button.
        var title = Count(shot, (100, 85, 440, 140), Gold);
        Assert.True(title > 1500, $"no title ({title} pixels)");
        var chest = Count(shot, (170, 310, 370, 490), c => c.R > 110 && c.G is > 50 and < 120 && c.B < 60);
        Assert.True(chest > 8000, $"no chest ({chest} pixels)");
        var price = Count(shot, (335, 790, 485, 845), c => c.G > 150 && c.R < 120 && c.B < 140);
        Assert.True(price > 3000, $"no price button ({price} pixels)");
    }

    [XvfbFact]
    public void The_collect_demo_fills_the_league_popup_with_its_league_emblem_and_rewards()
    {
        // The status line shows only once the popup has its collected season.
        var shot = Run("leaderboards-collect", "wait for You stay in your league:");

        // The league's name in gold above the emblem (the HUD's name is far above), the green shield and the reward's coin.
        var league = Count(shot, (100, 205, 440, 260), Gold);
        Assert.True(league > 800, $"no league title ({league} pixels)");
        var emblem = Count(shot, (190, 300, 300, 420), c => c.G > 150 && c.R < 120 && c.B is > 60 and < 170);
        Assert.True(emblem > 2500, $"no league emblem ({emblem} pixels)");
        var coin = Count(shot, (210, 530, 262, 578), c => c.R > 200 && c.G > 130 && c.B < 90);
        Assert.True(coin > 400, $"no reward coin ({coin} pixels)");
    }

    [XvfbFact]
    public void The_video_demo_ends_on_a_card_saying_the_clip_is_over_and_the_caption_gone()
    {
        var shot = Run("video", "wait for Watch closely!", "wait while Watch closely!", "wait for The clip is over");

        var card = Count(shot, (100, 400, 440, 450), Gold);
        Assert.True(card > 1000, $"no end card title ({card} pixels)");
        // Neither the clip's header nor its frame is left behind the card.
        var header = Count(shot, (30, 90, 510, 240), c => c.R > 180 && c.G < 120 && c.B > 90);
        Assert.True(header < 200, $"the clip's header is still shown ({header} pixels)");
    }

    [XvfbFact]
    public void The_subcategories_demo_brings_its_banner_back_once_three_are_chosen()
    {
        var shot = Run("subcategories", "wait for Topic tile!", "wait for Flags", "click Olympic sports", "click Empires", "click Flags",
            "click Continue", "wait while Continue", "wait for Preparing your questions…");

        // The banner's red band across the middle, and no popup's cards left over it.
        var band = Count(shot, (0, 410, 540, 550), c => c.R > 180 && c.G < 120 && c.B < 130);
        Assert.True(band > 30000, $"no banner ({band} pixels)");
        var cards = Count(shot, (30, 180, 510, 390), c => c.R > 200 && c.G > 120 && c.B < 80);
        Assert.True(cards < 500, $"the popup's cards are still shown ({cards} pixels)");
    }

    private string Run(string demo, params string[] steps)
    {
        var shot = Path.Combine(folder, demo + ".png");
        var script = Path.Combine(folder, demo + ".txt");
        // The popups and the card fade in; a second later they stand still.
        File.WriteAllLines(script, [.. steps, "wait 1s", "screenshot " + shot]);
        var (exit, output) = AppWindow.Run(Path.Combine(folder, demo), "--demo", demo, "--script", script);
        Assert.True(exit == 0, $"{demo} exited with {exit}:\n{output}");
        return shot;
    }
}
