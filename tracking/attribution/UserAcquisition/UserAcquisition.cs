using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.RegularExpressions;
using Halvora.Core.Events.Infrastructure;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;

namespace Modules.UserAcquisition.Scripts;

/// <summary>The dynamic links the SDK reports, and the address of one.</summary>
public interface IDynamicLinks<T>
{
    IObservable<T> GetObservableEvent();

    string GetUrl(T linkEvent);
}

/// <summary>
/// Every link the SDK reports from the moment this adapter exists, replayed to each subscriber,
/// so a handler made later still hears the links that came before it.
/// </summary>
public sealed class DynamicLinksAdapter : IDynamicLinks<Uri>
{
    private readonly ReplaySubject<Uri> received = new();

    public DynamicLinksAdapter(IObservable<Uri?> dynamicLinkReceived) =>
        dynamicLinkReceived.Where(static uri => uri is not null).Subscribe(uri =>
        {
            EngineLog.Info("Firebase DynamicLinkReceived event handled");
            received.OnNext(uri!);
        });

    public IObservable<Uri> GetObservableEvent() => received;

    public string GetUrl(Uri linkEvent) => linkEvent.AbsoluteUri;
}

public interface IUserAcquisitionTopicHandler
{
    void Handle(string topic);
}

/// <summary>Keeps the acquisition campaign's topic as the analytics user property "ua_campaign_topic".</summary>
public sealed class UserAcquisitionTopicHandler(IKIVEventTagger eventTagger) : IUserAcquisitionTopicHandler
{
    public const string TopicProperty = "ua_campaign_topic";

    public void Handle(string topic) => eventTagger.SetUserProperty(TopicProperty, topic);
}

/// <summary>Listens from its construction for links to the acquisition address that carry a "topic".</summary>
public sealed partial class UserAcquisitionTopicDynamicLinkHandler<T>
{
    public const string TopicParameter = "topic";

    private readonly string dynamicLink;
    private readonly IUserAcquisitionTopicHandler userAcquisitionTopicHandler;
    private readonly IDynamicLinks<T> dynamicLinksAdapter;

    /// <param name="dynamicLink">The acquisition address without scheme or query, searched for in every link.</param>
    public UserAcquisitionTopicDynamicLinkHandler(string dynamicLink, IUserAcquisitionTopicHandler userAcquisitionTopicHandler, IDynamicLinks<T> dynamicLinksAdapter)
    {
        this.dynamicLink = dynamicLink;
        this.userAcquisitionTopicHandler = userAcquisitionTopicHandler;
        this.dynamicLinksAdapter = dynamicLinksAdapter;
        EngineLog.Info("UserAcquisitionTopicDynamicLinkHandler StartListening");
        dynamicLinksAdapter.GetObservableEvent().Subscribe(OnLink);
    }

    /// <summary>The pairs of a path and query in order, values as they stand; a key given twice keeps its first value.</summary>
    public static Dictionary<string, string> Parameters(string pathAndQuery)
    {
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match match in ParameterPattern().Matches(pathAndQuery))
        {
            parameters.TryAdd(match.Groups[1].Value, match.Groups[2].Value);
        }

        return parameters;
    }

    private void OnLink(T linkEvent)
    {
        var url = dynamicLinksAdapter.GetUrl(linkEvent);
        if (!url.Contains(dynamicLink, StringComparison.Ordinal) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return;
        }

        if (Parameters(uri.PathAndQuery).TryGetValue(TopicParameter, out var topic))
        {
            userAcquisitionTopicHandler.Handle(topic);
        }
    }

    [GeneratedRegex(@"[?&](\w[\w.]*)=([^?&]+)")]
    private static partial Regex ParameterPattern();
}

/// <summary>The process's one acquisition handler.</summary>
public static class UserAcquisitionProvider
{
    private const string HandlerKey = "Modules.UserAcquisition.Scripts.Handler";

    /// <param name="setting">The "DynamicLinkTopicUserAcquisition" setting, an absolute address.</param>
    /// <exception cref="UriFormatException">The setting is not an absolute address.</exception>
    public static UserAcquisitionTopicDynamicLinkHandler<Uri> UserAcquisitionDynamicLinkHandler(string setting, IKIVEventTagger eventTagger, IObservable<Uri?> received) =>
        Provider.GetOrInstanciate(
            () =>
            {
                var address = new Uri(setting, UriKind.Absolute);
                return new UserAcquisitionTopicDynamicLinkHandler<Uri>(
                    address.Host + address.AbsolutePath, new UserAcquisitionTopicHandler(eventTagger), new DynamicLinksAdapter(received));
            },
            HandlerKey);
}
