namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>A seat's answer to its current question, recorded by the question phase it visits.</summary>
public interface IAnswer
{
    int GetOption();

    int GetSeat();

    void Accept(IAnswerVisitor visitor);
}

public interface IAnswerVisitor
{
    void Visit(Answer answer);

    void Visit(NoAnswer noAnswer);
}

/// <summary>An option picked in time (an option outside the list counts as wrong).</summary>
public sealed class Answer(int option, int seat) : IAnswer
{
    public int GetOption() => option;

    public int GetSeat() => seat;

    public void Accept(IAnswerVisitor visitor) => visitor.Visit(this);
}

/// <summary>The seat's time ran out.</summary>
public sealed class NoAnswer(int seat) : IAnswer
{
    public const int Option = -1;

    public int GetOption() => Option;

    public int GetSeat() => seat;

    public void Accept(IAnswerVisitor visitor) => visitor.Visit(this);
}

/// <summary>A recorded answer: the question, the option (-1 for none) and how it came out.</summary>
public class PlayerAnswer
{
    public const string NoAnswerText = "-";

    private readonly Question question;
    private readonly int option;
    private readonly AnswerResult result;

    /// <param name="position">Index of the question in the round's list; tells apart two answers to a question that the list repeats.</param>
    public PlayerAnswer(Question question, int option, AnswerResult result, int position)
    {
        this.question = question;
        this.option = option;
        this.result = result;
        Position = position;
    }

    public int Position { get; }

    public Question GetQuestion() => question;

    public int GetOption() => option;

    public AnswerResult GetResult() => result;

    public bool IsCorrect() => result == AnswerResult.Correct;

    public string GetPlayerAnswerText() => result == AnswerResult.NoAnswer ? NoAnswerText : question.GetAnswers()[option];

    public string GetCorrectAnswerText() => question.GetAnswers()[question.GetCorrectAnswer()];

    public string? GetImageUrl() => question.GetImageUrl();

    public override bool Equals(object? obj) =>
        obj is PlayerAnswer other && other.GetType() == GetType() && other.question.GetId() == question.GetId() && other.option == option;

    public override int GetHashCode() => unchecked((question.GetId() * 397) ^ option);
}

/// <summary>One seat's answers in one round; the current question is the number answered so far.</summary>
public sealed class QuestionProgress(int questionsToReach)
{
    private readonly List<PlayerAnswer> answers = [];

    public int QuestionsToReach => questionsToReach;

    public int CurrentQuestion => answers.Count;

    /// <summary>
    /// Appends the answer and moves on. Only a second answer to the same position of the list is
    /// refused: a list that repeats a question (short topics are padded with their first) must
    /// still let the seat answer it the same way each time.
    /// </summary>
    /// <exception cref="QuestionAlreadyAnsweredException">That position is already answered.</exception>
    public void AddAnswer(PlayerAnswer answer)
    {
        if (answers.Any(a => a.Position == answer.Position))
        {
            throw new QuestionAlreadyAnsweredException();
        }

        answers.Add(answer);
    }

    public bool HasNextQuestion() => CurrentQuestion < questionsToReach;

    public bool FinishedAnswering() => CurrentQuestion >= questionsToReach;

    public int GetProgress() => CurrentQuestion;

    public int GetCurrentQuestion() => CurrentQuestion;

    public int GetScore() => answers.Count(a => a.IsCorrect());

    public int GetCorrectAnswersCount() => GetScore();

    public IReadOnlyList<PlayerAnswer> GetAnswers() => answers;
}

/// <summary>What the table publishes when a seat must answer its next question.</summary>
public sealed record QuestionForSeat(int Seat, Question Question)
{
    public bool IsSeat(int s) => s == Seat;
}

/// <summary>One answered question as the result screen shows it.</summary>
public sealed class QuestionAnswer(string question, string? imageUrl, string answer, string playerAnswer, bool isCorrect)
{
    public string Question { get; } = question;

    public string Answer { get; } = answer;

    public string PlayerAnswer { get; } = playerAnswer;

    public bool IsCorrect { get; } = isCorrect;

    public string? ImageUrl { get; } = imageUrl;

    /// <summary>Anything but the empty text counts as a picture, an absent address too.</summary>
    public bool HasImage() => !string.Equals(ImageUrl, "", StringComparison.Ordinal);
}
