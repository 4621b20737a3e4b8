using System.Reactive.Linq;
using Halvora.Analytics.Ads;

namespace Halvora.App.Demos;

/// <summary>
/// Ads with no video to show: none is ever available and a show ends unwatched. The topics demo runs
/// on it.
/// </summary>
internal sealed class NoVideos : IAdsService
{
    public bool IsAvailable(string spaceName) => false;

    public IObservable<bool> Show(string spaceName, string placement, string context) => Observable.Return(false);

    public void HideBanner()
    {
    }

    public void Initialize()
    {
    }
}
