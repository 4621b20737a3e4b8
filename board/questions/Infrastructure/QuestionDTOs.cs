/*
 * JSON shapes for the category-question routes: the list read from a reply and the body posted
 * with an answer. Reply members that are references are nullable because the reply may omit them;
 * QuestionApi decides while mapping which gaps are tolerated and which fail the batch.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Questions.Infrastructure;

public sealed class QuestionListDTO
{
    [JsonPropertyName("questions")]
    public List<QuestionDTO>? Questions { get; set; }
}

public sealed class QuestionDTO
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("title")]
    public string? Title { get; set; }

    /// <summary>
    /// Zero-based index into Answers; a reply without it reads as 0, the first answer.
    /// </summary>
    [JsonPropertyName("rightAnswer")]
    public int RightAnswer { get; set; }

    [JsonPropertyName("answers")]
    public List<string>? Answers { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; }

    [JsonPropertyName("imageUrl")]
    public string? ImageUrl { get; set; }

    /// <summary>
    /// Passed on to the question unscaled.
    /// </summary>
    [JsonPropertyName("difficulty")]
    public int Difficulty { get; set; }

    [JsonPropertyName("videoUrl")]
    public string? VideoUrl { get; set; }
}

/// <summary>The answer post; member order is the order the backend reads them in.</summary>
public sealed class AnswerBodyDTO
{
    [JsonPropertyName("data")]
    public AnswerDataDTO Data { get; set; } = new();
}

public sealed class AnswerDataDTO
{
    [JsonPropertyName("questionId")]
    public string QuestionId { get; set; } = string.Empty;

    [JsonPropertyName("correct")]
    public bool Correct { get; set; }

    [JsonPropertyName("country")]
    public string Country { get; set; } = string.Empty;

    [JsonPropertyName("language")]
    public string Language { get; set; } = string.Empty;

    /// <summary>
    /// Null for video answers sent through AnswerVideoQuestion.
    /// </summary>
    [JsonPropertyName("topic")]
    public string? Topic { get; set; }

    [JsonPropertyName("video")]
    public bool Video { get; set; }
}
