using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Board.Questions.Video;

/// <summary>
/// Plays every video the screen is asked to show: prepare, count down, play, close. A player error
/// at any moment before the end wins over the playing and fails the show.
/// </summary>
public sealed class VideoQuestionViewPresenter : IDisposable
{
    private readonly IVideoQuestionView _view;
    private readonly IDisposable _subscription;

    public VideoQuestionViewPresenter(IVideoQuestionView view)
    {
        _view = view;
        _subscription = view.OnShow().Select(ShowVideo).Switch().Subscribe();
    }

    public void Dispose() => _subscription.Dispose();

    private IObservable<Unit> ShowVideo(VideoQuestion video)
    {
        var playing = Observable.Defer(() => _view.PrepareVideo(video.Question.VideoUrl.OrElse(string.Empty)))
            .Take(1)
            .Do(_ => ShowVideoCountdown(video))
            .SelectMany(_ => _view.StartCountdown().Take(1))
            .Do(_ =>
            {
                _view.HideCountDown();
                _view.ShowVideoPlayer();
            })
            .SelectMany(_ => _view.PlayVideo().Take(1))
            .SelectMany(_ => _view.Hide().Take(1))
            .Do(_ => _view.NotifyComplete());
        var error = _view.OnVideoError().Take(1).Do(_view.NotifyError).Select(static _ => Unit.Default);

        // The playing sequence signals only at its very end, so an earlier error wins the race.
        return playing.Amb(error).Catch(Observable.Empty<Unit>());
    }

    private void ShowVideoCountdown(VideoQuestion video)
    {
        _view.ShowVideoScreen();
        _view.DisplayHeader(video.Query);
        _view.ShowCountdown();
        _view.HideVideoPlayer();
    }
}
