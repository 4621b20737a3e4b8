using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Popups;
using Halvora.Board.Screen.Versus;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Home;

/// <summary>A match continued from home's card after a turn the player played in it, in the composed game.</summary>
public sealed class VersusAfterATurnTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    // The turn's result: the main one, or the general summary, as the match's state calls for.
    private const string TurnSummaryClose = "GeneralResultCloseButton";
    private const string ResultContinue = "ResultContinueButton";

    [Theory]
    [InlineData("bot-en-1", "Milo Thistlewood")]
    [InlineData("rnd-0a1b2c3d", null)]
    public void After_a_played_turn_and_the_opponents_the_versus_frame_still_names_the_opponent(string opponent, string? name)
    {
        using var game = new SignedInGame(fixture, (host, user) =>
        {
            RollableBoard.SeedLives(fixture, user);
            host.Run(ServiceProvider.CreateMatchAgainstOpponentAction().Execute(opponent, Halvora.Board.Rules.Domain.Matches.ArenaType.Main).ToTask());
        });
        var host = game.Host;
        // Rolls of one: the pawn meets the first question without walking across a side game's tile.
        Context.GetInstance().SetRandomService(new RollableBoard.Ones());
        var first = Continue(host, Assert.Single(Cards(host))._playButton!.Node);
        PlayATurnToItsResult(host, Board(host));
        RollableBoard.LeaveTheResult(host);

        // The opponent's turn is the stand-in's to play. Home's cards are the matches it found when it opened;
        // the matches tab reloads its list and shows the match in the player's turn again.
        fixture.Server.Clock.Advance(TimeSpan.FromMinutes(10));
        var second = Continue(host, MyTurnOnTheDashboard(host)._playButton!.Node);

        Assert.NotEqual("?", second.Initial);
        Assert.Equal(first.Name, second.Name);
        Assert.Equal(name ?? first.Name, second.Name);
    }

    [Fact]
    public void A_random_seat_taken_by_another_account_is_named_after_that_account_on_the_versus_frame_and_the_turn_result()
    {
        const string placeholder = "rnd-0a1b2c3d";
        using var game = new SignedInGame(fixture, (host, user) =>
        {
            RollableBoard.SeedLives(fixture, user);
            host.Run(ServiceProvider.CreateMatchAgainstOpponentAction().Execute(placeholder, Halvora.Board.Rules.Domain.Matches.ArenaType.Main).ToTask());
            // As a random match's seat stands after its first turn: a random player in it until an account claims it.
            fixture.Server.Context.Db.Execute("UPDATE matches SET claimable = 1 WHERE creator = $user", new { user });
        });
        var host = game.Host;
        Context.GetInstance().SetRandomService(new RollableBoard.Ones());
        var placeholderName = Continue(host, Assert.Single(Cards(host))._playButton!.Node).Name;
        PlayATurnToItsResult(host, Board(host));
        Assert.Contains(placeholderName, ResultNames(host));
        RollableBoard.LeaveTheResult(host);

        // Another player asks for a random opponent: the seat is theirs, and so is the next turn.
        var friend = host.Run(fixture.NewGuestAsync(), 60);
        var claimed = host.Run(Send(friend, "/matchesV2", """{"data":{"opponentType":"random"}}"""), 60);
        Assert.Equal(game.UserId, (string?)claimed["opponent"]?["id"]);
        host.Run(Send(friend, $"/matchesV2/{(string)claimed["id"]!}/play", """{"position":2,"wonTiles":[]}"""), 60);
        var friendName = Halvora.Server.Areas.Profiles.ProfilesArea.DefaultName(friend.Id);
        // Back on the start tile, so the next roll of one meets the same question and no side game.
        fixture.Server.Context.Db.Execute("UPDATE match_players SET position = 0 WHERE user_id = $user", new { user = game.UserId });

        var versus = Continue(host, MyTurnOnTheDashboard(host)._playButton!.Node);
        Assert.Equal(friendName, versus.Name);
        PlayATurnToItsResult(host, Board(host));
        var shown = ResultNames(host);
        Assert.Contains(friendName, shown);
        Assert.DoesNotContain(placeholderName, shown);
    }

    [Fact]
    public void A_player_who_asks_for_a_random_opponent_and_takes_a_waiting_seat_meets_its_owner_on_the_versus_frame_and_the_turn_result()
    {
        StandInServerFixture.Guest? owner = null;
        var placeholderName = string.Empty;
        using var game = new SignedInGame(fixture, (host, user) =>
        {
            RollableBoard.SeedLives(fixture, user);
            // Another account's random match after its first turn: the stand-in's random player holds the seat.
            owner = host.Run(fixture.NewGuestAsync(), 60);
            var started = host.Run(Send(owner, "/matchesV2", """{"data":{"opponentType":"random"}}"""), 60);
            var played = host.Run(Send(owner, $"/matchesV2/{(string)started["id"]!}/play", """{"position":2,"wonTiles":[]}"""), 60);
            var server = fixture.Server.Context;
            placeholderName = (string)Halvora.Server.Areas.Profiles.ProfilesArea.Profile(
                server, new Halvora.Server.Areas.Profiles.BotRoster(server.Content), (string)played["opponent"]!["id"]!, "http://localhost")!["name"]!;
        });
        var host = game.Host;
        Context.GetInstance().SetRandomService(new RollableBoard.Ones());
        var ownerName = Halvora.Server.Areas.Profiles.ProfilesArea.DefaultName(owner!.Id);

        host.Click("PlayButton");
        host.RunUntil(() => NavigationService.IsActive<GameModeButtonsView>(), 60);
        host.Advance(GameModeButtonsView.FadeSeconds + 0.1);
        host.Click("MainArenaButton");
        host.RunUntil(() => NavigationService.IsActive<OpponentSelectionView>() && !NavigationService.IsActive<Halvora.Presentation.Popups.SpinnerLoadingView>(), 60);
        host.Advance(0.5);
        var versus = Continue(host, host.FindByName("StartMatchButton")!);

        Assert.Equal(ownerName, versus.Name);
        PlayATurnToItsResult(host, Board(host));
        var shown = ResultNames(host);
        Assert.Contains(ownerName, shown);
        Assert.DoesNotContain(placeholderName, shown);
    }

    private async Task<System.Text.Json.Nodes.JsonObject> Send(StandInServerFixture.Guest caller, string route, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/raderedoriveru/games/ZUN/users/{caller.Id}{route}")
        {
            Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json"),
        };
        Halvora.Tests.Shared.ClientHeaders.AddTo(request, caller.AccessToken);
        using var response = await fixture.Http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, route + ": " + body);
        return System.Text.Json.Nodes.JsonNode.Parse(body)!.AsObject();
    }

    /// <summary>The players named on the turn's result: the opponent's plate, or the summary's ranking.</summary>
    private static IReadOnlyList<string> ResultNames(HeadlessHost host)
    {
        var roots = host.Scenes.Loaded.SelectMany(s => s.Roots).ToList();
        if (roots.SelectMany(r => r.GetComponentsInChildren<Halvora.Board.Screen.Result.ResultView>()).FirstOrDefault(v => v.Node.ActiveInHierarchy) is { } result)
        {
            var plate = result._opponentAvatarView!;
            var waiting = TranslatorProvider.GetTranslator().Translate(VersusAvatarView.WaitingKey);
            host.RunUntil(() => plate.NameLabel!.Text is { Length: > 0 } text && text != waiting, 60);
            return [plate.NameLabel!.Text];
        }

        var ranking = roots.SelectMany(r => r.GetComponentsInChildren<Halvora.Board.Screen.Result.ResultRankingView>()).First(v => v.Node.ActiveInHierarchy);
        host.RunUntil(() => ranking.Names.All(n => n != "…"), 60);
        return ranking.Names;
    }

    private static void PlayATurnToItsResult(HeadlessHost host, GameplayView view)
    {
        // A turn of the player's own, to its end: rolls until a question comes, a wrong answer, the second chance turned down.
        var correct = -1;
        view.Questions!.OnQuestionReady += ready => correct = ready.CorrectAnswerIndex;
        var offer = view.AnotherChance!;
        Until(host, () =>
        {
            if (view.Roll!.CanSwipe())
            {
                view.Roll.ClickRollDice();
            }
            else if (correct >= 0 && view.Questions._options[(correct + 1) % 4]._button!.IsInteractable)
            {
                host.Click(view.Questions._options[(correct + 1) % 4].Node);
                correct = -1;
            }
            else if (offer.Node.ActiveInHierarchy && offer._animator!.CurrentStateName == AnotherChanceView.IdleState)
            {
                offer._cancelButton!.Click();
            }

            return host.IsShown(TurnSummaryClose) || host.IsShown(ResultContinue);
        }, 120);
        host.Advance(1);
    }

    /// <summary>The matches tab, its list reloaded, with the one match in the player's turn.</summary>
    private static MatchListItem MyTurnOnTheDashboard(HeadlessHost host)
    {
        var dashboard = NavigationService.GetView<HomeTabBar>()!.NavigateTo<DashboardView>()!;
        Until(host, () =>
        {
            host.Advance(1);
            return dashboard.Block(MatchGroup.MY_TURN)?.Items.Count == 1;
        }, 120);
        return dashboard.Block(MatchGroup.MY_TURN)!.Items[0];
    }

    /// <summary>Taps a match's play; what the versus frame's opponent plate shows once it names someone or is gone.</summary>
    private static (string Name, string Initial) Continue(HeadlessHost host, Halvora.Engine.Core.Node play)
    {
        host.Click(play);
        host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        VersusAvatarView? Plate() => host.FindByName("OpponentPlate")?.GetComponent<VersusAvatarView>();
        host.RunUntil(() => Plate() is { Node.ActiveInHierarchy: true }, 60);
        var plate = Plate()!;
        var waiting = TranslatorProvider.GetTranslator().Translate(VersusAvatarView.WaitingKey);
        host.RunUntil(() => plate.NameLabel!.Text != waiting || !plate.Node.ActiveInHierarchy, 60);
        Assert.True(plate.Node.ActiveInHierarchy, "the frame played out still waiting for the opponent");
        Assert.False(string.IsNullOrWhiteSpace(plate.NameLabel!.Text));
        return (plate.NameLabel.Text, plate.Initial!.Text);
    }

    /// <summary>Runs frames until the condition holds; on a time-out, says what the screen showed.</summary>
    private static void Until(HeadlessHost host, Func<bool> condition, double seconds)
    {
        try
        {
            host.RunUntil(condition, seconds);
        }
        catch (TimeoutException)
        {
            throw new Xunit.Sdk.XunitException($"not met within {seconds} s; shown: {string.Join(" | ", host.AllTexts())}; names: {string.Join(", ", host.Driver.ShownTargetNames())}");
        }
    }

    private static IEnumerable<CardMatchView> Cards(HeadlessHost host) =>
        host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<CarouselMatchesView>()).SelectMany(c => c.Cards);

    private static GameplayView Board(HeadlessHost host) => RollableBoard.Wait(host);
}
