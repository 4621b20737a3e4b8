using Halvora.Board.Questions.Topics.Domain;
using Halvora.Settings.Remote;

namespace Halvora.Board.Questions.Topics;

/// <summary>The remote settings of the topic feature, read at every call so that a change reaches the next offer.</summary>
public sealed class TopicsConfig(IGameSettingsService gameSettings)
{
    public const int DefaultMinimumTopics = 12;

    public int MinimumAmountOfTopicsToEnableTopics() => gameSettings.GetInt("minimum_topics_to_enable_feature", DefaultMinimumTopics);

    /// <summary>Comma-separated family ids, the fallback favourites.</summary>
    public string DefaultFavoriteTopics() => gameSettings.GetString("default_favorite_topics_ids", string.Empty);

    /// <summary>The member's exact name or its number; anything else is Random.</summary>
    public TopicStrategy GetTopicStrategy() => Parse(gameSettings.GetString("favorite_topic_strategy", string.Empty));

    public bool IsTopicsByChoiceEnabled() => GetTopicStrategy() == TopicStrategy.TopicsByChoice;

    public static TopicStrategy Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return TopicStrategy.Random;
        }

        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            return Enum.IsDefined((TopicStrategy)number) ? (TopicStrategy)number : TopicStrategy.Random;
        }

        return Enum.GetNames<TopicStrategy>().Contains(text, StringComparer.Ordinal) ? Enum.Parse<TopicStrategy>(text) : TopicStrategy.Random;
    }
}
