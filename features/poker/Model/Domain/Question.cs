using System.Globalization;

namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>One trivia question of a round. Questions are the same question when their ids are.</summary>
public class Question
{
    public const string ImageType = "IMAGE";

    private readonly int id;
    private readonly string text;
    private readonly string category;
    private readonly IReadOnlyList<string> answers;
    private readonly int correctAnswer;
    private readonly double difficulty;
    private readonly string type;
    private readonly string? imageUrl;
    private readonly string topicId;

    /// <param name="topicId">Empty for a question fetched for a whole topic; the topic's id when fetched for a subcategory.</param>
    public Question(int id, string text, string category, IReadOnlyList<string> answers, int correctAnswer, double difficulty, string type, string? imageUrl, string topicId = "")
    {
        this.id = id;
        this.text = text;
        this.category = category;
        this.answers = [.. answers];
        this.correctAnswer = correctAnswer;
        this.difficulty = difficulty;
        this.type = type;
        this.imageUrl = imageUrl;
        this.topicId = topicId;
    }

    public int GetId() => id;

    public string GetText() => text;

    public string GetCategory() => category;

    public IReadOnlyList<string> GetAnswers() => answers;

    public int GetCorrectAnswer() => correctAnswer;

    public double GetDifficulty() => difficulty;

    public string GetQuestionType() => type;

    /// <summary>Empty when the content gave no resolutions, none when it gave resolutions without the one the table shows.</summary>
    public string? GetImageUrl() => imageUrl;

    public string GetTopicId() => topicId;

    public bool ContainsImage() => string.Equals(type, ImageType, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Question other && other.GetType() == GetType() && other.id == id;

    public override int GetHashCode() => id;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Id: {0}, Category: {1}, Text: {2}, Answers: {3}, Correct Answer: {4}, ", id, category, text, answers, correctAnswer)
        + string.Format(CultureInfo.InvariantCulture, "difficulty: {0}, type: {1}, imageURL: {2}", difficulty, type, imageUrl);
}
