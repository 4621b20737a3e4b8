using System.Reactive.Linq;
using Halvora.Analytics.Ads;

namespace Halvora.Tests.Shared;

/// <summary>
/// Ads with no video to show: none is ever available and a show ends unwatched.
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
