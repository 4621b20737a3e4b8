/*
 * Changes a TriviaState in small steps: queue trivias, make the first one current, judge a chosen
 * option, raise the timeout. Starting needs a non-empty queue, and answering needs a current
 * trivia with an OptionsAnswer; otherwise they throw. Widgets learn of the results through the
 * state's properties and event.
 */
namespace Halvora.Board.Questions.Widgets;

public sealed class ShowTriviasCommand
{
    public void Execute(TriviaState state, Didave trivia) => state.Trivias.Add(trivia);

    public void Execute(TriviaState state, IEnumerable<Didave> trivias) => state.Trivias.AddRange(trivias);
}

public sealed class StartTriviaFlow
{
    /// <summary>Takes the first trivia off the queue and makes it current.</summary>
    public void Execute(TriviaState state)
    {
        var trivia = state.Trivias[0];
        // Removed before it becomes current, because the setter calls its handlers at once and
        // they should see only the trivias still waiting.
        state.Trivias.RemoveAt(0);
        state.CurrentTrivia.Value = trivia;
    }
}

public sealed class SendOptionsAnswerCommand
{
    public void Execute(TriviaState state, int chosenIndex)
    {
        if (!state.CurrentTrivia.HasValue || state.CurrentTrivia.Value.Answer is not OptionsAnswer answer)
            throw new InvalidOperationException("Didave Answer is not an OptionsAnswer");
        state.AnswerResult.Value = chosenIndex == answer.CorrectAnswerIndex;
    }
}

public sealed class Timeout
{
    public void Execute(TriviaState state) => state.RaiseTimeout();
}
