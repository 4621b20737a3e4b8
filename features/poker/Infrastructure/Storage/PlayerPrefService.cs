using Halvora.Engine.Storage;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Storage;

/// <summary>Remembers on the device (not per user) that the spectator popup was shown.</summary>
public sealed class PlayerPrefService(IKeyValueStore store)
{
    public const string FoldPopUpPlayerPrefKey = "tp_fold_pop_up_was_shown";

    /// <summary>Only "true" is ever written; anything else reads as not shown.</summary>
    public bool HasShowedSpectatorPopup() =>
        bool.TryParse(store.GetString(FoldPopUpPlayerPrefKey, "false"), out var shown) && shown;

    /// <summary>Written and saved at once, so a crash right after the popup cannot show it again.</summary>
    public void SaveSpectatorPopupShowed()
    {
        store.SetString(FoldPopUpPlayerPrefKey, "true");
        store.Save();
    }
}
