namespace Halvora.Board.Questions.Topics.Domain;

/// <summary>Which pool strategy offers the topics; chosen by the remote "favorite_topic_strategy".</summary>
public enum TopicStrategy
{
    Random = 0,
    LastSelectedAsDefault = 1,
    Recommended = 2,
    TopicsByChoice = 3,
}
