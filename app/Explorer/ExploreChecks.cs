using System.Globalization;
using Halvora.Engine.Logging;

namespace Halvora.App.Explorer;

/// <summary>What the explorer did: a tap on a target (a field's tap types into it), or the back key.</summary>
public sealed record ExploreAction(string Kind, string Target = "")
{
    public const string ClickKind = "click";
    public const string BackKind = "back";

    /// <summary>No tap: the player lets the screen run a while (a countdown, a video, a wheel).</summary>
    public const string WaitKind = "wait";

    public bool IsBack => Kind == BackKind;

    public bool IsClick => Kind == ClickKind;

    public bool IsWait => Kind == WaitKind;

    /// <summary>A click tapped twice in quick succession, as a player's double tap: judged as the click it is.</summary>
    public bool Twice { get; init; }

    public override string ToString() => IsBack ? "back" : IsWait ? "wait" : Twice ? $"double-click {Target}" : $"click {Target}";
}

/// <summary>
/// An action and what it led to, once the screen stood still: the screen before and after, whether
/// anything shown changed in between, whether one of a screen's own automatic flows ran meanwhile,
/// and the views this launch went through to get here (the last is the one it came from).
/// </summary>
public sealed record ActionOutcome(ExploreAction Action, ScreenSnapshot Before, ScreenSnapshot After, bool Changed, bool FlowsRan, IReadOnlyList<string> Came)
{
    public bool AtHome(ScreenSnapshot s) => s.Shows(ExploreGame.HomeTab) && s.Shows(ExploreGame.PlayButton);
}

/// <summary>A check that failed: its name, what was shown, and when.</summary>
public sealed record ExploreFault(string Check, string What)
{
    public double Minute { get; init; }

    public string? Screenshot { get; init; }

    public string? Replay { get; init; }

    public override string ToString() => FormattableString.Invariant($"[{Check}] minute {Minute:0.0}: {What}") +
        (Replay is null ? "" : $"\n  replay: {Replay}") + (Screenshot is null ? "" : $"\n  screenshot: {Screenshot}");
}

/// <summary>
/// One of the things a player checks after every action. A check that cannot be sure reports
/// nothing: one that cries wolf hides the faults among its noise.
/// </summary>
public interface IExploreCheck
{
    string Name { get; }

    /// <summary>What was wrong with the outcome, if anything (one line each).</summary>
    IEnumerable<string> Check(ActionOutcome outcome);
}

/// <summary>The game's own names the checks and the explorer rely on, in one place.</summary>
public static class ExploreGame
{
    public const string HomeTab = "TabButton_HomeView";
    public const string PlayButton = "PlayButton";
    public const string TabPrefix = "TabButton_";

    /// <summary>The view a match is played in.</summary>
    public const string Board = "CartridgeView";

    /// <summary>Controls (or what holds them) whose tap leaves the game for a page or an advertiser outside it: nothing in the window answers them.</summary>
    public static readonly IReadOnlySet<string> LeavesTheGame = new HashSet<string> { "Prefabs/Banner", "PrivacyPolicyButton", "TermsButton", "SupportButton" };

    public const string HomeView = "HomeView";

    /// <summary>Views that frame others rather than being a screen themselves: the home tab bar.</summary>
    public static readonly IReadOnlySet<string> Frames = new HashSet<string> { "TabBarView" };

    /// <summary>The full-screen advert's view and its call to the advertiser, which leaves the game on a phone.</summary>
    public const string AdvertView = "EditorFullScreenView";

    public const string AdvertCall = "Main";

    /// <summary>The two faces of a card that turns (the memo's), by their nodes' names.</summary>
    public const string CardFront = "Front";

    public const string CardBack = "Back";

    /// <summary>
    /// The errors a game's rules raise for a tap they refuse by design, which the game notes in its
    /// log and otherwise ignores: the memo's pending card picked again, a pair tapped while its match plays.
    /// </summary>
    public static readonly IReadOnlyList<string> Refusals = ["AlreadySelectedCardException", "AlreadyMatchedCardException"];

