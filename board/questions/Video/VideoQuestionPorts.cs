using System.Reactive;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Video;

/// <summary>The screen that plays a question's video before the question, and the steps its presenter drives.</summary>
public interface IVideoQuestionView
{
    /// <summary>One value and completion once the video has played and the screen closed; may fail with <see cref="VideoDownloadException"/>.</summary>
    IObservable<Unit> Show(IQuestion question, QuestionQuery query);

    IObservable<VideoQuestion> OnShow();

    void DisplayHeader(QuestionQuery query);

    /// <summary>Loads the clip and holds it at its first frame; one value once it can play.</summary>
    IObservable<Unit> PrepareVideo(string url);

    void ShowCountdown();

    void HideCountDown();

    void ShowVideoPlayer();

    void HideVideoPlayer();

    void ShowVideoScreen();

    /// <summary>3, 2, 1, 0 a second apart; one value with the 0.</summary>
    IObservable<Unit> StartCountdown();

    /// <summary>One value when the clip has played to its end.</summary>
    IObservable<Unit> PlayVideo();

    IObservable<Unit> Hide();

    IObservable<Exception> OnVideoError();

    void NotifyComplete();

    void NotifyError(Exception error);
}

/// <summary>What the video screen is asked to show.</summary>
public sealed class VideoQuestion(QuestionQuery query, IQuestion question)
{
    public QuestionQuery Query { get; } = query;

    public IQuestion Question { get; } = question;
}

/// <summary>A question's video could not be downloaded or played.</summary>
public sealed class VideoDownloadException(string videoUrl, string error)
    : Exception("Could not download video from '" + videoUrl + "'. Error: " + error)
{
    public string VideoUrl { get; } = videoUrl;

    public string Error { get; } = error;
}
