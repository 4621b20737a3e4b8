/*
 * Hands out one question category per call, synchronously and with no input.
 */
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Outcomes;

public interface ICategoryProvider
{
    QuestionCategory Execute();
}
