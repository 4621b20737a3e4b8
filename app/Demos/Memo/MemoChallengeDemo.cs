using System.Net.Http.Json;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Logging;
using Halvora.Server.Hosting;
using Integration.MemoChallenge.Scripts;

namespace Halvora.App.Demos;

/// <summary>
/// The memo challenge screen for a new player against the embedded stand-in (--demo memo): from
/// home, the challenge opens with a game dealt, its steps and countdown; the player has coins for
/// a continue. Leaving goes back home.
/// </summary>
public static class MemoChallengeDemo
{
    public const string Name = "memo";
    public const string MilestoneName = "memo-milestone";
    public const int Coins = 600;

    /// <summary>Wins already counted in the milestone demo: the next one reaches step 3, the bronze chest.</summary>
    public const int WinsBeforeMilestone = 4;

    public const double WinAfterSeconds = 2;

    internal static void Register()
    {
        DemoScenes.Register(Name, scene => Build(milestone: false));
        DemoScenes.Register(MilestoneName, scene => Build(milestone: true));
    }

    /// <summary>The screen; with <paramref name="milestone"/>, after four wins counted on the stand-in, and a fifth won by script once the screen is up.</summary>
    public static void Build(bool milestone) =>
        DemoStandIn.SignInAndLoad("Memo", "memo", static (_, server, userId) => Task.Run(() => SeedAsync(server, userId)), host =>
        {
            CollectiblesDemo.OnHome(host, _ =>
            {
                var ready = milestone ? CountWins() : System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);
                ready.Subscribe(_ =>
                {
                    ZunMemoChallengeModule.Navigator().OpenMemo()
                        .Subscribe(_ => EngineLog.Info("Memo demo: the challenge screen was left"), error => EngineLog.Error("Memo demo: " + error.Message));
                    if (milestone)
                    {
                        host.Tweens().DelayedCall((float)WinAfterSeconds, static () =>
                            Halvora.Core.Utils.Providers.Provider.GetOrInstanciate(static () => new Package.Halvora.Platform.Memo.Infrastructure.MemoEventBroker()).EmitMemoWon(6, 4));
                    }
                }, error => EngineLog.Error("Memo demo: " + error.Message));
            });
            return Task.CompletedTask;
        });

    /// <summary>The earlier wins, as the challenge's own progression client records them.</summary>
    private static IObservable<System.Reactive.Unit> CountWins()
    {
        var userId = Services.ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        var progressions = global::Modules.UserProgressions.Scripts.UserProgressionsModule.FeatureService();
        return System.Reactive.Linq.Observable.Concat(
                MemoChallengeModule().Select(_ => System.Reactive.Unit.Default),
                System.Reactive.Linq.Observable.Concat(Enumerable.Range(0, WinsBeforeMilestone).Select(_ =>
                    System.Reactive.Linq.Observable.Defer(() => progressions.Advance(userId, "memo_challenge_s1", "memo_win")).Select(_ => System.Reactive.Unit.Default))))
            .LastOrDefaultAsync()
            .SelectMany(_ => global::Modules.MemoChallenge.Scripts.MemoChallengeModule.Service().EndChallenge());
    }

    // The challenge is fetched first, so its progression exists before the wins are counted.
    private static IObservable<object> MemoChallengeModule() =>
        global::Modules.MemoChallenge.Scripts.MemoChallengeModule.Service().GetOrCreateChallenge().Select(found => (object)found);

    /// <summary>The stand-in's challenge rests every seventh day (from a Monday); on that day a demo runs a day earlier.</summary>
    public static void RestOutsideTheChallenge(StandInServer server)
    {
        if ((server.Clock.UtcNow - new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero)).Days % 7 == 6)
        {
            server.Clock.Advance(TimeSpan.FromDays(-1));
        }
    }

    private static async Task SeedAsync(StandInServer server, string userId)
    {
        RestOutsideTheChallenge(server);

        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(server.BaseUrl) };
        using var coins = await http.PostAsJsonAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId),
            new { resources = new[] { new { name = "coins", amount = Coins } } });
        coins.EnsureSuccessStatusCode();
    }
}
