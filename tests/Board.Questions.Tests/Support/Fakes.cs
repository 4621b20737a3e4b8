/*
 * Supplies question samples and scripted replacements for the gateway and the picture loader, so
 * that the supply can be tested without a network. Requests and picture loads are recorded inside
 * Observable.Defer, which means once per subscription: an unsubscribed observable leaves no trace
 * and a retry shows up as another entry. Answers are the exception and are recorded on the call
 * itself.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Infrastructure;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Rendering;

namespace Halvora.Board.Questions.Tests.Support;

internal static class Sample
{
    public static Question Normal(string id, string solution = "right") =>
        new(id, solution, new TriviaClue("Question " + id), new TriviaMetaData("en", ["w1", "w2", "w3"]), "normal", null, 30, null);

    public static Question Image(string id) =>
        new(id, "right", new TriviaClue("Picture " + id), new TriviaMetaData("en", ["w1", "w2", "w3"]), "image", "http://pictures/" + id + ".png", 30, null);

    /// <summary>
    /// The type stays "normal"; only the video URL in the last argument sets it apart from a normal
    /// sample.
    /// </summary>
    public static Question Video(string id) =>
        new(id, "right", new TriviaClue("Video " + id), new TriviaMetaData("en", ["w1", "w2", "w3"]), "normal", null, 30, "http://videos/" + id + ".mp4");
}

/// <summary>Answers each kind of request from a script and records what was asked, when subscribed.</summary>
internal sealed class ScriptedGateway : IQuestionGateway
{
    /// <summary>
    /// The default completes without a question, so a test scripts only the kinds it cares about.
    /// </summary>
    public Func<CategoryRequestDTO, IObservable<Question>> Normal { get; set; } = _ => Observable.Empty<Question>();

    public Func<CategoryRequestDTO, IObservable<Question>> Image { get; set; } = _ => Observable.Empty<Question>();

    public List<(string Type, QuestionCategory Category, int Amount)> Requests { get; } = [];

    public List<(string Id, bool Correct, string? Topic, bool Video)> Answers { get; } = [];

    /// <summary>
    /// Shares the recording of the plural call, so both appear under the same type and only the
    /// amount, taken from the request, can tell them apart.
    /// </summary>
    public IObservable<Question> GetNormalTrivia(CategoryRequestDTO request) => GetNormalTrivias(request).Take(1);

    public IObservable<Question> GetImageTrivia(CategoryRequestDTO request) => GetImageTrivias(request).Take(1);

    /// <summary>
    /// The script is picked up when this method is called but run on subscription, so replacing
    /// Normal later does not affect an observable already handed out.
    /// </summary>
    public IObservable<Question> GetNormalTrivias(CategoryRequestDTO request) => Recorded("normal", request, Normal);

    public IObservable<Question> GetImageTrivias(CategoryRequestDTO request) => Recorded("image", request, Image);

    public IObservable<Question> GetVideoTrivias(CategoryRequestDTO request) => Recorded("video", request, _ => Observable.Empty<Question>());

    /// <summary>
    /// Not deferred: the answer is recorded even if the caller ignores the returned observable.
    /// </summary>
    public IObservable<Unit> AnswerQuestion(string questionId, bool correct, string? topicId, bool isVideo)
    {
        Answers.Add((questionId, correct, topicId, isVideo));
        return Observable.Return(Unit.Default);
    }

    public IObservable<Unit> AnswerVideoQuestion(string questionId, bool correct) => AnswerQuestion(questionId, correct, null, true);

    private IObservable<Question> Recorded(string type, CategoryRequestDTO request, Func<CategoryRequestDTO, IObservable<Question>> answer) =>
        Observable.Defer(() =>
        {
            Requests.Add((type, request.CategoryDetail.Name, request.CategoryDetail.Amount));
            return answer(request);
        });
}

/// <summary>Pictures load at once unless their URL is listed as failing.</summary>
internal sealed class ScriptedImages : IImageService
{
    public HashSet<string> Failing { get; } = [];

    public List<string> Loads { get; } = [];

    /// <summary>
    /// The load is noted before the outcome is decided, so failing URLs are listed too. A failure
    /// arrives through OnError rather than as an exception thrown at the caller.
    /// </summary>
    public IObservable<Sprite> LoadImage(string imageUrl) => Observable.Defer(() =>
    {
        Loads.Add(imageUrl);
        return Failing.Contains(imageUrl)
            ? Observable.Throw<Sprite>(new ImageDownloadException(imageUrl, "HTTP 404"))
            : Observable.Return(Sprite.Whole(UiTexture.Generate(2, 2, (_, _) => default)));
    });
}
