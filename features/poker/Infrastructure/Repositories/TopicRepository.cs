/*
 * Remembers the topics last selected for a table; both reads give null until the first save, and a
 * later save replaces the whole selection.
 */
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;

public sealed class TopicRepository : ITopicsRepository
{
    private TopicsSelected? topicsSelected;

    public void Save(TopicsSelected topicsSelected) => this.topicsSelected = topicsSelected;

    public TopicsSelected? GetSelectedTopics() => topicsSelected;

    public string? GetChosenTopicId() => topicsSelected?.RealTopic.Id;
}
