using System.Text.Json;

namespace Halvora.App.Explorer;

/// <summary>
/// What an exploration carries from one launch to the next: the supervising process writes it
/// before a launch and the launched game writes it back as it quits, so that the seed, the counts,
/// the minutes and the faults span every launch on the data folder.
/// </summary>
public sealed class ExploreState
{
    public const string Variable = "HALVORA_EXPLORE_STATE";

    public int Seed { get; set; }

    /// <summary>The launch this is, from 0.</summary>
    public int Launch { get; set; }

    public bool KeepGoing { get; set; }

    /// <summary>The language a fresh data folder starts in (the device's); null keeps the machine's.</summary>
    public string? Language { get; set; }

    /// <summary>How long this launch explores before it quits, in seconds.</summary>
    public double SliceSeconds { get; set; }

    /// <summary>Minutes of the run before this launch started, for the faults' minute.</summary>
    public double MinutesBefore { get; set; }

    /// <summary>Where screenshots and replay scripts are written.</summary>
    public string OutputFolder { get; set; } = ".";

    public int Actions { get; set; }

    public List<string> Screens { get; set; } = [];

    public List<ExploreFault> Faults { get; set; } = [];

    /// <summary>How often each action was chosen on each screen, over every launch so far.</summary>
    public Dictionary<string, int> Taps { get; set; } = [];

    /// <summary>The action from which the run changes its language, once; negative for never.</summary>
    public int LanguageChangeAt { get; set; } = -1;

    /// <summary>The language the run moves to, once chosen.</summary>
    public string? LanguageTo { get; set; }

    public bool LanguageChanged { get; set; }

    /// <summary>Where in a run its seed puts the change of language: early enough for a run of a few minutes to make it.</summary>
    public static int LanguageChangeFor(int seed) => 15 + new Random(seed).Next(0, 45);

    /// <summary>The launch stopped on a fault (without keep-going): no further launch.</summary>
    public bool Stopped { get; set; }

    /// <summary>
    /// What this launch's chance (the game's and the embedded backend's) is pinned to: the seed's
    /// and the launch's own, so that a launch and its replay meet the same draws while two launches
    /// of a run do not repeat each other.
    /// </summary>
    public int ChanceSeed() => unchecked((Seed * 1_000_003) ^ (Launch * 7_919 + 104_729));

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static ExploreState Read(string path) => JsonSerializer.Deserialize<ExploreState>(File.ReadAllText(path), Json) ?? new ExploreState();

    public void Write(string path)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
        File.Move(temporary, path, overwrite: true);
    }
}
