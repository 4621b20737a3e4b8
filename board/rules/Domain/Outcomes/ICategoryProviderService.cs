using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Outcomes;

public interface ICategoryProviderService
{
    /// <summary>Draws the categories and queues them as already requested.</summary>
    List<QuestionCategory> GetAndCache(int quantity);

    /// <summary>The oldest queued category, or a fresh one.</summary>
    QuestionCategory GetNext();
}
