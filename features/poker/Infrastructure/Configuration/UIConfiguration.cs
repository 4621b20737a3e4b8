using System.Text.Json.Serialization;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;

/// <summary>The question screen's pauses, in seconds.</summary>
public sealed class UIConfiguration
{
    /// <summary>Before each of the user's questions is shown.</summary>
    [JsonPropertyName("delayBetweenQuestions")]
    public float DelayBetweenQuestions { get; init; }

    /// <summary>Before the question screen opens.</summary>
    [JsonPropertyName("enterQuestionPhaseDelay")]
    public float EnterQuestionPhaseDelay { get; init; }

    public float GetNextQuestionDelay() => DelayBetweenQuestions;

    public float GetEnterQuestionPhaseDelay() => EnterQuestionPhaseDelay;
}
