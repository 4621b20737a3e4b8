/*
 * Tests the older mission list from its smallest parts up to a full load. The first class builds
 * the button, rows and reward pairs from bare nodes with its own helpers, feeds them records and
 * reads back which nodes are active and what the labels say. Time-dependent behaviour is driven by
 * replacing the row's time source and stepping host frames. The second class loads a whole list
 * from the server twice and counts the rows and their nodes.
 */
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Missions.Presentation.Views;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Utils.UI.SpriteUtilities;
using MissionTask = Halvora.Platform.Missions.Domain.Task;

namespace Halvora.Features.Missions.Tests;

/// <summary>The older list views: button and row faces, the countdown text and the reward pairs.</summary>
public sealed class LegacyListViewsTests : HostFixture
{
    /// <summary>
    /// Builds a mission at progress 2 of 5, which the row tests rely on. With no rewards given it
    /// falls back to 40 coins, so a mission always has something to show.
    /// </summary>
    private static Mission Mission(Status status, bool disposable = false, params Reward[] rewards) =>
        new("m1", new Definition("d", "t", "desc", [], rewards.Length == 0 ? [new Reward("coins", 40)] : rewards, 0, disposable,
            new MissionTask("win", new Dictionary<string, string>(), 5), "n"), DateTime.UtcNow, 2, status);

    /// <summary>
    /// Attaches a component and returns it with its own type. Callers fill the fields in an object
    /// initialiser, which runs first, so the references are already set when the component joins
    /// the node.
    /// </summary>
    private T With<T>(T component) where T : Component
    {
        Root().AddComponent(component);
        return component;
    }

    private Node Part(string name) => Root(name);

    /// <summary>
    /// Claimable missions win over new ones: with 3 new and 2 claimable the badge reads 2 on the
    /// claim face. With neither, the idle face shows without a badge.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false, "3")]
    [InlineData(0, 0, false, null)]
    [InlineData(3, 2, true, "2")]
    public void The_button_shows_the_claim_face_with_the_claimable_count_else_the_new_count(int fresh, int claimable, bool claimFace, string? badge)
    {
        var button = With(new PlatformMissionsButton
        {
            _goIdleState = Part("Idle"),
            _goClaimState = Part("Claim"),
            _goBadge = Part("Badge"),
            _txtBadgeText = Part("Text").AddLabel("", 20, Color.White),
        });
        button.UpdateUi(new MissionStatus(fresh, claimable));
        // The two faces exclude each other, so the idle face is expected to be the exact opposite
        // of the claim face.
        Assert.Equal((claimFace, !claimFace, badge is not null), (button._goClaimState!.ActiveSelf, button._goIdleState!.ActiveSelf, button._goBadge!.ActiveSelf));
        if (badge is not null)
        {
            Assert.Equal(badge, button._txtBadgeText!.Text);
        }
    }

    /// <summary>
    /// Discard is offered only on an active mission that is also disposable. A completed one swaps
    /// the reward row for the claim button.
    /// </summary>
    [Theory]
    [InlineData(Status.WAITING, false, "waiting normal=False complete=False rewards=True claim=False discard=False")]
    [InlineData(Status.ACTIVE, true, "normal complete=False rewards=True claim=False discard=True")]
    [InlineData(Status.ACTIVE, false, "normal complete=False rewards=True claim=False discard=False")]
    [InlineData(Status.COMPLETED, false, "complete rewards=False claim=True discard=False")]
    public void Each_status_gives_its_row_face_and_the_content(Status status, bool disposable, string expected)
    {
        var row = Row();
        // The handler is called directly, without loading the row first, so this checks only the
        // mapping from status to parts.
        new UpdateMissionHandler(row).Handle(Mission(status, disposable));
        // Checked in the order waiting, normal, complete. The first two texts also record whether
        // a later face is wrongly on at the same time; the last means that both others are off.
        var face = row._goWaitingStatus!.ActiveSelf ? "waiting normal=" + row._goNormalStatus!.ActiveSelf + " complete=" + row._goCompleteStatus!.ActiveSelf
            : row._goNormalStatus!.ActiveSelf ? "normal complete=" + row._goCompleteStatus!.ActiveSelf
            : "complete";
        Assert.Equal(expected, $"{face} rewards={row._rewardRow!.ActiveSelf} claim={row._claimButton!.Node.ActiveSelf} discard={row._discardButton!.Node.ActiveSelf}");
        // The count and the slider are filled in for every status, including those whose face is
        // not the normal one.
        Assert.Equal(("2/5", 5f, 2f), (row._progressText!.Text, row._progress!.MaxValue, row._progress.Value));
    }

