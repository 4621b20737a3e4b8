namespace Modules.TugOfWar.Configuration;

/// <summary>The tunables the application reads for the contest (its remote settings, with built-in defaults).</summary>
public interface ITugOfWarConfiguration
{
    bool IsFeatureEnabled { get; }

    /// <summary>The reward granted to the winners.</summary>
    string RewardId { get; }

    /// <summary>Base points of a gameplay action ("question", "match_win").</summary>
    int GetPointsFor(string action);

    /// <summary>Lifetime of the challenge cache.</summary>
    TimeSpan CacheExpirationTime { get; }

    /// <summary>The ordered booster steps, the same for every challenge.</summary>
    IReadOnlyList<ProgressStepConfiguration> GetBoostProgressSteps();
}
