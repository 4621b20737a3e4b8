using System.Diagnostics;
using System.Globalization;
using Halvora.Engine.Automation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.App.Explorer;

/// <summary>
/// The game's own explorer, one launch of it: once the screen stands still it picks one of the
/// controls a tap reaches, or the back key (<see cref="ExploreChooser"/>), acts through the same
/// driver the session scripts use, waits for the screen to stand still again and runs every check
/// (<see cref="ExploreChecks"/>) on what it led to. Every action is written down as session-script
/// steps, so that a fault leaves a script that plays the launch up to it again.
/// </summary>
public sealed class Explorer
{
    /// <summary>Frames in a row drawn alike for the screen to stand still, as the script runner counts them.</summary>
    public const int StillFrames = ScriptRunner.StillFrames;

    /// <summary>How long a tap has to change what is shown.</summary>
    public const double FeedbackSeconds = 5;

    /// <summary>The longest an action's outcome is waited for when the screen never stands still.</summary>
    public const double OutcomeLimitSeconds = 15;

    /// <summary>The longest a screen's hold on presses is waited out before acting on what it leaves.</summary>
    public const double HoldLimitSeconds = 10;

    /// <summary>Every this many actions, the back key is pressed until home shows (at most <see cref="WayBackPresses"/>).</summary>
    public const int ProbeEvery = 30;

    public const int WayBackPresses = 8;

    /// <summary>How often a player leaves the screen to run rather than tapping, and for how long.</summary>
    public const double LetRunChance = 0.1;

    public const double LetRunSeconds = 20;

    /// <summary>How often a player watches an advert that is still running to its end, rather than skipping it.</summary>
    public const double WatchAdvertChance = 0.8;

    /// <summary>How often a tap is a double tap: the same point tapped again <see cref="ScriptStep.DoubleTapSeconds"/> later.</summary>
    public const double DoubleTapChance = 0.1;

    /// <summary>The advert's control offered while it still runs; its close comes once it is over.</summary>
    public const string AdvertSkip = "Skip";

    // What a returning player keeps coming back to: a match's own controls are chosen half the time they show.
    private static readonly string[] Play =
        ["RollView", "Option0", "Option1", "Option2", "Option3", "PlayButton", "MainArenaButton", "StartMatchButton", "ResultContinueButton", "Close"];

    // A returning player stays signed in: what ends the account is left alone.
    private static readonly string[] Avoided = ["Logout", "Delete", "Unlink"];

    // What spends coins, gems or lives (the shop, power-ups, poker, chests, prices), by a piece of its name.
    private static readonly string[] SpendNames =
        ["Shop", "Buy", "Purchase", "Price", "Bomb", "Shield", "DoubleDice", "Skip", "Chest", "Open", "Poker", "Spin", "Unlock"];

    /// <summary>Coins (or gems) above which a player goes shopping: what spends is chosen half the time it shows.</summary>
    public const long PlentyCoins = 300;

    public const long PlentyGems = 20;

    /// <summary>The settings' entries to the language list, and the list's items.</summary>
    public const string LanguageButton = "LanguageButton";

    public const string LanguageItem = "LanguageItem";

    /// <summary>How many actions the way to the language list may take before the change waits for a later screen.</summary>
    public const int ErrandActions = 12;

    private readonly EngineHost host;
    private readonly ExploreState state;
    private readonly ScreenReader reader;
    private readonly ExploreChooser chooser;
    private readonly IReadOnlyList<IExploreCheck> checks;
    private readonly QuietHealthCheck health;
    private readonly List<string> steps = [];
    private readonly ExploreRoad road = new();
    private readonly HashSet<string> reportedFaults;
    private readonly Action<LogLevel, string> onLog;
    private readonly TextWriter output;
    private long lastFrame = Stopwatch.GetTimestamp();
    private readonly double startedAt;
    private long fingerprint;
    private int stillFrames;
    private Phase phase = Phase.Starting;
    private ScreenSnapshot? before;
    private ExploreAction? acting;
    private string? typing;
    private double actedAt;
    private double waitingSince;
    private bool changed;
    private bool flowsRan;
    private int probing = -1;
    private readonly List<string> probeTops = [];
    private readonly HashSet<long> probePrints = [];
    private int faultFiles;
    private int errandActions;
    private bool finished;
    private double secondTapAtTime = -1;
    private System.Numerics.Vector2 secondTapAt;
    private Node? firstTapped;
    private string? secondTapLanded;

