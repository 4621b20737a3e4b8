namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>The guided first match, run by the board integration.</summary>
public interface IHandWalkTutorialService
{
    bool IsInTutorial();

    bool CanSkip();
}
