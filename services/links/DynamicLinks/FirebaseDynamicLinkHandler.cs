using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.RegularExpressions;
using Halvora.Engine.Logging;

namespace Halvora.Deeplink.Dynamic;

/// <summary>
/// Turns the first received link of the game's dynamic-link domain into a typed event, replayed
/// to listeners that subscribe later; after it, the handler stops listening for the process.
/// </summary>
public sealed partial class FirebaseDynamicLinkHandler : IDisposable
{
    private readonly string dynamicLink;
    private readonly DynamicLinkEventFactory factory;
    private readonly ReplaySubject<DynamicLinkEvent?> subject = new();
    private readonly SingleAssignmentDisposable subscription = new();
    private bool done;

    /// <param name="dynamicLink">The "DynamicLink" setting, searched for in every received link.</param>
    /// <param name="received">The links the SDK reports.</param>
    public FirebaseDynamicLinkHandler(string dynamicLink, DynamicLinkEventFactory factory, IObservable<Uri?> received)
    {
        this.dynamicLink = dynamicLink;
        this.factory = factory;
        // A link reported while subscribing still ends the subscription: the disposable takes it either way.
        subscription.Disposable = received.Subscribe(OnDynamicLinkReceived);
    }

    /// <summary>The one event of the process (none for a link of no known kind), then completion.</summary>
    public IObservable<DynamicLinkEvent> OnDynamicLink() => subject.Where(e => e is not null).Select(e => e!);

    /// <summary>The link's path and query pairs in order, values kept escaped; a name given twice keeps its first value.</summary>
    public static Dictionary<string, string> Parameters(Uri uri)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match match in ParameterPattern().Matches(uri.AbsolutePath + uri.Query))
        {
            parameters.TryAdd(match.Groups[1].Value, match.Groups[2].Value);
        }

        return parameters;
    }

    public void Dispose() => subscription.Dispose();

    private void OnDynamicLinkReceived(Uri? uri)
    {
        if (uri is null || done || !uri.AbsoluteUri.Contains(dynamicLink, StringComparison.Ordinal))
        {
            return;
        }

        EngineLog.Info("Dynamic link received: " + uri.AbsoluteUri);
        done = true;
        subject.OnNext(factory.EventFrom(uri, Parameters(uri)));
        subject.OnCompleted();
        subscription.Dispose();
    }

    [GeneratedRegex(@"[?&](\w[\w.]*)=([^?&]+)")]
    private static partial Regex ParameterPattern();
}