    private enum Phase
    {
        Starting,
        Choosing,
        Typing,
        Watching,
        Done,
    }

    public Explorer(EngineHost host, ExploreState state, IReadOnlyList<IExploreCheck> checks, QuietHealthCheck health, TextWriter? output = null)
    {
        this.host = host;
        this.state = state;
        this.checks = checks;
        this.health = health;
        this.output = output ?? Console.Out;
        reader = new ScreenReader(host);
        chooser = new ExploreChooser(unchecked(state.Seed * 7919 + state.Launch), state.Taps);
        reportedFaults = [.. state.Faults.Select(f => f.Check + "\n" + f.What)];
        onLog = health.Heard;
        startedAt = host.Clock.UnscaledTime;
        // A replay sets its launch up as this one was, so that the same taps meet the same draws.
        steps.Add(string.Create(CultureInfo.InvariantCulture, $"seed {state.ChanceSeed()}"));
        if (state.Language is { } language)
        {
            steps.Add("language " + language);
        }
    }

    /// <summary>The steps written so far, as a session script replays them from this launch's start.</summary>
    public IReadOnlyList<string> Steps => steps;

    public bool Finished => finished;

    /// <summary>
    /// The last frame's cost in milliseconds, as the window measures it (its own thread's CPU time,
    /// which a busy machine does not stretch); without it, the time between two frames.
    /// </summary>
    public Func<double>? FrameCost { get; init; }

    /// <summary>Called once a fault has been added to the state, so that a launch that then hangs has not lost it.</summary>
    public Action? FaultsAdded { get; init; }

    /// <summary>The game's languages, for the one change of language a run makes; without them the language stays.</summary>
    public ExploreLanguages? Languages { get; init; }

    /// <summary>The player's stored balances (coins, gems, lives...), or null while unknown; with plenty, the explorer goes spending.</summary>
    public Func<IReadOnlyDictionary<string, long>?>? Wallet { get; init; }

    public void Attach()
    {
        EngineLog.Reported += onLog;
        host.LateUpdating += OnFrame;
    }