    /// <summary>The answers of a question, on the board or in a side game, as a tap finds them.</summary>
    public const string AnswerPrefix = "Option";

    /// <summary>
    /// A screen that keeps the back key while its own time runs: the full-screen advert until its
    /// close is offered, and a question until it is answered or its time is up. The back key does
    /// nothing there by design; the screen lets go of it as its time ends.
    /// </summary>
    public static bool HoldsBackWhileTimed(ScreenSnapshot shown) =>
        shown.Top == AdvertView || shown.Targets.Any(t => IsAnswer(t.Name));

    /// <summary>A node's name that is one of a question's answers: the prefix and the answer's number.</summary>
    public static bool IsAnswer(string name) =>
        name.Length > AnswerPrefix.Length && name.StartsWith(AnswerPrefix, StringComparison.Ordinal) && name[AnswerPrefix.Length..].All(char.IsAsciiDigit);

    /// <summary>What the system shows over the game (a sign-in provider's dialog): its texts are its own, not the game's.</summary>
    public static readonly IReadOnlySet<string> OutsideTheGame = new HashSet<string> { Plugins.SignIn.SignInDialog.RootName };

    /// <summary>
    /// Popups a screen opens by itself, as its own flow, beside those it declares to
    /// <see cref="Engine.Automation.AutomaticFlows"/>: the shop offers a waiting daily bonus.
    /// </summary>
    public static readonly IReadOnlySet<(string Screen, string Popup)> OwnPopups = new HashSet<(string, string)>
    {
        ("ShopView", "DailyBonusPopupWidgetWrapperView"),
    };

    /// <summary>Screens whose back key asks before leaving, and the popup it asks in (a match's is its exit popup, over the board).</summary>
    public static readonly IReadOnlySet<(string Screen, string Popup)> GuardedExits = new HashSet<(string, string)>
    {
        ("TriviaPokerView", "DefaultPopup"),
    };

    /// <summary>
    /// What a screen's back key leads to as its own way out: poker's leave plays an interstitial
    /// advert, and returns to the game modes it was opened from, which the table replaced.
    /// </summary>
    public static readonly IReadOnlySet<(string Screen, string Next)> ExitFlows = new HashSet<(string, string)>
    {
        ("TriviaPokerView", AdvertView),
        ("TriviaPokerView", "GameModeButtonsView"),
    };

    /// <summary>
    /// Popups a screen opens by itself once its rewarded video has closed: the lucky spin answers a
    /// video closed before its end with its no-video popup, which comes a moment after the advert goes.
    /// </summary>
    public static readonly IReadOnlySet<(string Screen, string Popup)> AfterVideo = new HashSet<(string, string)>
    {
        ("LuckySpinView", "DefaultPopup"),
    };

    /// <summary>Outcomes after an advert left the top within which a screen's <see cref="AfterVideo"/> popup may still come.</summary>
    public const int AfterVideoOutcomes = 2;

    /// <summary>Choices among options that answer a tap on the one already chosen by staying as they are.</summary>
    public static readonly IReadOnlySet<string> Choices = new HashSet<string>
    {
        "RandomOpponent",
        Presentation.Screens.Missions.Views.MissionsTemplates.ClassicTabName,
        Presentation.Screens.Missions.Views.MissionsTemplates.TopicTabName,
        // The collection's own tabs (one per kind of collectible) and its cells: the tab shown, or the
        // cell of the one equipped, answers by staying; a cell's status is drawn art the snapshot does not read.
        "TabButton_pawn", "TabButton_dice", "TabButton_frame", "TabButton_avatar", "Cell",
    };

    /// <summary>Options lit by a colour when chosen, which a tap on the one lit leaves as it is (the rater's stars).</summary>
    public static readonly IReadOnlyList<string> ChoicePrefixes = [Plugins.Review.ReviewDialog.StarPrefix];

    /// <summary>Controls that count taps and act on the last of several, showing nothing before: the profile's small print copies itself on its third.</summary>
    public static readonly IReadOnlySet<string> MultiTap = new HashSet<string> { "DebugInfo" };
}

