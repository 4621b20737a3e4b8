namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>
/// The memo challenge as each board meets it, registered by the game: the board's composition root
/// wires it when it is made, builds the match's memo tiles from it and lets it forget the running
/// challenge when the board goes, so that the next board asks for the challenge again.
/// </summary>
public interface IMemoChallengeArena
{
    void Initialize();

    IMemoChallengeArenaService Service();

    void Dispose();
}