    /// <summary>Ends the launch's exploration (on its time, a fault, or the game closing by itself) and writes the state.</summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        phase = Phase.Done;
        EngineLog.Reported -= onLog;
        host.LateUpdating -= OnFrame;
    }

    /// <summary>Runs what is due this frame: a frame's step of the explorer.</summary>
    public void OnFrame()
    {
        var now = host.Clock.UnscaledTime - startedAt;
        var frameMs = FrameCost?.Invoke() ?? Stopwatch.GetElapsedTime(lastFrame).TotalMilliseconds;
        lastFrame = Stopwatch.GetTimestamp();
        var print = reader.Fingerprint();
        var wasStill = stillFrames >= StillFrames;
        stillFrames = print == fingerprint ? stillFrames + 1 : 0;
        fingerprint = print;
        if (phase != Phase.Starting)
        {
            health.Frame(frameMs, before?.Screen ?? "", wasStill && stillFrames > 0);
        }
        if (now >= state.SliceSeconds && phase is Phase.Choosing or Phase.Starting)
        {
            // The launch quits on the outcome of its last action: its replay waits for that too
            // before it ends, so that the next launch's replay finds what this one left.
            if (phase == Phase.Choosing && reader.Read().Anchor is { } last)
            {
                steps.Add("wait for " + last);
            }

            Finish();
            host.RequestQuit();
            return;
        }

        switch (phase)
        {
            case Phase.Starting:
            case Phase.Choosing:
                if (stillFrames < StillFrames)
                {
                    return;
                }

                // Home's chain of popups is the screen's own: a player waits for it (a while) too.
                if (AutomaticFlows.AnyRunning && now - waitingSince < 10)
                {
                    return;
                }

                // A screen that has just arrived drops presses for a moment; a player's next tap comes after.
                if (reader.Holding() && now - waitingSince < HoldLimitSeconds)
                {
                    return;
                }

                var shown = reader.Read();
                if (shown.Targets.Count == 0 && phase == Phase.Starting)
                {
                    // The loading screen: nothing to tap yet.
                    return;
                }

                phase = Phase.Choosing;
                Act(shown, now);
                return;
            case Phase.Typing:
                reader.Driver.Type(typing!);
                steps.Add("type " + typing);
                typing = null;
                phase = Phase.Watching;
                return;
            case Phase.Watching:
                changed |= print != before!.Fingerprint;
                flowsRan |= AutomaticFlows.AnyRunning;
                if (secondTapAtTime >= 0)
                {
                    if (host.Clock.UnscaledTime + 1e-9 >= secondTapAtTime)
                    {
                        SecondTap();
                    }

                    return;
                }

                // A screen let run is judged as it stands once its time is up.
                var waited = now - actedAt - (acting!.IsWait ? LetRunSeconds : 0);
                var settled = waited >= 0 && stillFrames >= StillFrames && waited >= 0.3 && (changed || waited >= FeedbackSeconds);
                if (settled || waited >= OutcomeLimitSeconds)
                {
                    Judge(reader.Read(), now);
                }

                return;
        }
    }

    private void Act(ScreenSnapshot shown, double now)
    {
        before = shown;
        if (!state.Screens.Contains(shown.Screen))
        {
            state.Screens.Add(shown.Screen);
        }

        road.Walked(shown.Top, acting?.IsBack == true);

        var home = shown.Shows(ExploreGame.HomeTab) && shown.Shows(ExploreGame.PlayButton);
        if (probing < 0 && state.Actions > 0 && state.Actions % ProbeEvery == 0 && !home && !shown.Top.Contains("Loading", StringComparison.Ordinal))
        {
            probing = 0;
            probeTops.Clear();
            probePrints.Clear();
            probePrints.Add(shown.Fingerprint);
        }

        ExploreAction action;
        if (probing >= 0)
        {
            action = new ExploreAction(ExploreAction.BackKind);
        }
        else if (LanguageErrand(shown, home) is { } errand)
        {
            action = errand;
        }
        else if (shown.Top == ExploreGame.AdvertView && shown.Targets.Any(t => t.Name == AdvertSkip) && chooser.NextDouble() < WatchAdvertChance)
        {
            // A player who opened a video for its reward mostly watches it to its end.
            action = new ExploreAction(ExploreAction.WaitKind);
        }
        else if (chooser.NextDouble() < LetRunChance)
        {
            // A player sometimes just looks: a video watched to its end, a wheel left to stop.
            action = new ExploreAction(ExploreAction.WaitKind);
        }
        else
        {
            // The language changes once, on purpose (above): the list's other taps are left alone.
            var candidates = shown.Targets.Where(t => t.Name != LanguageItem && !Avoided.Any(a => t.Id.Contains(a, StringComparison.OrdinalIgnoreCase))).ToList();
            var playing = candidates.Where(t => Play.Contains(t.Name)).Select(t => t.Id).ToList();
            var spending = Plenty() ? candidates.Where(Spends).Select(t => t.Id).ToList() : [];
            var ids = candidates.Select(t => t.Id).Append(ExploreAction.BackKind).ToList();
            var chosen = spending.Count > 0 && chooser.NextDouble() < 0.5 ? chooser.Choose(shown.Screen, spending)
                : playing.Count > 0 && chooser.NextDouble() < 0.5 ? chooser.Choose(shown.Screen, playing)
                : chooser.Choose(shown.Screen, ids);
            action = chosen == ExploreAction.BackKind ? new ExploreAction(ExploreAction.BackKind)
                : new ExploreAction(ExploreAction.ClickKind, chosen) { Twice = !shown.Targets.First(t => t.Id == chosen).IsField && chooser.NextDouble() < DoubleTapChance };
        }

        // A replay acts where the explorer acted: on the screen standing still with the target on top
        // (a settle step), or, while a screen's own flow runs or nothing takes taps, once a text of it shows.
        var flows = AutomaticFlows.AnyRunning;
        var onTop = action.IsClick ? action.Target : shown.Targets.FirstOrDefault()?.Id;
        if (onTop is not null && !flows)
        {
            steps.Add("settle " + onTop);
        }
        else if ((action.IsClick ? action.Target : shown.Anchor ?? onTop) is { } anchor)
        {
            steps.Add("wait for " + anchor);
        }

        acting = action;
        changed = false;
        flowsRan = AutomaticFlows.AnyRunning;
        actedAt = now;
        state.Actions++;
        if (action.IsWait)
        {
            steps.Add(string.Create(CultureInfo.InvariantCulture, $"wait {LetRunSeconds}s"));
            phase = Phase.Watching;
            return;
        }

        if (action.IsBack)
        {
            steps.Add("back");
            reader.Driver.Back();
            phase = Phase.Watching;
            return;
        }

        steps.Add(action.ToString());
        var tapped = reader.Driver.Click(action.Target);
        if (action.Twice)
        {
            host.UI.UpdateLayout();
            firstTapped = tapped;
            secondTapAt = tapped.Rect.WorldRect.Center;
            secondTapAtTime = host.Clock.UnscaledTime + ScriptStep.DoubleTapSeconds;
            secondTapLanded = null;
        }

        var target = shown.Targets.First(t => t.Id == action.Target);
        if (target.IsField)
        {
            typing = PlausibleInput(target.Name);
            phase = Phase.Typing;
            return;
        }

        phase = Phase.Watching;
    }

    /// <summary>
    /// A double tap's second tap, where the first came down. A tap that starts a change is the only
    /// one until what it leads to takes taps: a second that a control of the new screen takes (one
    /// the first tap did not reach, on a screen that does not drop presses as it arrives) is noted.
    /// </summary>
    private void SecondTap()
    {
        secondTapAtTime = -1;
        host.UI.UpdateLayout();
        var hit = host.UI.HitTest(secondTapAt);
        var first = firstTapped;
        firstTapped = null;
        if (hit is not null && first is not null && hit != first && !hit.IsAncestorOf(first) && !first.IsAncestorOf(hit) && !reader.Holding())
        {
            var other = reader.Targets().FirstOrDefault(t => reader.Driver.Find(t.Id) is { } node && (node == hit || node.IsAncestorOf(hit)));
            if (other is not null && !(first.ActiveInHierarchy && reader.Driver.TapReaches(first)))
            {
                secondTapLanded = other.Id;
            }
        }

        reader.Driver.Tap(secondTapAt);
    }

    private bool Plenty() =>
        Wallet?.Invoke() is { } wallet
        && (wallet.GetValueOrDefault("coins") >= PlentyCoins || wallet.GetValueOrDefault("gems") >= PlentyGems);

    // A price on its button ("250", "1.200") or a name that spends.
    private static bool Spends(ExploreTarget target) =>
        SpendNames.Any(s => target.Id.Contains(s, StringComparison.OrdinalIgnoreCase) || target.Name.Contains(s, StringComparison.OrdinalIgnoreCase))
        || (target.Label.Length > 0 && target.Label.All(c => char.IsAsciiDigit(c) || c is '.' or ',' or ' ') && target.Label.Any(char.IsAsciiDigit));

    /// <summary>
    /// The run's one change of language, once its action comes (chosen by the seed, carried across
    /// launches): home's settings, the language entry, the chosen language's own name, as a player
    /// goes; from elsewhere the back key first, and a match is played out before. Null when it is
    /// not due, or done.
    /// </summary>
    private ExploreAction? LanguageErrand(ScreenSnapshot shown, bool home)
    {
        if (Languages is not { } languages || state.LanguageChanged || state.LanguageChangeAt < 0 || state.Actions < state.LanguageChangeAt)
        {
            return null;
        }

        var current = languages.Current();
        if (current.Length == 0)
        {
            return null;
        }

        state.LanguageTo ??= ExploreLanguages.Choose(languages.All(), current, state.Seed);
        if (current == state.LanguageTo)
        {
            state.LanguageChanged = true;
            output.WriteLine(FormattableString.Invariant(
                $"explore: the language is now {current}, from launch {state.Launch}'s action {state.Actions} (minute {state.MinutesBefore + (host.Clock.UnscaledTime - startedAt) / 60:0.0})"));
            return null;
        }

        if (++errandActions > ErrandActions)
        {
            // Somewhere the way to the settings is long (a match, a side game): a later screen tries again.
            errandActions = 0;
            state.LanguageChangeAt = state.Actions + ProbeEvery;
            return null;
        }

        var name = languages.NameOf(state.LanguageTo);
        if (shown.Targets.FirstOrDefault(t => t.Name == LanguageItem && (t.Id == name || t.Label == name)) is { } item)
        {
            return new ExploreAction(ExploreAction.ClickKind, item.Id);
        }

        if (shown.Targets.FirstOrDefault(t => t.Id == LanguageButton) is { } entry)
        {
            return new ExploreAction(ExploreAction.ClickKind, entry.Id);
        }

        if (home && shown.Targets.FirstOrDefault(t => languages.OpensSettings(reader.Driver.Find(t.Id))) is { } settings)
        {
            return new ExploreAction(ExploreAction.ClickKind, settings.Id);
        }

        // A match's back key opens its exit popup and closes it again: the match is played on.
        return shown.Views.Contains(ExploreGame.Board) ? null : new ExploreAction(ExploreAction.BackKind);
    }

    /// <summary>What a player types into a field: the same e-mail every launch of a seed, so the account is the same player's.</summary>
    private string PlausibleInput(string field) =>
        field.Contains("mail", StringComparison.OrdinalIgnoreCase) ? string.Create(CultureInfo.InvariantCulture, $"explorer{state.Seed}@example.com")
        : field.Contains("assword", StringComparison.OrdinalIgnoreCase) ? "correct horse"
        : "Halvora";

    private void Judge(ScreenSnapshot after, double now)
    {
        var came = road.Came;
        var outcome = new ActionOutcome(acting!, before!, after, changed, flowsRan, came);
        var found = new List<ExploreFault>();
        foreach (var check in checks)
        {
            foreach (var what in check.Check(outcome))
            {
                found.Add(new ExploreFault(check.Name, what));
            }
        }

        if (probing >= 0)
        {
            found.AddRange(Probe(outcome));
        }

        if (secondTapLanded is { } landed)
        {
            found.Add(new ExploreFault("screen asked for", $"a double tap on {acting!.Target} tapped {landed} too, on what the first tap opened"));
            secondTapLanded = null;
        }

        road.Walked(after.Top, acting!.IsBack);
        if (!state.Screens.Contains(after.Screen))
        {
            state.Screens.Add(after.Screen);
        }

        phase = Phase.Choosing;
        waitingSince = now;
        var fresh = found.Where(f => reportedFaults.Add(f.Check + "\n" + f.What)).ToList();
        if (fresh.Count > 0)
        {
            Report(fresh);
        }
    }

    /// <summary>A way back: from every screen the back key reaches home within <see cref="WayBackPresses"/> presses.</summary>
    private IEnumerable<ExploreFault> Probe(ActionOutcome outcome)
    {
        probing++;
        var after = outcome.After;
        if (outcome.AtHome(after))
        {
            probing = -1;
            yield break;
        }

        // A screen that guards its exit with a popup the back key closes again (a match's leave)
        // comes round to where it was: its way out is the popup's, not the back key's.
        if ((probeTops.Contains(after.Top) && probeTops[^1] != after.Top) || probePrints.Contains(after.Fingerprint))
        {
            probing = -1;
            yield break;
        }

        probePrints.Add(after.Fingerprint);

        // A match's way out is its exit popup's leave, which the back key opens and closes.
        if (after.Top == ExploreGame.Board)
        {
            probing = -1;
            yield break;
        }

        probeTops.Add(after.Top);
        if (!outcome.Changed && after.Top.Length > 0)
        {
            probing = -1;
            yield return new ExploreFault("way back", $"the back key did nothing on {after.Top}");
            yield break;
        }

        // A countdown or a question moving on by itself keeps the key until its time is up: a
        // player waits it out, as the probe does, and goes back from what it leads to.
        if (ExploreGame.HoldsBackWhileTimed(after))
        {
            probing = -1;
            yield break;
        }

        if (probing >= WayBackPresses)
        {
            probing = -1;
            yield return new ExploreFault("way back", $"{WayBackPresses} back presses from {outcome.Came.LastOrDefault() ?? before!.Top} did not reach home; on {after.Top}");
        }
    }

    private void Report(List<ExploreFault> faults)
    {
        var minute = state.MinutesBefore + (host.Clock.UnscaledTime - startedAt) / 60;
        faultFiles++;
        var stem = Path.Combine(state.OutputFolder, string.Create(CultureInfo.InvariantCulture, $"explore-{state.Seed}-{state.Launch}-{faultFiles}"));
        var shot = stem + ".png";
        var replay = stem + ".txt";
        Directory.CreateDirectory(state.OutputFolder);
        host.RequestScreenshot(Path.GetFullPath(shot));
        var earlier = string.Join(", ", Enumerable.Range(0, state.Launch).Select(l => Path.GetFileName(LaunchScript(state, l))));
        var header = faults.Select(f => FormattableString.Invariant($"# [{f.Check}] minute {minute:0.0}: {f.What}"))
            .Prepend(string.Create(CultureInfo.InvariantCulture, $"# The explorer's seed {state.Seed}, launch {state.Launch}, from this launch's start; the last step led to:"))
            .Prepend(state.Launch == 0 ? "# Plays from a fresh data folder." : $"# Plays on the data folder the earlier launches left, each played first in turn: {earlier}.");
        File.WriteAllLines(replay, header.Concat(steps));
        foreach (var fault in faults)
        {
            var reported = fault with { Minute = Math.Round(minute, 1), Screenshot = Path.GetFullPath(shot), Replay = Path.GetFullPath(replay) };
            state.Faults.Add(reported);
            output.WriteLine("explore fault " + reported);
        }

        output.Flush();
        FaultsAdded?.Invoke();
        if (!state.KeepGoing)
        {
            state.Stopped = true;
            // Quit once the screenshot has been taken, on the next frame.
            phase = Phase.Done;
            host.LateUpdating -= OnFrame;
            host.LateUpdating += QuitNextFrame;
        }
    }

    /// <summary>Where a launch's whole road is written as it ends, for a replay of a later launch to play first.</summary>
    public static string LaunchScript(ExploreState state, int launch) =>
        Path.Combine(state.OutputFolder, string.Create(CultureInfo.InvariantCulture, $"explore-{state.Seed}-launch-{launch}.txt"));

    private void QuitNextFrame()
    {
        host.LateUpdating -= QuitNextFrame;
        Finish();
        host.RequestQuit();
    }
}

/// <summary>
/// The game's languages as its settings offer them: the one in force, all of them, a language's own
/// name as its list shows it, and whether a control opens the settings.
/// </summary>
public sealed record ExploreLanguages(Func<string> Current, Func<IReadOnlyList<string>> All, Func<string, string> NameOf, Func<Node?, bool> OpensSettings)
{
    /// <summary>The language a run moves to: by its seed, among those other than the one in force.</summary>
    public static string Choose(IReadOnlyList<string> all, string current, int seed)
    {
        var others = all.Where(l => l != current).ToList();
        return others.Count == 0 ? current : others[(int)((uint)seed % (uint)others.Count)];
    }
}
