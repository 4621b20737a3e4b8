using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Modules.TriviaPoker.Share.Scripts.Model.Services;

// The content service: topics, questions and the answered-question record.

public interface TopicsQuestionsService
{
    IObservable<List<Topic>> FindTopics(Language language);

    IObservable<List<Question>> FindQuestion(string aTopic, int questionCount);

    /// <summary>Fire-and-forget; a failure is only logged.</summary>
    void MarkAsAnswered(string userId, string topicId, int questionId);

    IObservable<List<Topic>> FindFilteredTopics(Language language);
}

public interface SubcategoriesQuestionService
{
    IObservable<IEnumerable<TopicWithSubcategoriesDTO>> FindSubcategoryTopics(Language language);

    /// <summary>One question per topic.</summary>
    IObservable<IEnumerable<Question>> FindQuestions(IEnumerable<TopicWithSubcategoriesDTO> topics, int questionsAmount);

    /// <summary>A new list, uniformly shuffled.</summary>
    IEnumerable<Subcategory> Shuffle(IEnumerable<Subcategory> subcategories);

    /// <summary>The first question-amount elements; fails when there are fewer.</summary>
    IEnumerable<Subcategory> SelectFillers(IEnumerable<Subcategory> subcategories, IRoomsConfiguration roomsConfiguration);

    /// <summary>The distinct "subcategory" tags of the topics, in order of first appearance.</summary>
    IObservable<IEnumerable<Subcategory>> ConvertToSubcategories(IEnumerable<TopicWithSubcategoriesDTO> topics);
}