/// <summary>The one list of the checks run after every action.</summary>
public static class ExploreChecks
{
    public static IReadOnlyList<IExploreCheck> All(QuietHealthCheck health, BooksCheck books, WordsCheck words, TeamShownCheck? team = null) =>
    [
        new FeedbackCheck(),
        new AskedScreenCheck(),
        new LiveBoardCheck(),
        new MatchHeadingCheck(),
        health,
        books,
        words,
        .. team is null ? Array.Empty<IExploreCheck>() : [team],
    ];
}

/// <summary>
/// The books of a contest: a player the stand-in has stored on a team of a running tug of war sees
/// its bar on home, as a stored balance is shown. Home asks for the contest as it arrives, so the
/// bar counts as missing once it has stayed away over <see cref="MissingOutcomes"/> settled homes in
/// a row with nothing over them; coming back on a later one is the bar coming and going.
/// </summary>
public sealed class TeamShownCheck(Func<bool?> onTeam) : IExploreCheck
{
    public const string Bar = global::Integration.TugOfWar.Scripts.Views.TugOfWarHomeTemplates.EntryButtonName;

    public const int MissingOutcomes = 2;

    private int missing;

    public string Name => "books";

    public IEnumerable<string> Check(ActionOutcome outcome)
    {
        var after = outcome.After;
        if (after.Top != ExploreGame.HomeView || !outcome.AtHome(after) || outcome.FlowsRan)
        {
            yield break;
        }

        if (after.Names.Contains(Bar) || onTeam() is not true)
        {
            missing = 0;
            yield break;
        }

        if (++missing == MissingOutcomes)
        {
            yield return "the stand-in has the player on a team of the running tug of war, and home shows no tug-of-war bar";
        }
    }
}

/// <summary>A tap on an enabled control changes what is shown: a silent tap is a dead end to a player.</summary>
public sealed class FeedbackCheck : IExploreCheck
{
    // The option last chosen on each screen, which a second tap leaves as it is.
    private readonly Dictionary<string, string> chosen = [];

    public string Name => "feedback";

    public IEnumerable<string> Check(ActionOutcome outcome)
    {
        var action = outcome.Action;
        if (!action.IsClick)
        {
            yield break;
        }

        var screen = outcome.Before.Screen;
        var chosenBefore = chosen.GetValueOrDefault(screen);
        if (ExploreGame.ChoicePrefixes.Any(p => action.Target.StartsWith(p, StringComparison.Ordinal)))
        {
            chosen[screen] = action.Target;
        }

        // A colour or a picture alone is an answer too: a star lit.
        if (outcome.Changed || outcome.Before.Look != outcome.After.Look)
        {
            yield break;
        }

        // The dot of the page shown, the option already chosen, a card already face up, or a control that answers only its last tap of several.
        if (ExploreGame.Choices.Contains(action.Target) || outcome.Before.Targets.Any(t => t.Id == action.Target && t.FaceUp) || action.Target.StartsWith("PageButton", StringComparison.Ordinal)
            || action.Target.StartsWith("PageDot", StringComparison.Ordinal) || chosenBefore == action.Target || ExploreGame.MultiTap.Contains(action.Target))
        {
            yield break;
        }

        // The tab already shown answers by staying: nothing to change.
        if (action.Target.StartsWith(ExploreGame.TabPrefix, StringComparison.Ordinal)
            && outcome.Before.Views.Contains(action.Target[ExploreGame.TabPrefix.Length..]))
        {
            yield break;
        }

        yield return $"a tap on '{action.Target}' on {outcome.Before.Screen} changed nothing shown";
    }
}

/// <summary>
/// The screen asked for: a tab's tap shows that tab; the back key closes the top popup or goes back
/// a screen (home's opens the exit popup), and opens nothing new, unless one of the screen's own
/// automatic flows (home's chain of popups, a turn's result) ran meanwhile.
/// </summary>
public sealed class AskedScreenCheck : IExploreCheck
{
    // Outcomes since an advert was last on top, before or after an action.
    private int sinceAdvert = int.MaxValue;

    public string Name => "screen asked for";

