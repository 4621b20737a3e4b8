namespace Halvora.Vivid.Domain.Trivia;

/// <summary>A simpler question model kept with the package; nothing in the game builds it.</summary>
public sealed class Question
{
    public Question(int id, string text, Category category)
    {
        Id = id;
        Text = Cleaned(text);
        Category = category;
    }

    public int Id { get; }

    public string Text { get; }

    public Category Category { get; }

    public List<Answer> Answers { get; } = [];

    // Texts exported from spreadsheets arrive quoted, with their inner quotes doubled.
    private static string Cleaned(string text)
    {
        if (text.StartsWith('"'))
        {
            text = text[1..];
        }

        if (text.EndsWith('"'))
        {
            text = text[..^1];
        }

        return text.Replace("\"\"", "\"", StringComparison.Ordinal);
    }
}

public sealed record Answer(string Text, bool IsCorrect);
