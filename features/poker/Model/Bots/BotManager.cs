using System.Reactive.Disposables;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model.Bots;

/// <summary>Between rounds, now and then gives one of the opponents of seats 1 to 3 a new face.</summary>
public sealed class BotManager : IDisposable
{
    private readonly ICore core;
    private readonly CompositeDisposable disposables = [];

    /// <param name="replacePlayerInfo">Shows the new profile on its seat.</param>
    public BotManager(ICore core, float chanceOfBotChangePerGame, Action<PlayerInfo, int> replacePlayerInfo)
    {
        this.core = core;
        disposables.Add(core.OnGameFinished
            .Where(_ => CalculateIfBotShouldChange(chanceOfBotChangePerGame))
            .SelectMany(_ => core.GetOneFakeProfile(EnumerableExtensions.GetRandom(1, 4))
                .Catch<(PlayerInfo Profile, int Seat), Exception>(e =>
                {
                    TriviaPokerLog.Log("No new opponent profile: " + e.Message);
                    return Observable.Empty<(PlayerInfo, int)>();
                }))
            .Subscribe(change => replacePlayerInfo(change.Profile, change.Seat)));
    }

    /// <summary>k uniform in 0..99; a change when chance × 100 reaches k (so even a chance of 0 changes once in 100).</summary>
    public static bool CalculateIfBotShouldChange(float chanceOfBotChangePerGame)
    {
        var k = EnumerableExtensions.GetRandom(0, 100);
        return chanceOfBotChangePerGame * 100f >= k;
    }

    public void Dispose() => disposables.Dispose();
}
