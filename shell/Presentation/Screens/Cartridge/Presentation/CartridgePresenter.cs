/*
 * Runs one cartridge session for the host view: starting stops all sounds, then the adapter plays
 * with OnCloseGame as its way back.
 */
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Home.Arenas;
using Halvora.TurnBased.Contexts;

namespace Halvora.Presentation.Screens.Cartridge.Presentation;

/// <summary>Silences the app, hands the host view to the cartridge and takes the screen back when it closes.</summary>
public sealed class CartridgePresenter(
    ICartridgeView view,
    string? referral,
    IAudioContext audioContext,
    IMatchStatus? matchStatus,
    ICartridgeAdapter cartridgeAdapter,
    Arena arena)
{
    public void OnStart() => InitCartridge();

    public void InitCartridge()
    {
        audioContext.StopAllSounds();
        PlayCartridge();
    }

    /// <summary>
    /// Starts the game without silencing the app first; InitCartridge does both.
    /// </summary>
    public void PlayCartridge() => cartridgeAdapter.Play(view, matchStatus, referral, OnCloseGame, arena);

    /// <summary>
    /// Called by the adapter: leaves the screen, then restores the dashboard music stopped at the
    /// start.
    /// </summary>
    public void OnCloseGame()
    {
        view.NavigateToHome();
        audioContext.PlayDashboardMusic();
    }

    public void StopMusic() => audioContext.StopAllSounds();

    public void PlayMainTheme() => audioContext.PlayDashboardMusic();
}
