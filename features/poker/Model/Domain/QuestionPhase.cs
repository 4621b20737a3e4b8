using System.Reactive.Subjects;

namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>
/// The Questions phase of a round: every seat answers the same list at its own pace, getting its
/// next question as soon as it has answered the one before; the phase is over when every seat has
/// answered every question.
/// </summary>
public sealed class QuestionPhase : IAnswerVisitor
{
    public const int ZeroCorrectAnswers = 0;

    private readonly int playersCount;
    private readonly List<Question> questions;
    private readonly Subject<Question> onNextQuestion = new();
    private readonly Subject<QuestionForSeat> onNextQuestionBySeat = new();
    private readonly Dictionary<int, QuestionProgress> progressByPlayer = [];
    private readonly Subject<int> userFinishedAnswering = new();

    // Phase-wide index: nothing advances it, each seat keeps its own.
    private readonly int currentQuestion = 0;
    private bool finished;

    public QuestionPhase(IEnumerable<Question> questions, int playersCount)
    {
        this.questions = [.. questions];
        this.playersCount = playersCount;
    }

    public IObservable<QuestionForSeat> OnNextQuestionBySeat => onNextQuestionBySeat;

    /// <summary>A seat has answered its last question.</summary>
    public IObservable<int> OnUserFinishedAnswering => userFinishedAnswering;

    /// <summary>Nothing is published on it.</summary>
    public IObservable<Question> OnNextQuestion => onNextQuestion;

    /// <summary>Creates every seat's progress and gives every seat, 0 first, the first question.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
    /// <exception cref="ArgumentException">The phase was already started.</exception>
    public void Start()
    {
        InitializeProgressForPlayers();
        for (var seat = 0; seat < playersCount; seat++)
        {
            onNextQuestionBySeat.OnNext(new QuestionForSeat(seat, questions[currentQuestion]));
        }
    }

    public void InitializeProgressForPlayers()
    {
        for (var seat = 0; seat < playersCount; seat++)
        {
            progressByPlayer.Add(seat, new QuestionProgress(questions.Count));
        }
    }

    /// <summary>Records the answer to the seat's current question and moves the seat on.</summary>
    /// <exception cref="KeyNotFoundException">The seat has no progress (not started, or not a seat).</exception>
    /// <exception cref="ArgumentOutOfRangeException">The seat has answered every question.</exception>
    public void AnswerQuestion(IAnswer answer) => answer.Accept(this);

    public void Visit(Answer answer)
    {
        var question = GetCurrentQuestionForSeat(answer.GetSeat());
        var result = answer.GetOption() == question.GetCorrectAnswer() ? AnswerResult.Correct : AnswerResult.Incorrect;
        Record(answer.GetSeat(), question, answer.GetOption(), result);
    }

    public void Visit(NoAnswer noAnswer) =>
        Record(noAnswer.GetSeat(), GetCurrentQuestionForSeat(noAnswer.GetSeat()), NoAnswer.Option, AnswerResult.NoAnswer);

    public bool IsFinished() => finished;

    public void FinishPhase() => finished = true;

    /// <summary>A copy of the map; the progress records themselves are shared.</summary>
    public Dictionary<int, QuestionProgress> GetResults() => new(progressByPlayer);

    public int GetCorrectAnswersBySeat(int userSeat) =>
        progressByPlayer.TryGetValue(userSeat, out var progress) ? progress.GetCorrectAnswersCount() : ZeroCorrectAnswers;

    /// <summary>How many questions the seat has answered.</summary>
    public int GetCurrentQuestionNumberForSeat(int seat) => progressByPlayer[seat].GetCurrentQuestion();

    /// <summary>The question the seat answers next.</summary>
    /// <exception cref="KeyNotFoundException">The seat has no progress.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The seat has answered every question.</exception>
    public Question GetCurrentQuestionForSeat(int seat) => questions[progressByPlayer[seat].GetCurrentQuestion()];

    public int GetQuestionsCount() => questions.Count;

    /// <summary>The round's first question, whichever seat asks and whenever.</summary>
    public Question GetCurrentQuestion() => questions[currentQuestion];

    public int GetCurrentQuestionNumber() => currentQuestion + 1;

    private void Record(int seat, Question question, int option, AnswerResult result)
    {
        var progress = progressByPlayer[seat];
        progress.AddAnswer(new PlayerAnswer(question, option, result, progress.GetCurrentQuestion()));
        if (progress.HasNextQuestion())
        {
            onNextQuestionBySeat.OnNext(new QuestionForSeat(seat, questions[progress.GetCurrentQuestion()]));
        }
        else
        {
            userFinishedAnswering.OnNext(seat);
        }

        if (Enumerable.Range(0, playersCount).All(s => progressByPlayer[s].FinishedAnswering()))
        {
            FinishPhase();
        }
    }
}