    /// <summary>
    /// Without a description the title is used, and a quantity of 5 picks its plural key while 1
    /// keeps the singular. A description, when present, replaces the title and here takes only the
    /// count.
    /// </summary>
    [Theory]
    [InlineData("", 5, "Answer 5 Art questions correctly")]
    [InlineData("", 1, "Answer 1 Art question correctly")]
    [InlineData("mission_desc", 5, "Do it 5 times")]
    public void A_title_takes_its_count_its_translated_parameters_and_its_plural(string description, int quantity, string expected)
    {
        // Each line is a key, a comma and a text. @%1 takes the quantity and @%2 the first extra
        // parameter.
        var translator = Halvora.Translation.TranslatorFactory.Create(string.Join("\n",
            "mission_answer_category,Answer @%1 @%2 question correctly",
            "mission_answer_category_plural,Answer @%1 @%2 questions correctly",
            "mission_param_art,Art",
            "mission_desc,Do it @%1 times"), "", "");
        // The extra parameter is itself a translation key: mission_param_art becomes Art before it
        // is put into the sentence.
        var definition = new Definition("d", "mission_answer_category", description, [], [new Reward("coins", 40)], 0, false,
            new MissionTask("answer", new Dictionary<string, string>(), quantity), "n", new ExtraMissionDefinition(["mission_param_art"], ""));

        Assert.Equal(expected, PlatformMission.Describe(translator, definition));
    }

