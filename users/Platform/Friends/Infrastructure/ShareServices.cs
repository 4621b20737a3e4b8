using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Logging;
using Halvora.Plugins.DynamicLinks;
using Halvora.Plugins.Share;

namespace Halvora.Platform.Friends.Infrastructure;

/// <summary>Builds the invitation link through the dynamic-link service; a failed shortening shares the long link.</summary>
public sealed class ShareMessageService(string applicationIdentifier) : IShareMessageService
{
    public IObservable<string> GetInviteLink(string code, string appStoreId, string dynamicLink) => Observable.Defer(() =>
    {
        var link = new Uri(string.Format(System.Globalization.CultureInfo.InvariantCulture, dynamicLink, code));
        var longLink = DynamicLinks.BuildLongLink(new DynamicLinkParameters(link, link.Host, applicationIdentifier, applicationIdentifier, appStoreId));
        EngineLog.Info("ShareMessageService::LONG URL " + longLink.AbsoluteUri);
        return DynamicLinks.Shorten(longLink).ToObservable()
            .Select(shortLink =>
            {
                EngineLog.Info("ShareMessageService:: SHORT URL " + shortLink.AbsoluteUri);
                return shortLink.AbsoluteUri;
            })
            .Catch<string, Exception>(_ => Observable.Return(longLink.AbsoluteUri));
    });
}

public sealed class NativeShareFriendService : IShareFriendService
{
    public IObservable<bool> Share(string text) =>
        Observable.Defer(() => Observable.Return(ShareSheet.Share(text))).SubscribeOn(FriendsWire.Main);
}
