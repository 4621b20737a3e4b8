using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Splash;

/// <summary>
/// Plays the maker's splash video and reports its end. The end is purely time-based (4.5 s after
/// <see cref="Load"/>), whatever the video's length or whether it loads at all.
/// </summary>
public sealed class HalvoraSplashComponent : Component
{
    public const string VideoPath = "/Splash/HalvoraSplashAndroid.webm";
    public const double SplashSeconds = 4.5;

    private readonly Subject<Unit> onSplashEnds = new();

    public VideoPlayer? VideoPlayer { get; set; }

    public Node? InitialFrame { get; set; }

    public Node? SplashCamera { get; private set; }

    /// <summary>The application's folder of files shipped beside it.</summary>
    public static string StreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public IObservable<Unit> OnEnd() => onSplashEnds;

    public void Load()
    {
        if (VideoPlayer is { } player)
        {
            player.ClipAddress = StreamingAssetsPath + VideoPath;
        }

        PlaySplash();
        Wait(SplashSeconds).Subscribe(_ => SplashEnded());
    }

    public void PlaySplash() => VideoPlayer?.Play();

    /// <summary>One value after <paramref name="seconds"/> of engine time, unscaled so a paused game does not hold the splash.</summary>
    public IObservable<long> Wait(double seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), Host.MainThreadIgnoreTimeScale);

    public void SplashEnded()
    {
        onSplashEnds.OnNext(Unit.Default);
        onSplashEnds.OnCompleted();
    }

    /// <summary>Emits once, on the first frame at which the video has shown a frame.</summary>
    public IObservable<Unit> WaitForVideo() =>
        Observable.FromEvent(h => Host.Updating += h, h => Host.Updating -= h, System.Reactive.Concurrency.Scheduler.Immediate)
            .Where(_ => VideoPlayer is { Time: > 0 })
            .Take(1)
            .Select(_ => Unit.Default);

    public void HideInitialFrame() => InitialFrame?.SetActive(false);

    /// <summary>A plain white backdrop behind the video, named as the scene expects.</summary>
    public Node CreateSplashCamera()
    {
        var camera = new Node("Splash Camera");
        camera.Rect.Stretch();
        camera.AddImage(Color.White).RaycastTarget = false;
        Node.AddChild(camera, 0);
        SplashCamera = camera;
        return camera;
    }
}