    public IEnumerable<string> Check(ActionOutcome outcome)
    {
        var (action, before, after) = (outcome.Action, outcome.Before, outcome.After);
        sinceAdvert = before.Top == ExploreGame.AdvertView || after.Top == ExploreGame.AdvertView ? 0 : sinceAdvert == int.MaxValue ? sinceAdvert : sinceAdvert + 1;
        var opened = after.Views.Where(v => !before.Views.Contains(v)).ToList();
        // The tab bar's buttons name the view each shows; a screen's own tabs (the collection's) show no view of their own.
        if (action.IsClick && action.Target.StartsWith(ExploreGame.TabPrefix, StringComparison.Ordinal) && action.Target.EndsWith("View", StringComparison.Ordinal))
        {
            var tab = action.Target[ExploreGame.TabPrefix.Length..];
            // Home's chain of popups may open one over the tab that hides it whole: the tab may well be under it.
            if (!after.Views.Contains(tab) && !(outcome.FlowsRan && opened.Contains(after.Top)))
            {
                yield return $"a tap on '{action.Target}' did not show {tab}; shown: {string.Join(" > ", after.Views)}";
            }
            else if (!outcome.FlowsRan && after.Top != tab && opened.Contains(after.Top) && !ExploreGame.OwnPopups.Contains((tab, after.Top)))
            {
                yield return $"a tap on '{action.Target}' opened {after.Top} over {tab}";
            }

            yield break;
        }

        // A match walks on by itself once a popup is closed (onto a tile that opens its own screen);
        // a back pressed while no screen is up, or on the entry view that hands a launch to its
        // loading a frame later, goes back from nothing.
        if (!action.IsBack || outcome.FlowsRan || outcome.AtHome(before) || before.Top is ExploreGame.Board or ExploreGame.HomeView or "" or Presentation.Screens.Entry.ApplicationEntryView.TemplateName
            || before.Top.Contains("Loading", StringComparison.Ordinal))
        {
            yield break;
        }

        // Back into a screen of this launch's road, or a popup closed, is back; a screen never met
        // on the way here was opened by the back key.
        if (opened.Count > 0 && after.Top != before.Top && opened.Contains(after.Top) && !outcome.Came.Contains(after.Top)
            && !(ExploreGame.GuardedExits.Contains((before.Top, after.Top)) && after.Views.Contains(before.Top))
            && !ExploreGame.ExitFlows.Contains((before.Top, after.Top))
            && !(ExploreGame.AfterVideo.Contains((before.Top, after.Top)) && sinceAdvert <= ExploreGame.AfterVideoOutcomes))
        {
            yield return $"the back key on {before.Top} opened {after.Top}";
        }
    }
}

/// <summary>
/// The match asked for: a match started from a game mode's card is headed on its versus frame by
/// that mode, as the card names it, and not by another (a contest the player is on a team of).
/// Told from the card's own title and the frame's ribbon; said once a run.
/// </summary>
public sealed class MatchHeadingCheck : IExploreCheck
{
    /// <summary>The game modes' cards, each a match of its own kind.</summary>
    public static readonly IReadOnlySet<string> Modes = new HashSet<string> { "MainArenaButton", "ForestArenaButton" };

    /// <summary>Where a versus frame's heading is drawn.</summary>
    public const string Heading = "TugOfWarRibbon/Title";

    private string? mode;
    private bool reported;

    public string Name => "screen asked for";

    public IEnumerable<string> Check(ActionOutcome outcome)
    {
        var action = outcome.Action;
        if (action.IsClick && outcome.Before.Targets.FirstOrDefault(t => t.Id == action.Target) is { } card && Modes.Contains(card.Name) && card.Label.Length > 0)
        {
            mode = card.Label;
        }

        if (mode is null || reported)
        {
            yield break;
        }

        var heading = outcome.Before.Labels.Concat(outcome.After.Labels).FirstOrDefault(l => l.Path.EndsWith(Heading, StringComparison.Ordinal));
        if (heading is not null)
        {
            var shown = heading.Text.Trim();
            if (shown != mode)
            {
                reported = true;
                yield return $"a match started from '{mode}' is headed \"{shown}\" on its versus frame";
            }

            mode = null;
        }
        else if (outcome.AtHome(outcome.After))
        {
            mode = null;
        }
    }
}