    /// <summary>
    /// A span of 24 hours and 5 minutes splits into 1 day, 0 hours and 5 minutes, so the hours must
    /// come from the total to read 24. A negative span shows as zero.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, "01:02:03")]
    [InlineData(24, 5, 0, "24:05:00")]
    [InlineData(0, 0, -5, "00:00:00")]
    public void The_countdown_counts_total_hours(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, PlatformMission.FormatCooldown(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void A_waiting_row_turns_active_once_its_start_has_passed()
    {
        var row = Row();
        var now = DateTime.UtcNow;
        // The function reads the local variable on each call, so assigning now later moves the
        // row's time.
        row.UtcNow = () => now;
        var waiting = Mission(Status.WAITING) with { StartTime = now.AddSeconds(90) };
        row.Load(waiting, "u1", null!, null!);
        row.Show(waiting);
        // The label is refreshed as frames pass, so frames have to be stepped before the text is
        // read.
        Host.StepFrames(2);
        Assert.Equal("00:01:30", row._cooldownText!.Text);
        // One second past the 90 second start. The row must change face by itself on the next
        // frames, with no second load.
        now = now.AddSeconds(91);
        Host.StepFrames(2);
        Assert.True(row._goNormalStatus!.ActiveSelf);
        Assert.False(row._goWaitingStatus!.ActiveSelf);
    }

    [Fact]
    public void A_reward_pair_shows_one_or_two_refuses_more_and_an_unsafe_type_takes_the_fallback_icon()
    {
        var pair = Pair();
        // A single reward fills the first slot and hides the second.
        pair.SetRewards([new Reward("coins", 40)]);
        Assert.Equal(("×40", "UserResources/coins", false), (pair._missionReward01!._amountText!.Text, pair._missionReward01.LoadedPath, pair._missionReward02!.Node.ActiveSelf));

        // A reward type normally becomes part of the icon's path. This one holds path separators,
        // so the fallback icon is loaded instead, while the amount is still shown.
        pair.SetRewards([new Reward("coins", 40), new Reward("../../secret", 2)]);
        Assert.Equal(("×2", "UserResources/error", true), (pair._missionReward02._amountText!.Text, pair._missionReward02.LoadedPath, pair._missionReward02.Node.ActiveSelf));

        var error = Assert.Throws<InvalidOperationException>(() => pair.SetRewards([new Reward("a", 1), new Reward("b", 1), new Reward("c", 1)]));
        Assert.Equal("UnityMissionRewards are not supporting more than 2 items", error.Message);
    }

    /// <summary>
    /// Builds one reward slot whose icon loader knows just two paths, coins and error, and returns
    /// null for the rest. That keeps the test free of real assets.
    /// </summary>
    private EngineMissionReward Reward(string name)
    {
        var node = Root(name);
        return node.AddComponent(new EngineMissionReward
        {
            _icon = node.AddImage(Color.White),
            _amountText = node.Child("Amount").AddLabel("", 20, Color.White),
            Resources = static path => path.EndsWith("/coins", StringComparison.Ordinal) || path.EndsWith("/error", StringComparison.Ordinal)
                ? new Sprite(UiTexture.Generate(2, 2, static (_, _) => Color.White), new Halvora.Engine.Core.RectF(0, 0, 2, 2), default, 100f)
                : null,
        });
    }

    private EngineMissionRewards Pair() => With(new EngineMissionRewards { _missionReward01 = Reward("R1"), _missionReward02 = Reward("R2") });

    /// <summary>
    /// Gives the row a separate named node for each part, so that a test can switch and read each
    /// one on its own. Both reward pairs are real ones, because the row fills them when it shows a
    /// mission.
    /// </summary>
    private PlatformMission Row() => With(new PlatformMission
    {
        _goNormalStatus = Part("Normal"),
        _description = Part("Description").AddLabel("", 20, Color.White),
        _progress = Part("Progress").AddComponent<Slider>(),
        _progressText = Part("ProgressText").AddLabel("", 20, Color.White),
        _rewardRow = Part("Rewards"),
        _normalStatusRewards = Pair(),
        _goCompleteStatus = Part("Complete"),
        _claimButton = Part("Claim").AddComponent<Button>(),
        _completeStatusRewards = Pair(),
        _discardButton = Part("Discard").AddComponent<Button>(),
        _goWaitingStatus = Part("Waiting"),
        _cooldownText = Part("Cooldown").AddLabel("", 20, Color.White),
    });
}

/// <summary>The older list against the stand-in: a second load replaces the rows.</summary>
public sealed class LegacyListStandInTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;

    public LegacyListStandInTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        // The server is shared by the class, so faults set on it earlier must not disturb the
        // loads here.
        fixture.Server.Faults.Clear();
    }

    [Fact]
    public void A_second_load_replaces_the_rows_instead_of_repeating_them()
    {
        var guest = Host.Run(fixture.NewGuestAsync());
        var client = new StandInMissions(Host, fixture, guest);
        // Uses the guest's own web client, so the list's requests are made as that guest.
        var platform = Halvora.Platform.PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", client.WebClient).Missions();
        var root = Root();
        // The template yields bare rows with no labels or buttons wired, which is enough for
        // counting them but not for checking what they show.
        var list = root.AddComponent(new PlatformMissions
        {
            _missionWidgetParent = root.Child("Rows"),
            RowTemplate = static parent => parent.Child("Row").AddComponent<PlatformMission>(),
        });
        var fetched = 0;
        // Counts finished loads, which lets the test tell the second result from the first.
        using var watch = list.OnMissionsFetched().Subscribe(_ => fetched++);
        list.Load(guest.Id, 2, ["classic_a", "classic_b"], platform, Stub.Of<Halvora.Translation.Translator>());
        // Load returns before the missions arrive, so the host is run until the first result has
        // been reported.
        Host.RunUntil(() => fetched == 1, 60);
        var first = list.Rows.Count;
        // Without this, two empty loads would satisfy the equality at the end.
        Assert.True(first > 0);

        list.Load(guest.Id, 2, ["classic_a", "classic_b"], platform, Stub.Of<Halvora.Translation.Translator>());
        Host.RunUntil(() => fetched == 2, 60);
        Assert.Equal(first, list.Rows.Count);
        // Destroyed nodes can still be among the children, so they are filtered out. Checking the
        // nodes as well as Rows catches old rows left on screen after the list forgot them.
        Assert.Equal(first, list._missionWidgetParent!.Children.Count(c => !c.IsDestroyed));
    }
}
