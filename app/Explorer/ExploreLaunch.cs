using System.Globalization;
using Halvora.App.Startup;
using Halvora.Engine.Hosting;
using Halvora.Server.Areas.Wallet;
using Halvora.Translation;

namespace Halvora.App.Explorer;

/// <summary>
/// One launch of an exploration, in the game's process: reads the state its supervisor wrote,
/// builds the checks over this game's stand-in and translation tables, attaches the explorer to
/// the window, and writes the state back as the game quits.
/// </summary>
internal sealed class ExploreLaunch
{
    private readonly string statePath;
    private readonly ExploreState state;
    private readonly Explorer explorer;

    private ExploreLaunch(string statePath, ExploreState state, Explorer explorer)
    {
        this.statePath = statePath;
        this.state = state;
        this.explorer = explorer;
    }

    /// <summary>The state path of a launch under a supervisor, or null for a process that is none.</summary>
    public static string? StatePath => Environment.GetEnvironmentVariable(ExploreState.Variable) is { Length: > 0 } path ? path : null;

    /// <summary>Before anything reads the device: a fresh data folder starts in the language asked for, as a phone set to it would.</summary>
    public static void UseDeviceLanguage(string? code)
    {
        if (code is not null)
        {
            var culture = CultureInfo.GetCultureInfo(code);
            CultureInfo.DefaultThreadCurrentUICulture = culture;
            CultureInfo.CurrentUICulture = culture;
        }
    }

    public static ExploreLaunch Attach(EngineHost host, EmbeddedBackend backend, string statePath)
    {
        var state = ExploreState.Read(statePath);
        var health = new QuietHealthCheck();
        var books = new BooksCheck(() => StoredWallet(backend), ResourceNames);
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>?>();
        var words = new WordsCheck(
            () => Translation.Service.TranslatorProvider.IsInitialized ? Translation.Service.TranslatorProvider.GetCurrentLanguage() : "",
            code => tables.TryGetValue(code, out var known) ? known : tables[code] = Table(host, backend, code));
        Func<double>? frameCost = null;
        if (host is Engine.Window.RaylibHost window)
        {
            window.MeasureCpu = true;
            frameCost = () => window.LastFrameCost.CpuMs;
        }

        var team = new TeamShownCheck(() => OnTeam(backend));
        var explorer = new Explorer(host, state, ExploreChecks.All(health, books, words, team), health)
        {
            FaultsAdded = () => state.Write(statePath),
            FrameCost = frameCost,
            Languages = new ExploreLanguages(
                () => Translation.Service.TranslatorProvider.IsInitialized ? Translation.Service.TranslatorProvider.GetCurrentLanguage() : "",
                () => Services.ServiceProvider.TranslatorService().GetAllLanguages(),
                code => Services.ServiceProvider.TranslatorService().GetLanguageLocalizationKey(code),
                // The player's own chip at the top of home opens the settings.
                node => node?.Parent?.GetComponent<Home.Screens.MainHudView>() is not null),
            Wallet = () => StoredWallet(backend),
        };
        explorer.Attach();
        return new ExploreLaunch(statePath, state, explorer);
    }

    // What a prize of coins, gems or lives is called in the language shown.
    private static IReadOnlyList<string> ResourceNames() =>
        Translation.Service.TranslatorProvider.IsInitialized
            ? [.. new[] { "TID_coins", "TID_gems", "TID_lives" }.Select(Translation.Service.TranslatorProvider.GetTranslator().Translate)]
            : [];

    /// <summary>After the window closed, however it closed: the counts and faults go back to the supervisor.</summary>
    public void Finish()
    {
        explorer.Finish();
        try
        {
            Directory.CreateDirectory(state.OutputFolder);
            File.WriteAllLines(Explorer.LaunchScript(state, state.Launch), explorer.Steps.Prepend(
                string.Create(CultureInfo.InvariantCulture, $"# The explorer's seed {state.Seed}, launch {state.Launch}: every step it took, from launch to its end.")));
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"explore: the launch's steps could not be written: {ex.Message}");
        }

        state.Write(statePath);
    }

    /// <summary>The one player the stand-in stores resources for; null while there is none, or more than one to tell apart.</summary>
    private static string? OnePlayer(Halvora.Server.Hosting.StandInServer server)
    {
        var users = server.Context.Db.Query("SELECT DISTINCT user_id FROM user_resources", r => r.GetString(0));
        return users.Count == 1 ? users[0] : null;
    }

    /// <summary>The one player's stored balances; null while there is none, or more than one to tell apart.</summary>
    private static Dictionary<string, long>? StoredWallet(EmbeddedBackend backend)
    {
        if (backend.Server is not { } server)
        {
            return null;
        }

        try
        {
            if (OnePlayer(server) is not { } user)
            {
                return null;
            }

            var balances = new WalletStore(server.Context).Balances(user);
            return balances.OfType<System.Text.Json.Nodes.JsonObject>()
                .ToDictionary(b => (string)b["name"]!, b => (long)b["amount"]!);
        }
        catch (Exception ex) when (ex is InvalidOperationException or Microsoft.Data.Sqlite.SqliteException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Whether the one player is stored on a team of a tug of war that is running; null while that cannot be told.</summary>
    private static bool? OnTeam(EmbeddedBackend backend)
    {
        if (backend.Server is not { } server)
        {
            return null;
        }

        try
        {
            if (OnePlayer(server) is not { } user)
            {
                return null;
            }

            var joined = server.Context.Db.Query("SELECT contest_id FROM tow_members WHERE user_id = $userId AND claimed = 0", r => r.GetString(0), new { userId = user });
            var now = server.Context.Clock.UtcNow;
            var content = new Server.Areas.TugOfWar.TugOfWarContent(server.Context.Content);
            return joined.Any(id => content.Find(id, now) is { } contest && contest.Start <= now && now < contest.End);
        }
        catch (Exception ex) when (ex is InvalidOperationException or Microsoft.Data.Sqlite.SqliteException or FormatException or IOException)
        {
            return null;
        }
    }

    /// <summary>A language's texts: the game's own table with the stand-in's served texts over it.</summary>
    private static Dictionary<string, string>? Table(EngineHost host, EmbeddedBackend backend, string code)
    {
        var own = host.Assets.LoadText("Translator/Languages/" + code);
        if (own is null)
        {
            return null;
        }

        var table = new Dictionary<string, string>();
        var map = TranslatorFactory.GenerateTranslationMap(own, "", "");
        foreach (var key in map.Keys())
        {
            table[key] = map[key];
        }

        if (backend.Server is { } server && server.Context.Content.Exists("localization/current.json")
            && server.Context.Content.ReadJson("localization/current.json")["games"]?["halvora"]?.GetValue<string>() is { } version)
        {
            var path = $"localization/{version}/{code}.csv";
            if (server.Context.Content.Exists(path))
            {
                var served = TranslatorFactory.GenerateTranslationMap(server.Context.Content.ReadText(path), "", "");
                foreach (var key in served.Keys())
                {
                    table[key] = served[key];
                }
            }
        }

        return table;
    }
}