/// <summary>
/// A live board: in the player's turn with no popup over it, the board shows its HUD and the dice
/// take a tap. Told from the board's own names: the roll's button shown means the player's turn; the
/// board on top with the HUD's exit but neither dice nor anything else to tap is a board that died.
/// </summary>
public sealed class LiveBoardCheck : IExploreCheck
{
    public const string BoardView = ExploreGame.Board;
    public const string Dice = "RollView";
    public const string Exit = "ExitButton";

    /// <summary>
    /// The guided match's own way out: while it is offered the exit stands dimmed (the match may not
    /// be resigned), and the rules button beside it tells a HUD that is there.
    /// </summary>
    public const string GuidedSkip = "HandWalkSkipButton";

    public const string Rules = "RulesButton";

    /// <summary>Outcomes in a row a board must have stood dead for: the versus frame and a walk take no taps for a few seconds.</summary>
    public const int DeadOutcomes = 3;

    /// <summary>
    /// The game's seconds a board must have stood dead for, as a player waits for the dice: the guided
    /// match's greeting holds every tap for its three seconds, in which the back key is pressed as often.
    /// </summary>
    public const double DeadSeconds = 5;

    private int dead;
    private double deadSince;

    public string Name => "live board";

    public IEnumerable<string> Check(ActionOutcome outcome)
    {
        var after = outcome.After;
        if (after.Top != BoardView || outcome.FlowsRan)
        {
            dead = 0;
            yield break;
        }

        var names = after.Targets.Select(t => t.Name).ToHashSet();
        // A dimmed exit (the guided match's, which may not be resigned) is shown all the same.
        if (names.Contains(Dice) && !after.Shows(Exit) && !after.Names.Contains(Exit) && !(after.Shows(GuidedSkip) && after.Shows(Rules)))
        {
            yield return "the board's dice take taps but its HUD (the exit) is not shown";
        }

        if (after.Targets.Count > 0)
        {
            dead = 0;
            yield break;
        }

        if (dead++ == 0)
        {
            deadSince = outcome.Before.At;
        }

        // Said once for a stretch, when both its outcomes and its seconds are reached.
        if (dead >= DeadOutcomes && after.At - deadSince >= DeadSeconds)
        {
            dead = int.MinValue;
            yield return "the board is on top with nothing that takes a tap: no dice, no HUD";
        }
    }
}

/// <summary>
/// Quiet health: no error or exception logged (the engine log's lines are heard even with the log
/// off, as production runs it), and no frame over <see cref="SlowFrameMs"/> once past the loading
/// screen. Lines and frames are fed in by the explorer as they come and reported with the action
/// they followed.
/// </summary>
public sealed class QuietHealthCheck : IExploreCheck
{
    public const double SlowFrameMs = 250;
    private readonly List<string> heard = [];

    public string Name => "quiet health";

    public void Heard(LogLevel level, string message)
    {
        var exception = message.Contains("Exception", StringComparison.Ordinal);
        if (level < LogLevel.Error && (!exception || ExploreGame.Refusals.Any(r => message.Contains(r, StringComparison.Ordinal))))
        {
            return;
        }

        lock (heard)
        {
            if (heard.Count < 20)
            {
                heard.Add($"{level} logged: {FirstLine(message)}");
            }
        }
    }

    private readonly HashSet<string> slowScreens = [];

    /// <summary>
    /// A frame's time. Only frames of a screen standing still count (<paramref name="standing"/>):
    /// a screen's build, its entrance and the code compiled for it the first time are the loading's
    /// share; a hitch on a screen at rest is what a player feels. Said once a screen.
    /// </summary>
    public void Frame(double milliseconds, string screen, bool standing = true)
    {
        if (milliseconds > SlowFrameMs && standing && !screen.Contains("Loading", StringComparison.Ordinal) && slowScreens.Add(screen))
        {
            lock (heard)
            {
                heard.Add(FormattableString.Invariant($"a frame over {SlowFrameMs:0} ms ({milliseconds:0} ms) on {screen}, which stood still"));
            }
        }
    }

