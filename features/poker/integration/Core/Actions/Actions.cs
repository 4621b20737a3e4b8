using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Integration.TriviaPoker.Core.Actions;

/// <summary>Opens the table, then reports where from ("home" for the home card).</summary>
public sealed class NavigateToTriviaPoker(ITriviaPokerNavigator navigator, MetricsService metricsService)
{
    public void Execute(string from)
    {
        navigator.OpenTriviaPoker();
        metricsService.SendNavigateToPokerLobby(from);
    }
}

public sealed class IsTriviaPokerCardEnabled(ITriviaPokerFeature triviaPokerFeature)
{
    public bool Execute() => triviaPokerFeature.IsCardAccessEnabled();
}
