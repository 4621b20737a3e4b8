using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Settings.Remote;
using Halvora.Tutorials.Domain;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.Core.Domain.Events;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;

namespace Integration.MemoChallenge.Scripts.Arena;

/// <summary>The memo tiles of an arena, from the remote list of tile numbers.</summary>
public interface IMemoTileModifierConfiguration
{
    /// <exception cref="FormatException">A piece of the list is not a whole number.</exception>
    List<MemoTileModifier> Get(ArenaType arenaType);
}

/// <summary>"memo_tile_index_list_main_arena" or "..._forest_arena": numbers split by commas, read anew at each call.</summary>
public sealed class MemoTileModifierConfiguration(IGameSettingsService gameSettingsService) : IMemoTileModifierConfiguration
{
    public const string KeyFormat = "memo_tile_index_list_{0}_arena";

    public static string Key(ArenaType arenaType) => string.Format(CultureInfo.InvariantCulture, KeyFormat, arenaType.ToString().ToLowerInvariant());

    public List<MemoTileModifier> Get(ArenaType arenaType) =>
        gameSettingsService.GetString(Key(arenaType), string.Empty)
            .Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(piece => new MemoTileModifier(int.Parse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture)))
            .ToList();
}

/// <summary>
/// Memo tiles only for a player past the onboarding while the arena feature is on and a challenge
/// runs; both switches are read when the board asks.
/// </summary>
public sealed class GetTileModifiers(
    IZunMemoChallengeFeature feature,
    IMemoTileModifierConfiguration configuration,
    IMemoChallengeService memoChallengeService,
    ITutorialService tutorialService)
{
    public IObservable<List<MemoTileModifier>> Execute(ArenaType arenaType) => Observable.Defer(() =>
    {
        if (!feature.IsEnabled() || tutorialService.GetCurrentState<OnboardingTutorial>() != TutorialState.Finished)
        {
            return Observable.Return(new List<MemoTileModifier>());
        }

        return memoChallengeService.GetOrCreateChallenge()
            .Select(challenge => challenge.HasValue ? configuration.Get(arenaType) : []);
    });
}

/// <summary>The board's memo tiles; each call runs a new lookup.</summary>
public sealed class MemoChallengeArenaService(Func<GetTileModifiers> getTileModifiers) : IMemoChallengeArenaService
{
    public IObservable<List<MemoTileModifier>> GetTileModifiers(ArenaType arena) => getTileModifiers().Execute(arena);
}

/// <summary>
/// Opens the challenge screen from a memo tile: the popup metric with the pawn's tile first, one
/// value when the screen has closed, after the visit's video count was reset.
/// </summary>
public sealed class OpenMemo(
    IMemoChallengeNavigator navigator,
    IMemoChallengeMetricsService metricsService,
    IMatchService matchService,
    IZunMemoChallengeService service)
{
    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        metricsService.SendOpenMemoMetric(matchService.GetLocal().CurrentPosition);
        return navigator.OpenMemo().Do(_ =>
        {
            if (service.IsVideoRewardsAttemptsEnabled())
            {
                service.ResetVideoRewardsAttempts();
            }
        });
    });
}

/// <summary>Medals of a step reward count for the match too; the other rewards are accredited by the challenge.</summary>
public sealed class MemoChallengeSyncProgression(IGameplayTracker gameplayTracker)
{
    public const string Medals = "medals";

    public void Execute(MemoChallengeProgressIncreasedEvent progression)
    {
        var medals = progression.Rewards.FirstOrDefault(reward => reward.Id.ToLowerInvariant() == Medals);
        if (medals is not null)
        {
            gameplayTracker.AddMedals(medals.Quantity);
        }
    }
}
