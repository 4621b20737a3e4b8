using System.Reactive;

namespace Halvora.Vivid.Domain.Trivia;

/// <summary>The question routes of the game backend; every stream delivers on the main thread and never fails.</summary>
public interface IQuestionGateway
{
    /// <summary>The first trivia of a "normal" request, or one invalid trivia on failure.</summary>
    IObservable<Didave> GetNormalTrivia(CategoryRequestDTO request);

    IObservable<Didave> GetImageTrivia(CategoryRequestDTO request);

    /// <summary>Every trivia of a "normal" request, or one invalid trivia on failure.</summary>
    IObservable<Didave> GetNormalTrivias(CategoryRequestDTO request);

    IObservable<Didave> GetImageTrivias(CategoryRequestDTO request);

    /// <summary>One value once the post has ended, whether it succeeded or not.</summary>
    IObservable<Unit> AnswerTrivia(string id, bool answeredCorrect);
}

public interface IQuestionService
{
    void MarkAnswered(string id, bool answeredCorrect);

    /// <summary>One question of the category, or none when neither the backend nor the caches have one.</summary>
    IObservable<IQuestion?> GetQuestionFor(Category category);
}

/// <summary>What the presenters ask for questions.</summary>
public interface IQuestionManager
{
    void MarkAnswered(string questionId, bool answeredCorrect);

    IObservable<IQuestion?> GetQuestionFor(Category category);
}

/// <summary>Trivias kept ahead per category.</summary>
public interface ITriviaRepository
{
    int GetCountFor(Category category);

    void Add(Category category, Didave trivia);

    Didave? GetTriviaFor(Category category);

    IReadOnlyList<string?> GetTriviaIdsFor(Category category);
}

public interface ITriviaShuffler
{
    IEnumerable<Didave> Shuffle(IEnumerable<Didave> trivias);
}
