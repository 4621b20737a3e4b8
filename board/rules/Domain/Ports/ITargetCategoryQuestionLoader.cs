namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>Prepares the questions of the tile a move of that many steps will reach; the question supply implements it.</summary>
public interface ITargetCategoryQuestionLoader
{
    void Execute(int steps);
}
