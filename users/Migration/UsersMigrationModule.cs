using System.Text.Json;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Users.Migration;

/// <summary>The pass phrases of the legacy entries, read from the settings resource.</summary>
public sealed record UsersMigrationSettings(string ProfilePassPhrase, string AccountPassPhrase)
{
    public const string ResourcePath = "Settings/UsersMigrationSettings";

    public static UsersMigrationSettings Load(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            throw new InvalidOperationException("The users migration settings are missing.");
        }

        using var doc = JsonDocument.Parse(text);
        return new UsersMigrationSettings(
            doc.RootElement.GetProperty("profilePassPhrase").GetString() ?? string.Empty,
            doc.RootElement.GetProperty("accountPassPhrase").GetString() ?? string.Empty);
    }

    /// <summary>The built-in resource: through the engine's assets when a host runs, else from the output folder.</summary>
    public static UsersMigrationSettings LoadBuiltIn()
    {
        var text = EngineHost.Current?.Assets.LoadText(ResourcePath);
        if (text is null)
        {
            var file = Path.Combine(AppContext.BaseDirectory, "Resources", ResourcePath + ".json");
            text = File.Exists(file) ? File.ReadAllText(file) : null;
        }

        return Load(text);
    }
}

/// <summary>Start-up step that moves a player signed in by an earlier version to the current stored user.</summary>
public static class UsersMigrationModule
{
    /// <summary>Runs once, synchronously. A failure is logged (without secrets) and changes nothing: start-up goes on.</summary>
    public static bool Initialize() => Initialize(EngineHost.Current?.Prefs, null, null);

    public static bool Initialize(IKeyValueStore? store, UsersMigrationSettings? settings, Func<DateTime>? now)
    {
        try
        {
            if (store is null)
            {
                EngineLog.Warning("Users migration skipped: no settings store");
                return false;
            }

            if (!store.HasKey(EncryptedSharedPreferencesUserProfilesRepository.Key)
                || string.IsNullOrEmpty(store.GetString(EncryptedSharedPreferencesUserProfilesRepository.Key, string.Empty)))
            {
                return false;
            }

            settings ??= UsersMigrationSettings.LoadBuiltIn();
            var profiles = new EncryptedSharedPreferencesUserProfilesRepository(new StringCipher(), store, settings.ProfilePassPhrase);
            var accounts = new CipherAccountStorage(store, settings.AccountPassPhrase);
            var migrated = new UpdateUserRepository(profiles, accounts, store, now).Execute();
            if (migrated)
            {
                EngineLog.Info("Users migration: the legacy account was moved to the current stored user");
            }

            return migrated;
        }
        catch (Exception ex)
        {
            // The exception's message may quote deciphered text; only its kind is logged.
            EngineLog.Error("Users migration failed (" + ex.GetType().Name + "); the legacy entries are kept and start-up goes on");
            return false;
        }
    }
}