    public IEnumerable<string> Check(ActionOutcome outcome)
    {
        lock (heard)
        {
            var lines = heard.Distinct().ToList();
            heard.Clear();
            return lines;
        }
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOf('\n');
        var line = end < 0 ? message : message[..end];
        return line.Length > 300 ? line[..300] : line;
    }
}

/// <summary>
/// The books: every balance shown (the wallet header's labels) equals the stand-in's stored wallet;
/// a claim tapped under a prize of coins, gems or lives pays something into it; a price tapped
/// (a control that reads a whole number) takes that many coins or none. The client may be a
/// request behind for a moment, so a mismatch and an unpaid claim count once they have stood over
/// two settled screens in a row.
/// </summary>
public sealed class BooksCheck(Func<IReadOnlyDictionary<string, long>?> storedWallet, Func<IReadOnlyList<string>>? resourceNames = null) : IExploreCheck
{
    /// <summary>Label names shown with a balance, and the stored resource each shows.</summary>
    public static readonly IReadOnlyDictionary<string, string> Shown = new Dictionary<string, string>
    {
        ["Coins"] = "coins",
        ["Lives"] = "lives",
        ["Gems"] = "gems",
        ["Shields"] = "shieldPowerUp",
        ["Doubloons"] = "doubloons",
    };

    private readonly Dictionary<string, (long Shown, long Stored)> suspect = [];
    private IReadOnlyDictionary<string, long>? last;
    // The wallets of the outcomes before the last, the latest last: what a prize's screen was opened with.
    private readonly Queue<IReadOnlyDictionary<string, long>?> earlier = [];
    private (string Claim, IReadOnlyDictionary<string, long> Before)? unpaid;
    // The wallet each view shown was opened with (before the tap that opened it): a prize's chest
    // granted by that tap, with an animation to skip or a back key between, is paid all the same.
    private readonly Dictionary<string, IReadOnlyDictionary<string, long>> openedWith = [];

    public string Name => "books";

    public IEnumerable<string> Check(ActionOutcome outcome)
    {
        var before = last;
        var shownPrize = earlier.Count == PrizeOutcomes - 1 && earlier.All(w => w is not null && before is not null && Same(w, before)) ? before : null;
        var wallet = storedWallet();
        earlier.Enqueue(last);
        if (earlier.Count > PrizeOutcomes - 1)
        {
            earlier.Dequeue();
        }

        last = wallet;
        var opened = openedWith.GetValueOrDefault(outcome.Before.Top);
        foreach (var gone in openedWith.Keys.Where(v => !outcome.After.Views.Contains(v)).ToList())
        {
            openedWith.Remove(gone);
        }

        foreach (var view in outcome.After.Views.Where(v => !outcome.Before.Views.Contains(v)))
        {
            if (before is not null)
            {
                openedWith[view] = before;
            }
        }

        if (wallet is null)
        {
            suspect.Clear();
            unpaid = null;
            return [];
        }

        var faults = new List<string>();
        Shown_(outcome, wallet, faults);
        if (before is not null)
        {
            Claimed(outcome, shownPrize, opened, before, wallet, faults);
            Paid(outcome, before, wallet, faults);
        }

        return faults;
    }

    private void Shown_(ActionOutcome outcome, IReadOnlyDictionary<string, long> wallet, List<string> faults)
    {
        foreach (var (label, text) in outcome.After.Amounts)
        {
            if (!Shown.TryGetValue(label, out var resource) || !wallet.TryGetValue(resource, out var stored) || Amount(text) is not { } shown)
            {
                suspect.Remove(label);
                continue;
            }

            if (shown == stored)
            {
                suspect.Remove(label);
                continue;
            }

            if (suspect.TryGetValue(label, out var seen) && seen == (shown, stored))
            {
                faults.Add($"{label} shows {shown} on {outcome.After.Screen}, the stored wallet holds {stored}");
                suspect.Remove(label);
                continue;
            }

            suspect[label] = (shown, stored);
        }
    }

