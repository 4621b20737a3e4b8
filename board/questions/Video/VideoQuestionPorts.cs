using System.Reactive;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Video;

/// <summary>The screen that plays a question's video before the question.</summary>
public interface IVideoQuestionView
{
    /// <summary>One value and completion once the video has played; may fail with <see cref="VideoDownloadException"/>.</summary>
    IObservable<Unit> Show(IQuestion question, QuestionQuery query);
}

/// <summary>A question's video could not be downloaded.</summary>
public sealed class VideoDownloadException(string videoUrl, string cause)
    : Exception("Could not download video from '" + videoUrl + "'. Cause: " + cause)
{
    public string VideoUrl { get; } = videoUrl;

    public string Cause { get; } = cause;
}
