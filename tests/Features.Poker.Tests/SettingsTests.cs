/*
 * Checks the poker settings that TriviaPokerSettings loads through an AssetStore, together with
 * configuration objects built by hand. One test moves RoomsConfiguration from one room to another
 * and reads the same getters each time, since they answer for whichever room is current. Another
 * walks the loaded rooms, subcategories and addresses and holds them to limits that a hand depends
 * on. The rest pin how a room is looked up and how the production address is put together. Each
 * test builds its own store or configuration.
 */
using Halvora.Engine.Assets;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Actions;
using Modules.TriviaPoker.Share.Scripts.Presentation;

namespace Halvora.Features.Poker.Tests;

public class SettingsTests
{
    [Fact]
    public void Switching_to_vip_and_back_restores_the_standard_room()
    {
        var rooms = TriviaPokerSettings.LoadRooms(new AssetStore());
        var standardBots = rooms.GetBotsConfiguration();

        rooms.ChangeRoom(RoomName.Vip);
        // The getters take no room, so the same calls must now answer with Vip's numbers.
        Assert.Equal(("Vip", 1000, 250, 4), (rooms.GetRoomNameAsString(), rooms.GetRequiredCoinsToPlay(), rooms.GetBetAmount(), rooms.GetQuestionAmount()));
        rooms.ChangeRoom(RoomName.Standard);

        Assert.Equal(("Standard", 100, 50, 50, 3, 10, 15), (rooms.GetRoomNameAsString(), rooms.GetRequiredCoinsToPlay(), rooms.GetBetAmount(), rooms.GetRaiseAmount(), rooms.GetQuestionAmount(), rooms.GetBetPhaseDuration(), rooms.GetQuestionPhaseDuration()));
        Assert.Equal(0.2f, rooms.GetChangeBotProbability());
        // Picking out the values compares the bots by content and in list order, whether or not
        // both reads return the same objects.
        Assert.Equal(
            standardBots.Select(b => (b.BetProbability, b.RaiseProbability, b.CallProbability, b.RightAnswerProbability, b.DisconnectAfterNumberOfGames)),
            rooms.GetBotsConfiguration().Select(b => (b.BetProbability, b.RaiseProbability, b.CallProbability, b.RightAnswerProbability, b.DisconnectAfterNumberOfGames)));
        // Pins one absolute number, as the comparison above would also pass if both reads were
        // wrong in the same way.
        Assert.Equal(0.9f, rooms.GetBotsConfiguration()[0].BetProbability);
    }

    [Fact]
    public void Of_two_rooms_of_one_name_the_first_wins_and_an_unknown_room_is_refused()
    {
        var rooms = new RoomsConfiguration(
            [new() { RoomName = RoomName.Standard, BetAmount = 10 }, new() { RoomName = RoomName.Standard, BetAmount = 20 }],
            RoomName.Standard);

        Assert.Equal(10, rooms.GetBetAmount());
        Assert.Throws<InvalidOperationException>(() => rooms.ChangeRoom(RoomName.Vip));
        // A refused change must leave the current room in place, so the bet is still 10.
        Assert.Equal(10, rooms.GetBetAmount());
        Assert.Equal(3, new ScriptableRoomTypeConfiguration().QuestionAmount);
    }

    [Fact]
    public void Every_settings_resource_reads_and_holds_a_playable_table()
    {
        var assets = new AssetStore();
        var rooms = TriviaPokerSettings.LoadRooms(assets);
        var ui = TriviaPokerSettings.LoadUI(assets);
        var subcategories = TriviaPokerSettings.LoadSubcategories(assets);
        var infrastructure = TriviaPokerSettings.LoadInfrastructure(assets);

        Assert.Equal([RoomName.Standard, RoomName.Vip], rooms.RoomConfigurations.Select(r => r.RoomName));
        Assert.All(rooms.RoomConfigurations, room =>
        {
            Assert.Equal(4, room.BotsConfiguration.Count);
            // The entry must cover one bet and one raise. Standard sits exactly on the limit: 100
            // against 50 + 50.
            Assert.True(room.RequiredCoinsToPlay >= room.BetAmount + room.RaiseAmount, room.RoomName + " lets a user in who cannot bet and call");
            Assert.All(room.BotsConfiguration, bot => Assert.All(
                new[] { bot.BetProbability, bot.RaiseProbability, bot.CallProbability, bot.RightAnswerProbability },
                p => Assert.InRange(p, 0f, 1f)));
        });

        // Both pauses fit inside the dealer's 3 seconds before the questions.
        Assert.Equal((0.5f, 1.5f), (ui.GetNextQuestionDelay(), ui.GetEnterQuestionPhaseDelay()));
        Assert.Equal(FetchSubcategories.desiredSubcategories, subcategories.Entries.Select(e => e.GetId()));
        Assert.All(subcategories.Entries, e => Assert.Equal("tp_subcategory_" + e.GetId(), e.GetName()));
        Assert.Null(subcategories.GetTidFrom("History"));
        var english = assets.LoadText("Translator/Languages/en")!;
        // The key must start a line and be followed by a comma, so a longer key that merely
        // contains it does not count.
        Assert.All(subcategories.Entries, e => Assert.Contains("\n" + e.GetName() + ",", english, StringComparison.Ordinal));

        Assert.Equal("ZUN", infrastructure.GetGameId());
        Assert.EndsWith("/games/ZUN", infrastructure.GetStagingBackendUrl(), StringComparison.Ordinal);
        Assert.EndsWith("/api/trivia-poker-platform", infrastructure.GetStagingBackendUrlProxy(), StringComparison.Ordinal);
    }

    [Fact]
    public void Production_follows_the_platform_api_of_the_moment()
    {
        // The lambda captures this variable, so the later assignment changes what it returns. One
        // value ends in a slash and the other does not, yet both must give a single slash before
        // "games".
        var api = "http://127.0.0.1:5001/";
        var infrastructure = new InfrastructureConfiguration { PlatformApiUrl = () => api };

        Assert.Equal("http://127.0.0.1:5001/games/ZUN", infrastructure.GetProductionBackendUrl());
        api = "http://127.0.0.1:6002";
        // Asked again of the same object, so an address remembered from the first call would fail
        // here.
        Assert.Equal("http://127.0.0.1:6002/games/ZUN", infrastructure.GetProductionBackendUrl());
    }
}
