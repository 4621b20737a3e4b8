/*
 * Receives analytics calls from the game and passes them to the registered adapters. During
 * construction each adapter registers itself for events, revenue or user changes. The TagEvent
 * overloads check their arguments and meet in Tag, which asks Rules about each tagger and then
 * runs the plug-ins. Revenue takes its own path, past both rules and plug-ins, while identity
 * calls only change UserInfo, where the update handlers are attached.
 */
using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Halvora.Analytics.Taggers.Design;
using Halvora.Analytics.TagRules;
using Halvora.Analytics.User;

namespace Halvora.Analytics;

/// <summary>
/// The analytics hub: fans every event out to the taggers its rules let through, then to the
/// plug-ins, and pushes every change of the user's analytics identity to the taggers. It catches
/// nothing: a failing tagger or plug-in ends the call and reaches the caller.
/// </summary>
public sealed class EventTagger : IEventProvider, IEventTagger
{
    private readonly IUserPropertyKeys userPropertyKeys;
    private readonly List<ITagEvent> taggers = [];
    private readonly List<IRevenueEvent> revenueTaggers = [];
    private readonly List<ITagEventPlugin> plugins = [];

    public EventTagger(IUserPropertyKeys userPropertyKeys, bool automaticallyTagUnhandledErrors, IAnalyticsTagger[] adapters)
    {
        this.userPropertyKeys = userPropertyKeys;
        // The keys come first, so an adapter knows them before AddEventProvider subscribes it to
        // user changes. The adapters call back into this half-built hub, which works because the
        // field initializers have already created the lists.
        foreach (var adapter in adapters)
        {
            adapter.SetUserAnalyticsPropertyKeys(userPropertyKeys);
            adapter.AddEventProvider(this);
        }

        if (automaticallyTagUnhandledErrors)
        {
            // Started after the adapters have registered, so a logged error finds its taggers in
            // place. The result can be dropped: the listener's subscription to the engine log
            // keeps it alive.
            EventTaggerUnhandledErrorsListener.Start(this);
        }
    }

    public UserInfo UserInfo { get; set; } = new();

    /// <summary>
    /// Consulted again for each event, so a new rule counts from the next check. The default set
    /// starts without rules and lets all keys through.
    /// </summary>
    public IRuleSet Rules { get; set; } = new DefaultRuleSet();

    public string UserId => UserInfo.Id;

    public static EventTagger With(params IAnalyticsTagger[] adapters) => new(UserPropertyKeys.New(), false, adapters);

    public static EventTagger With(IUserPropertyKeys userPropertyKeys, params IAnalyticsTagger[] adapters) => new(userPropertyKeys, false, adapters);

    public static EventTagger With(bool automaticallyTagUnhandledErrors, params IAnalyticsTagger[] adapters) =>
        new(UserPropertyKeys.New(), automaticallyTagUnhandledErrors, adapters);

    public static EventTagger With(IUserPropertyKeys userPropertyKeys, bool automaticallyTagUnhandledErrors, params IAnalyticsTagger[] adapters) =>
        new(userPropertyKeys, automaticallyTagUnhandledErrors, adapters);

    public void RegisterRevenueTagger(IRevenueEvent tagger) => revenueTaggers.Add(tagger);

    /// <summary>
    /// No check for duplicates: a tagger registered twice receives each event twice. HasTagger lets
    /// a caller ask first.
    /// </summary>
    public void RegisterTagger(ITagEvent tagger) => taggers.Add(tagger);

    public void OnUserInfoUpdate(UserUpdateEvent userInfoUpdateHandler) => UserInfo.AddHandler(userInfoUpdateHandler);

    public void SetUserId(string userId) => UserInfo.SetId(userId);

    public void SetUserProperty(string key, object? value) => SetUserProperties(new Properties([new(key, value)]));

    public void SetUserProperties(Properties properties) => UserInfo.MergeProperties(properties);

    public void CleanUserProperties() => UserInfo.CleanProperties();

    public void CleanUserProperty(string key) => UserInfo.CleanProperty(key);

    public IUserPropertyKeys GetUserPropertyKeys() => userPropertyKeys;

    public bool HasRevenueTagger(IRevenueEvent tagger) => revenueTaggers.Contains(tagger);

    public void AddTagEventPlugin(ITagEventPlugin tagEventPlugin) => plugins.Add(tagEventPlugin);

    public bool HasTagger(ITagEvent tagger) => taggers.Contains(tagger);

    public void TagEvent(string eventKey) => TagEvent(eventKey, Properties.Empty);

    /// <summary>
    /// Only null is refused; an empty key goes on to the rules and taggers.
    /// </summary>
    public void TagEvent(string eventKey, Properties properties)
    {
        if (eventKey is null)
        {
            throw new ArgumentNullException(null, "Event key cannot be null");
        }

        if (properties is null)
        {
            throw new ArgumentNullException(null, "Properties cannot be null");
        }

        Tag(eventKey, properties);
    }

    public void TagEvent(EventCategory eventCategory, string eventName) => TagEvent(eventCategory, eventName, Properties.Empty);

    /// <summary>
    /// Joins prefix and name with an underscore: prefix "abc" and name "open" give the key
    /// "abc_open", and that joined key is what the rules compare.
    /// </summary>
    public void TagEvent(EventCategory eventCategory, string eventName, Properties properties)
    {
        if (properties is null)
        {
            throw new ArgumentNullException(null, "Properties cannot be null");
        }

        Tag($"{eventCategory.GetPrefix()}_{eventName}", properties);
    }

    public void TagRevenueEvent(RevenueProperties revenueProperties)
    {
        if (revenueProperties is null)
        {
            throw new ArgumentNullException(null, "Revenue Properties cannot be null");
        }

        // Loops over a copy, because a tagger registered during the loop would otherwise
        // invalidate the enumeration.
        foreach (var tagger in revenueTaggers.ToArray())
        {
            tagger.RevenueTagEvent(revenueProperties);
        }
    }

    private void Tag(string eventKey, Properties properties)
    {
        // Snapshots: a plug-in added while an event is under way joins from the next one.
        var all = taggers.ToArray();
        foreach (var tagger in all)
        {
            if (Rules.RulesFor(tagger).ShouldTag(eventKey))
            {
                tagger.TagEvent(eventKey, properties);
            }
        }

        // Plug-ins run even when the rules turned every tagger away, and they receive the full
        // tagger list, not just those that took the event. This copy is made after the taggers
        // ran, so a plug-in added by a tagger still sees the current event; one added by another
        // plug-in waits for the next.
        foreach (var plugin in plugins.ToArray())
        {
            plugin.OnTagEvent(UserInfo.Id, eventKey, properties, all);
        }
    }
}
