namespace Integration.TriviaPoker.Core;

/// <summary>Whether the home's card opens the table.</summary>
public interface ITriviaPokerFeature
{
    bool IsCardAccessEnabled();
}

/// <summary>Opens the table's screen.</summary>
public interface ITriviaPokerNavigator
{
    void OpenTriviaPoker();
}