    /// <summary>
    /// Outcomes up to a claim (its own screen's included) the wallet must have stood still over for the claim's prize to be
    /// unpaid: a prize may be paid as it is shown (the daily bonus's day is), or by the tap that
    /// opened its chest (an offer's free stage is granted as it is taken), and a chest's Open comes between.
    /// </summary>
    public const int PrizeOutcomes = 3;

    // Only a claim whose prize came and went without the wallet moving at all is unpaid.
    private void Claimed(ActionOutcome outcome, IReadOnlyDictionary<string, long>? shownPrize, IReadOnlyDictionary<string, long>? opened,
        IReadOnlyDictionary<string, long> before, IReadOnlyDictionary<string, long> wallet, List<string> faults)
    {
        if (unpaid is { } waiting)
        {
            unpaid = null;
            if (Same(waiting.Before, wallet))
            {
                faults.Add($"the claim '{waiting.Claim}' under a prize paid nothing into the stored wallet");
            }
        }

        var action = outcome.Action;
        var names = resourceNames?.Invoke() ?? [];
        if (!action.IsClick || !action.Target.Contains("Claim", StringComparison.OrdinalIgnoreCase)
            || !outcome.Before.Texts.Any(t => names.Contains(t.Trim())) || !Same(before, wallet) || shownPrize is null || !Same(shownPrize, before)
            || (opened is not null && !Same(opened, before)))
        {
            return;
        }

        unpaid = (action.Target, before);
    }

    /// <summary>The names the game gives the label of a price, as against a count or a stock.</summary>
    public static readonly IReadOnlySet<string> PriceLabels = new HashSet<string> { "Price", "Cost" };

    private readonly HashSet<string> free = [];

    private void Paid(ActionOutcome outcome, IReadOnlyDictionary<string, long> before, IReadOnlyDictionary<string, long> wallet, List<string> faults)
    {
        if (!outcome.Action.IsClick || outcome.Before.Targets.FirstOrDefault(t => t.Id == outcome.Action.Target) is not { } target
            || Amount(target.Label) is not { } price
            || !before.TryGetValue("coins", out var had) || !wallet.TryGetValue("coins", out var has))
        {
            return;
        }

        // A price of nothing sells what it sells for nothing: a free thing says so in words.
        if (price == 0)
        {
            if (PriceLabels.Contains(target.LabelName) && outcome.Changed && free.Add(outcome.Before.Screen + "\n" + target.Id))
            {
                faults.Add($"'{target.Id}' on {outcome.Before.Screen} shows a price of 0 coins and answered its tap: sold for nothing");
            }

            return;
        }

        var taken = had - has;
        if (taken > 0 && taken != price)
        {
            faults.Add($"a price of {price} tapped on '{target.Id}' took {taken} coins from the stored wallet");
        }
    }

    private static bool Same(IReadOnlyDictionary<string, long> a, IReadOnlyDictionary<string, long> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    /// <summary>A whole number as shown ("1,250", "1.250", "12"); null for anything else (a timer, "∞", "Full").</summary>
    public static long? Amount(string text)
    {
        var digits = text.Trim().Replace(",", "", StringComparison.Ordinal).Replace(".", "", StringComparison.Ordinal)
            .Replace("\u00a0", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal);
        return digits.Length is > 0 and < 10 && digits.All(char.IsAsciiDigit) ? long.Parse(digits, CultureInfo.InvariantCulture) : null;
    }
}

/// <summary>
/// The words: in a language other than English, no text shown is the English one of a key the
/// language translates otherwise, and none is a raw key. Names, numbers and texts the language's
/// own table holds are never faults. In every language, every glyph is drawn and every text fits
/// its box as the window lays it out.
/// </summary>
public sealed class WordsCheck(Func<string> language, Func<string, IReadOnlyDictionary<string, string>?> table) : IExploreCheck
{
    private readonly Dictionary<string, Index> indexes = [];
    private readonly HashSet<string> reported = [];

    public string Name => "words";

