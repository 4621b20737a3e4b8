using System.Reactive.Linq;
using Halvora.Analytics.Ads;

namespace Halvora.Tests.Shared;

/// <summary>
/// Ad spaces a test sets: which are available, what a video answers (queued, or one stream for
/// every show), what the other spaces answer; every show is recorded as "space placement context".
/// </summary>
public sealed class FakeAds : IAdsService
{
    public bool VideoAvailable { get; set; }

    public bool OthersAvailable { get; set; }

    /// <summary>What a show of a space other than the video answers.</summary>
    public bool OthersAnswer { get; set; }

    /// <summary>The videos' answers in turn; an empty queue answers not watched.</summary>
    public Queue<bool> Answers { get; } = new();

    /// <summary>When set, what every video answers instead of <see cref="Answers"/>.</summary>
    public IObservable<bool>? Answer { get; set; }

    public List<string> Shown { get; } = [];

    public int BannerHides { get; private set; }

    /// <summary>Every space available, a video watched unless the queue says otherwise.</summary>
    public static FakeAds Everywhere() => new() { VideoAvailable = true, OthersAvailable = true, OthersAnswer = true };

    public void Initialize()
    {
    }

    public bool IsAvailable(string spaceName) => spaceName == "video" ? VideoAvailable : OthersAvailable;

    public void HideBanner() => BannerHides++;

    public IObservable<bool> Show(string spaceName, string placement, string context)
    {
        Shown.Add(spaceName + " " + placement + " " + context);
        return spaceName != "video" ? Observable.Return(OthersAnswer)
            : Answer ?? Observable.Defer(() => Observable.Return(Answers.Count > 0 && Answers.Dequeue()));
    }
}
