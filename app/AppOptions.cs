using System.Globalization;
using Halvora.Settings;

namespace Halvora.App;

/// <summary>
/// Command-line options of the executable. Later features add options by overriding
/// <see cref="TryParse"/> or by adding properties here; unknown options are errors.
/// </summary>
public class AppOptions
{
    /// <summary>Quit after this many frames (0 runs until the window closes or the script ends).</summary>
    public int Frames { get; set; }

    /// <summary>PNG written from the last frame before quitting.</summary>
    public string? Screenshot { get; set; }

    /// <summary>Session script run against the window (click, type, back, wait, screenshot).</summary>
    public string? Script { get; set; }

    /// <summary>Demo scene to show instead of the game.</summary>
    public string? Demo { get; set; }

    /// <summary>Read when "--backend" is not given.</summary>
    public const string BackendVariable = "HALVORA_BACKEND";

    /// <summary>Seconds the app waits at least before a request, the embedded backend or a script's <c>wait for</c> gives up.</summary>
    public const string TimeoutFloorVariable = "HALVORA_MIN_TIMEOUT";

    /// <summary>Read from <see cref="TimeoutFloorVariable"/>; zero keeps the game's own time-outs.</summary>
    public TimeSpan TimeoutFloor { get; set; }

    /// <summary>Seeds the word game's secret codes, so that a session script knows the first one; players never set it.</summary>
    public const string WordGameSeedVariable = "HALVORA_WORD_GAME_SEED";

    /// <summary>Read from <see cref="WordGameSeedVariable"/>; null draws the codes at random.</summary>
    public int? WordGameSeed { get; set; }

    /// <summary>An external backend to play against instead of the embedded one; null runs the embedded one.</summary>
    public BackendAddress? Backend { get; set; }

    /// <summary>"development" turns on the developer aids (debug lines in the console); players run without it.</summary>
    public string Environment { get; set; } = "production";

    public bool IsDevelopment => string.Equals(Environment, "development", StringComparison.OrdinalIgnoreCase);

    public bool ShowHelp { get; set; }

    /// <summary>A link the game receives once the player is signed in, as if the system had opened it with one.</summary>
    public string? Link { get; set; }

    /// <summary>A deep link of the game's scheme the game is launched with, run once home is shown.</summary>
    public string? Open { get; set; }

    /// <summary>The data of a push message the game is opened from (a JSON object, its "content" included).</summary>
    public string? Push { get; set; }

    /// <summary>The explorer's seed: play as a returning player and check what a player checks; null runs the game as usual.</summary>
    public int? Explore { get; set; }

    /// <summary>How long the explorer plays, over as many launches as that takes.</summary>
    public double ExploreMinutes { get; set; } = 60;

    /// <summary>The device language a fresh data folder's explorer starts in; null keeps the machine's.</summary>
    public string? ExploreLanguage { get; set; }

    /// <summary>The explorer goes on past a fault and lists them all at the end, instead of stopping at the first.</summary>
    public bool KeepGoing { get; set; }

    public static string Usage =>
        """
        usage: Halvora.App [--frames N] [--screenshot FILE] [--script FILE] [--demo NAME] [--backend URL] [--environment NAME]
                           [--link URL] [--open URL] [--push JSON]
                           [--explore SEED [--minutes N] [--language CODE] [--keep-going]]
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG before quitting (or when the
                             window is closed, without --frames or --script)
          --script FILE      run a session script, one step a line: click <text|name>,
                             click? <text|name>, type <text>, back, wait <N>f | wait <S>s |
                             wait for <text|name>, wait while <text|name>,
                             settle <text|name> closing <text|name> | <text|name>,
                             drag <text|name> <dx> <dy>,
                             wheel <text|name> <notches>, screenshot <file>; the first step
                             that fails stops the run (exit code 1) and says what was shown
          --demo NAME        show a demo scene (the names are listed below)
          --backend URL      play against the backend at URL (for example a server started
                             with `dotnet run --project server`) instead of the embedded one;
                             HALVORA_BACKEND does the same; a server started with --key SECRET
                             takes HALVORA_BACKEND_KEY=SECRET
          --environment NAME "development" shows the developer aids (debug lines)
          --link URL         open the game with a link, such as a friend's invitation
          --open URL         open the game with a deep link of its own scheme, such as
                             raderedoriveru://matches/play?matchId=ID
          --push JSON        open the game from a push message whose data is that object,
                             such as {"content": "{\"deeplink\": \"raderedoriveru://…\"}"}
          --explore SEED     the game's explorer: plays as a returning player for --minutes N
                             (60), over launches of a few minutes on the same data folder,
                             choosing among what a tap reaches by seed SEED, and checks after
                             every action what a player checks; a fault writes a screenshot and
                             a replay script into explore-SEED/ and ends the run (exit code 1;
                             --keep-going lists every fault at the end); --language CODE is the
                             device language a fresh data folder starts in
          HALVORA_MIN_TIMEOUT=S
                             no request, no wait for the embedded backend and no script
                             `wait for` gives up before S seconds (tests on a busy machine)
          HALVORA_WORD_GAME_SEED=N
                             the word game draws its secret codes from seed N (session
                             scripts that must know the first code)
        """;

