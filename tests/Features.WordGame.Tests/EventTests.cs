/*
 * Checks the analytics events the word game reports: their type, id and parameters. A table pairs
 * each event built by VividEventProvider with the values it must carry, and a theory flattens the
 * parameters into one string so that names, values and order are compared together. A second test
 * reads the same table to pin how the challenge key is spelled, so a new row is held to both
 * rules. The last test builds the cartridge events directly, without the provider.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;

namespace Halvora.Features.WordGame.Tests;

public sealed class EventTests
{
    /// <summary>
    /// The provider takes a zero-based level index and reports a one-based number: NewLevel(0, ...)
    /// gives level=1, Answer with a last argument of 2 gives level=3, and ResignLevel(1, ...) gives
    /// level=2. The first column is only a label for the row.
    /// </summary>
    public static TheoryData<string, AnalyticEvent, AnalyticType, string, string> Table => new()
    {
        { "lobby", VividEventProvider.PlayVivid(), AnalyticType.Conversion, "vivid_lobby", "" },
        { "new level", VividEventProvider.NewLevel(0, "c", 0), AnalyticType.Gameplay, "challenge_level_start", "game_mode=vivid level=1 challengeid=c streak_count=0" },
        { "new challenge", VividEventProvider.StartNewChallenge("c"), AnalyticType.Gameplay, "challenge_mode_start", "game_mode=vivid challengeid=c" },
        {
            "answer", VividEventProvider.Answer(Category.Science, "c", true, "q1", false, true, false, true, 2), AnalyticType.Gameplay, "answer_sent",
            "game_mode=vivid level=3 challenge_id=c result=win question_id=q1 category=Science is_rightanswer_pu=False is_bomb_pu=True timeout=False is_image=True"
        },
        {
            "finish", VividEventProvider.FinishLevel(0, "c", 4, false, 5, 7, 12), AnalyticType.Gameplay, "challenge_level_finish",
            "game_mode=vivid level=1 challengeid=c streak_count=4 result=lose tries=5 correct_answers=7 total_questions=12"
        },
        { "second chance", VividEventProvider.NavigateToSecondChance(50, "c", "board", "coins"), AnalyticType.Navigation, "another_chance", "amount=50 game_mode=vivid challengeid=c placement=board type=coins" },
        { "pay", VividEventProvider.PayAnotherChance("c", 50, "board"), AnalyticType.Monetization, "get_another_chance", "game_mode=vivid amount=50 placement=board challengeid=c" },
        { "video", VividEventProvider.ShowVideoReward(true, 0, false, "board", 0), AnalyticType.Monetization, "video_reward", "clicked=True coins=0 finished=False placement=board game_mode=vivid tries=0" },
        { "tutorial", VividEventProvider.ShowTutorial(), AnalyticType.Gameplay, "show_tutorial", "game_mode=vivid" },
        { "skip", VividEventProvider.SkipTutorial(2), AnalyticType.Gameplay, "skip_tutorial", "game_mode=vivid page=2" },
        { "resign", VividEventProvider.ResignLevel(1, "c", 3), AnalyticType.Gameplay, "challenge_level_resign", "level=2 challengeid=c streak_count=3 game_mode=vivid" },
        { "power-up from stock", VividEventProvider.PowerUpUsed("Bomb", "stock"), AnalyticType.Gameplay, "powerup_consumed", "payment_type=stock game_mode=vivid powerup_type=Bomb" },
        {
            "power-up bought", VividEventProvider.PowerUpUsed("Bomb", "coins", 30), AnalyticType.Gameplay, "powerup_consumed",
            "payment_type=coins game_mode=vivid powerup_type=Bomb payment_amount=30"
        },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Analytics_events_carry_their_parameters_in_order(string name, AnalyticEvent analytic, AnalyticType type, string id, string parameters)
    {
        Assert.Equal(type, analytic.AnalyticType);
        Assert.Equal(id, analytic.EventId);
        // The row's label is the failure message here, so a failing flag names its event.
        Assert.False(analytic.TagOnlyOnce, name);
        // A null parameter set compares as an empty one. Values are compared as text, so booleans
        // read True and False and the number 1 cannot be told from the string "1".
        Assert.Equal(parameters, string.Join(' ', (analytic.Parameters ?? []).Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void Only_the_answer_event_spells_its_challenge_as_challenge_id()
    {
        // ToDictionary throws on a repeated id. The two powerup_consumed rows don't collide
        // because they carry no challenge key and are filtered out first, but two rows with the
        // same id and a challenge key would. Single also fails an event that carries two such
        // keys.
        var spellings = Table.Select(row => (AnalyticEvent)row[1])
            .Where(e => e.Parameters is not null && e.Parameters.Keys.Any(k => k.StartsWith("challenge", StringComparison.Ordinal)))
            .ToDictionary(e => e.EventId, e => e.Parameters!.Keys.Single(k => k.StartsWith("challenge", StringComparison.Ordinal)));

        Assert.Equal("challenge_id", spellings["answer_sent"]);
        Assert.All(spellings.Where(s => s.Key != "answer_sent"), s => Assert.Equal("challengeid", s.Value));
    }

    [Fact]
    public void Cartridge_events_keep_their_ids_and_values()
    {
        // This event writes the level as given, so index 0 stays level=0, unlike the provider's
        // events, which add one.
        var finished = new VividFinishedGameEvent(0, true, 3, 9, 12);
        Assert.Equal("finish_game", finished.EventId);
        Assert.Equal("level=0 result=win tries=3 correct_answers=9 total_questions=12", string.Join(' ', finished.Parameters!.Select(p => p.Key + "=" + p.Value)));

        var shop = new ShowMiniShopEvent("vivid_board_pu");
        // The one constructor argument serves as both the event id and the referral.
        Assert.Equal(("vivid_board_pu", "vivid_board_pu"), (shop.EventId, shop.Referral));

        // Leaving shares the id finish_game with the finished game above; the empty parameter set
        // is what tells the two apart.
        Assert.Equal("finish_game", new VividExitEvent().EventId);
        Assert.Equal("no_coins", new NotEnoughCurrencyForPowerUpEvent().EventId);
        Assert.Empty(new VividExitEvent().Parameters!);
        var lobby = new VividLobbyOpenedEvent();
        Assert.Equal("", lobby.EventId);
        Assert.Empty(lobby.Parameters!);
    }
}
