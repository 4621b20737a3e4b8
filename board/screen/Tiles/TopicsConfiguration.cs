using Halvora.Board.Questions.Topics.Picker;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Board.Screen.Tiles;

/// <summary>How a topic looks: the key of its name and its drawn icon. Ids are topic ids without their language.</summary>
public sealed record TopicConfiguration(string id, string tid, Action<IUiRenderer, RectF>? icon);

/// <summary>
/// The look of every topic of the catalogue, one entry per topic family, and a default for a topic
/// with no entry. A topic id ends in its language ("capitals_en"); entries are keyed without it.
/// </summary>
public sealed class TopicsConfiguration(IReadOnlyList<TopicConfiguration> configurations, TopicConfiguration defaultConfiguration)
{
    public const int LanguageSuffixLength = 3;

    /// <summary>An entry per topic family the picker knows, named "topic_" + family; the default draws a plain star.</summary>
    public static TopicsConfiguration Default { get; } = new(
        [.. TopicIcons.Families.Select(static family => new TopicConfiguration(family, "topic_" + family, (r, rect) => TopicIcons.Draw(r, rect, family)))],
        new TopicConfiguration("default", string.Empty, static (r, rect) => TopicIcons.Draw(r, rect, "default")));

    public IReadOnlyList<TopicConfiguration> configurations { get; } = configurations;

    public TopicConfiguration defaultConfiguration { get; } = defaultConfiguration;

    public TopicConfiguration this[string topicId] => GetTopicOrDefault(topicId);

    /// <summary>The id without its last three characters; an id shorter than that is looked up unchanged.</summary>
    public static string TopicIdWithoutLanguage(string topicId) =>
        topicId.Length < LanguageSuffixLength ? topicId : topicId[..^LanguageSuffixLength];

    /// <summary>
    /// The entry of the topic's family, under the id asked for and with the default's key or icon
    /// where the entry lacks one; the default itself when there is no entry.
    /// </summary>
    public TopicConfiguration GetTopicOrDefault(string topicId)
    {
        var key = TopicIdWithoutLanguage(topicId);
        var found = configurations.FirstOrDefault(c => string.Equals(c.id, key, StringComparison.Ordinal));
        if (found is null)
        {
            return defaultConfiguration;
        }

        return new TopicConfiguration(
            topicId,
            string.IsNullOrEmpty(found.tid) ? defaultConfiguration.tid : found.tid,
            found.icon ?? defaultConfiguration.icon);
    }
}

/// <summary>Where the topic header finds the configuration: loaded on first request, then kept.</summary>
public sealed class TopicsConfigurationReference(Func<TopicsConfiguration> load)
{
    private Task<TopicsConfiguration>? handle;

    public static TopicsConfigurationReference Default { get; } = new(static () => TopicsConfiguration.Default);

    /// <summary>The configuration once loaded; null before.</summary>
    public TopicsConfiguration? Get => handle is { IsCompletedSuccessfully: true } done ? done.Result : null;

    /// <summary>Starts loading the first time; later calls return the same handle.</summary>
    public Task<TopicsConfiguration> LoadAssetAsync() => handle ??= Task.FromResult(load());
}
