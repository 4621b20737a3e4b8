using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.Server.Areas.Matches;
using Halvora.Server.Hosting;

namespace Halvora.App.Demos;

/// <summary>
/// A signed-in player's main-arena match on the stand-in's first ruins board, three tiles before
/// pick-a-prize's token at 8 (--demo pickaprize-board): from home, the match opens as its link opens
/// it, and the dice always show three, so a roll stops on the memo tile at 7 and, once the challenge
/// is left, walks on to the token; scripts replay.
/// </summary>
public static class PickAPrizeBoardDemo
{
    public const string Name = "pickaprize-board";
    public const string RuinsBoard = "main-ruins-01";
    public const int TokenTile = 8;
    public const int StepsBefore = 3;

    internal static void Register() => DemoScenes.Register(Name, static _ => Build());

    public static void Build()
    {
        var matchId = string.Empty;
        DemoStandIn.SignInAndLoad("Pick-a-prize board", "pickaprize-board", async (_, server, userId) =>
        {
            matchId = await StartBeforeTheTokenAsync(server, userId);
            // The row promises the plain match: the arena's rules were read before.
            ServiceProvider.MarkMainArenaRulesSeen();
        }, host =>
        {
            CollectiblesDemo.OnHome(host, _ =>
            {
                Halvora.Board.Integration.Composition.Context.GetInstance().SetRandomService(new Fixed(StepsBefore));
                ServiceProvider.DeeplinkService().ExecuteActionFor("raderedoriveru://matches/play?matchId=" + matchId, false);
            });
            return Task.CompletedTask;
        });
    }

    /// <summary>
    /// Bot matches are drawn on the stand-in's boards until one is on the first ruins board; the pawn
    /// is then put three tiles before the token, on the player's turn.
    /// </summary>
    public static async Task<string> StartBeforeTheTokenAsync(StandInServer server, string userId)
    {
        var create = ServiceProvider.CreateMatchAgainstOpponentAction();
        for (var seed = 1; seed < 400; seed++)
        {
            server.Random.Reseed(seed);
            var match = await create.Execute("bot-en-1", Halvora.Board.Rules.Domain.Matches.ArenaType.Main).ToTask();
            if (MatchStore.Find(server.Context.Db, match.MatchId)?.BoardId == RuinsBoard)
            {
                DashboardDemo.ShapeMatch(server, match.MatchId, userId, new DashboardDemo.Shape("bot-en-1", MyTurn: true, Finished: false, Won: false, Mine: TokenTile - StepsBefore, Theirs: 0));
                return match.MatchId;
            }
        }

        throw new InvalidOperationException("No bot match on " + RuinsBoard);
    }

    /// <summary>Every draw gives <paramref name="value"/>, within its range: the roll's total.</summary>
    public sealed class Fixed(int value) : Halvora.Board.Rules.Domain.Randomness.IRandomService
    {
        public int GetRandomNumber(int minInclusive, int maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);

        public int GetRandomNumber() => 0;
    }
}
