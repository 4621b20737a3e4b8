namespace Modules.TriviaPoker.Share.Scripts.Model.Dealing;

/// <summary>Which default moves the dealer and the bots may make.</summary>
public interface DealerConfiguration
{
    bool UserCanAnswerAutomatically();

    bool UserCanBetAutomatically();

    bool BotsCanAnswerAutomatically();

    bool BotsCanBetAutomatically();

    bool BotsCanRaiseAutomatically();
}

/// <summary>Every default move on.</summary>
public sealed class DealerConfigurations : DealerConfiguration
{
    public bool UserCanAnswerAutomatically() => true;

    public bool UserCanBetAutomatically() => true;

    public bool BotsCanAnswerAutomatically() => true;

    public bool BotsCanBetAutomatically() => true;

    public bool BotsCanRaiseAutomatically() => true;
}
