/*
 * Opens the home demo with a fixed set of bot matches already in progress or over, then moves to
 * the dashboard tab. `Build` passes two callbacks to `HomeDemo.Build`: `SeedMatchesAsync` for the
 * data and `OpenDashboard` for the navigation. Seeding creates each match through the game's own
 * action, then `ShapeMatch` overwrites the stored match and player rows, so a match must exist
 * before it is shaped.
 */
using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Server.Areas.Matches;
using Halvora.Server.Hosting;

namespace Halvora.App.Demos;

/// <summary>
/// The home demo opened on the matches tab (--demo dashboard): the new player has matches against
/// bots in every block, shaped on the stand-in: the player's turn, the opponent's and a lost match.
/// </summary>
public static class DashboardDemo
{
    public const string Name = "dashboard";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene) => HomeDemo.Build(scene, SeedMatchesAsync, OpenDashboard);

    /// <summary>One state a demo match is put in on the stand-in.</summary>
    public sealed record Shape(string Bot, bool MyTurn, bool Finished, bool Won, int Mine, int Theirs);

    /// <summary>
    /// `Won` counts only when `Finished` is true. The last entry is finished and not won, so
    /// `ShapeMatch` records the bot as its winner, with the player at 11 and the bot at 0.
    /// </summary>
    public static readonly Shape[] Matches =
    [
        new("bot-en-1", MyTurn: true, Finished: false, Won: false, Mine: 7, Theirs: 4),
        new("bot-en-2", MyTurn: true, Finished: false, Won: false, Mine: 0, Theirs: 0),
        new("bot-en-4", MyTurn: false, Finished: false, Won: false, Mine: 15, Theirs: 9),
        new("bot-en-5", MyTurn: false, Finished: false, Won: false, Mine: 3, Theirs: 6),
        new("bot-es-1", MyTurn: false, Finished: true, Won: false, Mine: 11, Theirs: 0),
    ];

    /// <summary>Starts a match against each shape's bot and writes its state straight into the stand-in's store.</summary>
    public static async Task SeedMatchesAsync(StandInServer server, string userId)
    {
        var create = ServiceProvider.CreateMatchAgainstOpponentAction();
        foreach (var shape in Matches)
        {
            // Awaited one at a time, because shaping needs the `MatchId` that creation returns.
            var match = await create.Execute(shape.Bot, ArenaType.Main).ToTask();
            ShapeMatch(server, match.MatchId, userId, shape);
        }
    }

    public static void ShapeMatch(StandInServer server, string matchId, string userId, Shape shape)
    {
        var db = server.Context.Db;
        var row = MatchStore.Find(db, matchId) ?? throw new InvalidOperationException("no match " + matchId);
        var opponent = row.OtherThan(userId)!;
        row.Turn = shape.MyTurn ? userId : opponent;
        // Cleared so that no due time set at creation stays on a row whose turn has just been
        // rewritten.
        row.ServerPlayDue = null;
        row.Finished = shape.Finished;
        // An unfinished match keeps a null winner whatever `Won` says.
        row.Winner = shape.Finished ? (shape.Won ? userId : opponent) : null;
        MatchStore.Update(db, row);
        foreach (var (id, position) in new[] { (userId, shape.Mine), (opponent, shape.Theirs) })
        {
            var player = MatchStore.Player(db, matchId, id) ?? new PlayerRow { UserId = id };
            player.Position = position;
            // Looked up again because `player` may be the new object made above, which is not
            // stored yet: a missing row is inserted, an existing one updated.
            if (MatchStore.Player(db, matchId, id) is null)
            {
                MatchStore.InsertPlayer(db, matchId, player);
            }
            else
            {
                MatchStore.UpdatePlayer(db, matchId, player);
            }
        }
    }

    private static async Task OpenDashboard(EngineHost _)
    {
        // Polls every 100 ms, with no time limit, until the tab bar is active; the view fetched
        // below depends on it.
        while (!NavigationService.IsActive<HomeTabBar>())
        {
            await Task.Delay(100);
        }

        await Task.Delay(600);
        try
        {
            NavigationService.GetView<HomeTabBar>()!.NavigateTo(DashboardView.TemplateName);
        }
        catch (Exception ex)
        {
            // A failed navigation, including a null view, is only logged, and the demo stays on
            // the tab it was showing.
            EngineLog.Error("Dashboard demo: " + ex.Message);
        }
    }
}