    /// <summary>
    /// Parses the arguments, then reads what the environment adds (<see cref="BackendVariable"/>,
    /// <see cref="TimeoutFloorVariable"/>, <see cref="WordGameSeedVariable"/>);
    /// throws <see cref="FormatException"/> with a readable message.
    /// </summary>
    public static T Parse<T>(string[] args, Func<string, string?>? environment = null) where T : AppOptions, new()
    {
        var options = new T();
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            var index = i;
            string Value()
            {
                if (index + 1 >= args.Length)
                {
                    throw new FormatException($"{name} needs a value");
                }

                index++;
                return args[index];
            }

            if (!options.TryParse(name, Value))
            {
                throw new FormatException($"unknown option '{name}'");
            }

            i = index;
        }

        if (!options.ShowHelp)
        {
            var read = environment ?? System.Environment.GetEnvironmentVariable;
            options.Backend ??= BackendFrom(read(BackendVariable));
            options.TimeoutFloor = TimeoutFloorFrom(read(TimeoutFloorVariable));
            options.WordGameSeed = WordGameSeedFrom(read(WordGameSeedVariable));
        }

        return options;
    }

    public static AppOptions Parse(string[] args, Func<string, string?>? environment = null) => Parse<AppOptions>(args, environment);

    // A blank address names no backend, so the embedded one runs.
    private static BackendAddress? BackendFrom(string? address) =>
        string.IsNullOrWhiteSpace(address) ? null : BackendAddress.Parse(address);

    private static TimeSpan TimeoutFloorFrom(string? seconds) =>
        string.IsNullOrWhiteSpace(seconds) ? TimeSpan.Zero
        : double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 3600 ? TimeSpan.FromSeconds(s)
        : throw new FormatException($"{TimeoutFloorVariable} needs a number of seconds from 0 to 3600, got '{seconds}'");

    private static int? WordGameSeedFrom(string? seed) =>
        string.IsNullOrWhiteSpace(seed) ? null
        : int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n
        : throw new FormatException($"{WordGameSeedVariable} needs a whole number, got '{seed}'");

    /// <summary>Handles one option; <paramref name="value"/> reads its value.</summary>
    protected virtual bool TryParse(string name, Func<string> value)
    {
        switch (name)
        {
            case "--frames":
                var text = value();
                Frames = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
                    ? n
                    : throw new FormatException($"--frames needs a positive whole number, got '{text}'");
                return true;
            case "--screenshot":
                var shot = value();
                Screenshot = shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && shot.Length > 4
                    ? shot
                    : throw new FormatException($"--screenshot needs a .png file name, got '{shot}'");
                return true;
            case "--environment":
                Environment = value();
                return true;
            case "--script":
                Script = value();
                return true;
            case "--demo":
                Demo = value();
                return true;
            case "--backend":
                Backend = BackendFrom(value());
                return true;
            case "--link":
                Link = value();
                return true;
            case "--open":
                Open = value();
                return true;
            case "--push":
                Push = value();
                return true;
            case "--explore":
                var seed = value();
                Explore = int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s
                    : throw new FormatException($"--explore needs a whole number as its seed, got '{seed}'");
                return true;
            case "--minutes":
                var minutes = value();
                ExploreMinutes = double.TryParse(minutes, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 && m <= 24 * 60 ? m
                    : throw new FormatException($"--minutes needs a number of minutes from 0 to 1440, got '{minutes}'");
                return true;
            case "--language":
                var language = value();
                ExploreLanguage = Halvora.Translation.Service.Language.IsSupported(language) ? language
                    : throw new FormatException($"--language needs one of the game's languages ({string.Join(", ", Halvora.Translation.Service.Language.All)}), got '{language}'");
                return true;
            case "--keep-going":
                KeepGoing = true;
                return true;
            case "--help" or "-h":
                ShowHelp = true;
                return true;
            case var _ when name.StartsWith("--backend=", StringComparison.Ordinal):
                Backend = BackendFrom(name["--backend=".Length..]);
                return true;
            default:
                return false;
        }
    }
}
