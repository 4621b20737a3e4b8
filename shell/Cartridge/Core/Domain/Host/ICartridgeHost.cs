/*
 * Declares second-chance offers, user and match lookups, economy updates and banners, with GetUser
 * and ShowBanner answering through observables.
 */
using Halvora.Cartridge.Core.Domain.User;

namespace Halvora.Cartridge.Core.Domain.Host;

/// <summary>Everything a host could offer a cartridge in one place.</summary>
public interface ICartridgeHost
{
    /// <summary>
    /// Defaults bind at the call site from the declared type, so calls through this interface use
    /// these values even if an implementation declares others.
    /// </summary>
    void ShowSecondChance(
        Action<long> onSecondChanceUsed,
        Action onSecondChanceSkipped,
        long playerCoins,
        string secondChanceTitleTid = "secondchance_title",
        string secondChanceDescriptionTid = "secondchance_text",
        string placement = "");

    IObservable<ICartridgeUser> GetUser(string userId);

    void UpdateEconomy(int xp, int coinsWon, int coinsLost);

    string GetLanguage();

    IReadOnlyDictionary<string, object> GetMatchMetadata(string matchId);

    IReadOnlyDictionary<string, object> GetMatchMetadata(string matchId, string? opponentId);

    IObservable<bool> ShowBanner();

    void HideBanner();
}
