using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Home.Arenas;

namespace Halvora.Presentation.Screens.Cartridge.Presentation;

/// <summary>
/// The seam to the board game: loads it into the host view, starts or resumes the match, and
/// calls <c>onClose</c> when the game ends or the player leaves it.
/// </summary>
public interface ICartridgeAdapter
{
    void Play(ICartridgeView view, IMatchStatus? matchStatus, string? referral, Action onClose, Arena arena);
}
