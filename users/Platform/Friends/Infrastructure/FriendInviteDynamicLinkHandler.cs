using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Text.RegularExpressions;
using Halvora.Plugins.DynamicLinks;

namespace Halvora.Platform.Friends.Infrastructure;

/// <summary>Watches received links for "invitationId" under the game's link prefix and hands the code on.</summary>
public sealed partial class FriendInviteDynamicLinkHandler(string dynamicLink, IInviteCodeHandler inviteCodeHandler, IObservable<Uri>? links = null) : IDisposable
{
    private readonly IObservable<Uri> _links = links ?? DynamicLinks.Received;
    private readonly SerialDisposable _subscription = new();

    public void Subscribe() => _subscription.Disposable = _links.Subscribe(OnLink);

    public IObservable<Unit> Execute() => Observable.Create<Unit>(_ =>
    {
        Subscribe();
        return Disposable.Create(Dispose);
    });

    public void Dispose() => _subscription.Disposable = null;

    /// <summary>The link's parameters in order; a name given twice keeps its first value.</summary>
    public static Dictionary<string, string> Parameters(string link)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match match in ParseRegex().Matches(link))
        {
            parameters.TryAdd(match.Groups[1].Value, match.Groups[2].Value);
        }

        return parameters;
    }

    private void OnLink(Uri link)
    {
        var text = link.AbsoluteUri;
        if (!text.Contains(dynamicLink, StringComparison.Ordinal))
        {
            return;
        }

        if (Parameters(text).TryGetValue("invitationId", out var code))
        {
            inviteCodeHandler.HandleInvitationReceived(code);
        }
    }

    [GeneratedRegex(@"[?&](\w[\w.]*)=([^?&]+)")]
    private static partial Regex ParseRegex();
}
