using System.Text.Json;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;

namespace Halvora.Rater;

/// <summary>
/// The conditions of the remote "rater_conditions" text, built once: every turn condition in the
/// text's order, then every ranking condition. A text that cannot be read falls back to the
/// built-in conditions, so a bad remote value never takes the rater (and home) down.
/// </summary>
public sealed class RaterConditionService
{
    private readonly List<IRaterCondition> conditions;

    public RaterConditionService(
        IFeature feature,
        IDaysSinceInstallService daysSinceInstall,
        IRaterTurnsPlayedRepository turnsPlayed,
        IRewardsCollectedCountRepository rewardsCollected,
        IAppliedConditionsRepository appliedConditions)
    {
        var entries = Read(feature.AppRaterConditions());
        conditions =
        [
            .. entries.Where(e => e.IsTurnShape).Select(e => (IRaterCondition)new DayAndTurnPlayedCondition(e, daysSinceInstall, turnsPlayed, appliedConditions)),
            .. entries.Where(e => e.IsRankingShape).Select(e => (IRaterCondition)new DayAndRankingRewardCondition(e, daysSinceInstall, rewardsCollected)),
        ];
    }

    public List<IRaterCondition> GetConditions() => conditions;

    private static List<RaterConditionDto> Read(string text)
    {
        try
        {
            return Parse(text) ?? throw new JsonException("no \"conditions\" array");
        }
        catch (JsonException ex)
        {
            EngineLog.Warning("App rater: the remote conditions cannot be read (" + ex.Message + "); using the built-in ones");
            return Parse(Feature.DefaultAppRaterConditions)!;
        }
    }

    private static List<RaterConditionDto>? Parse(string text) =>
        JsonSerializer.Deserialize<RaterConditionsDto>(text)?.conditions is { } list ? [.. list.Where(e => e is not null)] : null;
}

/// <summary>The first condition that holds now, while the rater is switched on.</summary>
public interface IRateConditionalService
{
    Maybe<IRaterCondition> GetMatchingCondition();
}

public sealed class RateConditionalService(IFeature feature, RaterConditionService conditionService) : IRateConditionalService
{
    public Maybe<IRaterCondition> GetMatchingCondition() =>
        feature.IsAppRaterEnabled() ? conditionService.GetConditions().FirstMaybe(c => c.MeetsCondition()) : Maybe.Nothing<IRaterCondition>();
}