    public IEnumerable<string> Check(ActionOutcome outcome)
    {
        var code = language();
        if (code.Length == 0 || Index.Of(code, table, indexes) is not { } own)
        {
            yield break;
        }

        foreach (var fault in Drawn(outcome.After, own))
        {
            yield return fault;
        }

        var english = code == "en" ? own : Index.Of("en", table, indexes);
        var answers = outcome.After.Labels.Where(l => IsAnswer(l.Path)).Select(l => l.Text.Trim()).ToHashSet();
        foreach (var raw in outcome.After.Texts.Distinct())
        {
            var text = raw.Trim();
            if (text.Count(char.IsLetter) < 3 || own.Values.Contains(text) || reported.Contains(code + text))
            {
                continue;
            }

            string? fault = null;
            if (own.Table.TryGetValue(text, out var meant) && meant != text && (text.Contains('_') || text.StartsWith("TID", StringComparison.Ordinal)))
            {
                fault = $"the raw key \"{text}\" is shown on {outcome.After.Screen}";
            }
            else if (code != "en" && english is not null && !answers.Contains(text) && english.KeysOf.TryGetValue(text, out var keys)
                && keys.Any(k => own.Table.TryGetValue(k, out var translated) && translated != text))
            {
                fault = $"\"{text}\" is shown in English on {outcome.After.Screen} in a {code} run";
            }

            if (fault is not null)
            {
                reported.Add(code + text);
                yield return fault;
            }
        }
    }

    /// <summary>
    /// Every glyph drawn, and nothing overflowing its box: a character the font lacks is drawn as
    /// "?"; a text past its label's box, broken inside a word or cut is not what was written. A text
    /// of the player's or another's making (a name) may end in the "…" its label is made to end it
    /// with; one of the game's own tables may not.
    /// </summary>
    private IEnumerable<string> Drawn(ScreenSnapshot shown, Index own)
    {
        foreach (var label in shown.Labels)
        {
            var text = label.Text.Trim();
            var where = label.View.Length > 0 ? label.View : shown.Screen;
            if (label.Missing.Length > 0 && reported.Add("glyph\n" + label.Missing + "\n" + text))
            {
                var codes = string.Join(", ", label.Missing.Select(c => $"U+{(int)c:X4}"));
                yield return $"\"{Short(text)}\" on {where} has characters the font has no glyph for ({codes}), drawn as \"?\" ({label.Path})";
            }

            if (label.Fits || (label.Cut && label.Ellipsis && !own.Values.Contains(text)) || !reported.Add("box\n" + label.Path + "\n" + text))
            {
                continue;
            }

            var how = label.Cut ? "is cut to fit" : "does not fit";
            yield return $"\"{Short(text)}\" on {where} {how} its box ({label.Box}; {label.Path})";
        }
    }

    /// <summary>
    /// A question's answer, which is content, not the interface: French calls Mexico City "Mexico",
    /// as the English table calls the country. The questions' own tests hold their language.
    /// </summary>
    private static bool IsAnswer(string path) => path.Split('/').Any(ExploreGame.IsAnswer);

    private static string Short(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length > 80 ? line[..80] + "…" : line;
    }

    private sealed class Index
    {
        public required IReadOnlyDictionary<string, string> Table { get; init; }

        public required HashSet<string> Values { get; init; }

        public required Dictionary<string, List<string>> KeysOf { get; init; }

        public static Index? Of(string code, Func<string, IReadOnlyDictionary<string, string>?> table, Dictionary<string, Index> cache)
        {
            if (cache.TryGetValue(code, out var known))
            {
                return known;
            }

            if (table(code) is not { } entries)
            {
                return null;
            }

            var keysOf = new Dictionary<string, List<string>>();
            foreach (var (key, value) in entries)
            {
                var shown = value.Trim();
                if (!keysOf.TryGetValue(shown, out var keys))
                {
                    keysOf[shown] = keys = [];
                }

                keys.Add(key);
            }

            var index = new Index { Table = entries, Values = [.. entries.Values.Select(v => v.Trim())], KeysOf = keysOf };
            cache[code] = index;
            return index;
        }
    }
}
