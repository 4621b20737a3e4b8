using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;

namespace Halvora.App.Tests.Home;

/// <summary>Home's ways into the side games and back, for tests that look at every screen they reach.</summary>
internal static class HomeTour
{
    /// <summary>Home's entries, in the order they are visited.</summary>
    public static readonly string[] Entries =
        ["TreasureHuntEnter", "TriviaPokerCard", "TugOfWarEntryButtonPress", "PickAPrizeButton", "LuckySpinHomeButton", "DivevoRarurCard",
            "MissionsHomeButton", "CollectiblesButton", "ProgressiveIapHomeButton", "StarterPackButton"];

    // Entries home shows on every visit, each in a place of its own: one not shown yet is waited for.
    private static readonly HashSet<string> AlwaysOnHome =
        ["TreasureHuntEnter", "TriviaPokerCard", "PickAPrizeButton", "LuckySpinHomeButton", "DivevoRarurCard", "MissionsHomeButton", "CollectiblesButton"];

    // What leaves a side game's screens, its first-visit help and its popups, tried in this order before the back key.
    private static readonly string[] Exits =
        ["TugOfWarBackButton", "TugOfWarClose", "TreasureHuntRulesClose", "TreasureHuntBack", "LobbyBackButton", "LuckySpinBackButton",
            "LeaveButton", "SkipButton", "MissionsPopupClose", "CloseButton", "Close", "BackButton"];

    /// <summary>
    /// Opens the entry when home shows it, calls <paramref name="look"/> on its screen (and, with
    /// <paramref name="onTheWayOut"/>, on each screen met leaving it), and leaves for home again;
    /// false when home does not show the entry.
    /// </summary>
    public static bool Visit(HeadlessHost host, string entry, Action? look = null, bool onTheWayOut = false)
    {
        // What the last visit left behind can still take home away after it came back (an answer
        // that lands late opening its screen or popup): home is reached again as a player would.
        if (!AtHome(host))
        {
            LeaveForHome(host, look: null, onTheWayOut: false);
            Assert.True(AtHome(host), "home did not come back before " + entry + ": " + string.Join(" | ", host.AllTexts()));
        }

        if (AlwaysOnHome.Contains(entry))
        {
            host.RunUntil(() => host.IsShown(entry));
        }

        if (!host.IsShown(entry))
        {
            return false;
        }

        host.Click(entry);
        host.Advance(2.5);
        look?.Invoke();
        if (host.FindByName("TugOfWarTeamA") is { ActiveInHierarchy: true } team && host.Driver.TapReaches(team))
        {
            // The tug of war keeps its entry for a player on a team: one is joined, whose lobby is left.
            host.Click(team);
            host.RunUntil(() => host.IsShown("TugOfWarLobby"), 60);
            host.Advance(1);
            look?.Invoke();
        }

        LeaveForHome(host, look, onTheWayOut);
        Assert.True(AtHome(host), entry + " did not lead back home: " + string.Join(" | ", host.AllTexts()));
        host.Advance(1);
        return true;
    }

    public static void LeaveForHome(HeadlessHost host, Action? look = null, bool onTheWayOut = false)
    {
        for (var i = 0; i < 12 && !AtHome(host); i++)
        {
            if (Exits.Select(host.FindByName).FirstOrDefault(n => n is { ActiveInHierarchy: true } && host.Driver.TapReaches(n)) is { } exit)
            {
                host.Click(exit);
            }
            else
            {
                host.Back();
            }

            host.Advance(1);
            if (onTheWayOut && !AtHome(host))
            {
                look?.Invoke();
            }
        }
    }

    /// <summary>Shows a tab of home's tab bar and puts away the help it opens with at its first visit.</summary>
    public static void OpenTab(HeadlessHost host, string tab)
    {
        NavigationService.GetView<HomeTabBar>()!.NavigateTo(tab);
        host.Advance(HomeTabBar.TRANSITION_TIME + 1.5);
        for (var i = 0; i < 5 && !HudReachable(host); i++)
        {
            host.Back();
            host.Advance(0.5);
        }
    }

    public static bool AtHome(HeadlessHost host) => HudReachable(host) && host.IsShown("PlayButton");

    public static bool HudReachable(HeadlessHost host) =>
        NavigationService.GetView<HomeTabBar>()?.Node.FindDeep("Hud")?.Find("Avatar") is { } avatar && host.Driver.TapReaches(avatar);

    public static string PathOf(Halvora.Engine.Core.Node? node)
    {
        var parts = new List<string>();
        for (var n = node; n is not null; n = n.Parent)
        {
            parts.Add(n.Name);
        }

        parts.Reverse();
        return string.Join("/", parts);
    }
}
