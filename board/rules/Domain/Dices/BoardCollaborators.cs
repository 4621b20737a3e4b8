using Halvora.Core.Utils.Providers;

namespace Halvora.Board.Rules.Domain.Dices;

/// <summary>
/// Where tile faces find the board that is open now. Skins are process-wide content while boards
/// come and go, so a face asks here on every roll instead of keeping a board of an earlier visit.
/// The board's composition root sets the source when it is built.
/// </summary>
public static class BoardCollaborators
{
    /// <summary>The open board's collaborator, or null between visits.</summary>
    public static Func<IBoardCollaborator?> Current
    {
        get => Provider.Get<Func<IBoardCollaborator?>>(CurrentId) ?? None;
        set => Provider.Set(value, CurrentId);
    }

    private const string CurrentId = "BoardCollaborators.Current";

    private static IBoardCollaborator? None() => null;
}
