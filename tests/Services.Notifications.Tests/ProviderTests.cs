/*
 * Checks the reminders that the single providers produce: lives, pokes, bot challenges, word game,
 * matches and prizes. Each test builds a provider over stubs and a clock that stands still, reads
 * GetNotifications and compares interval, text keys and payload. Some providers also keep state,
 * in player preferences or a list, and those tests check what is left there afterwards.
 * KeyTranslator makes texts comparable by returning the key, with the arguments in brackets.
 */
using System.Globalization;
using Halvora.Core.Data;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Home.Bots;
using Halvora.Home.Notifications;
using Halvora.Modules.Inventory;
using Halvora.Platform.ClockUtil;
using Halvora.Settings;
using Halvora.Settings.Features;
using Halvora.Translation.Service;

namespace Halvora.Services.Notifications.Tests;

public sealed class ProviderTests : HostFixture
{
    /// <summary>
    /// Three in the afternoon, well away from the night hours that would move a due time to eight
    /// in the morning.
    /// </summary>
    private static readonly DateTime Afternoon = new(2026, 5, 4, 15, 0, 0);
    private readonly KeyTranslator translator = new();

    /// <summary>
    /// The night runs from 00:00 up to but not including 08:00. At 22:00, a reminder for 03:30 is
    /// 5.5 hours away and becomes one of 10 hours; 08:00 and 23:59 stay where they are.
    /// </summary>
    [Theory]
    [InlineData("03:30", "08:00")]
    [InlineData("00:00", "08:00")]
    [InlineData("07:59", "08:00")]
    [InlineData("08:00", "08:00")]
    [InlineData("23:59", "23:59")]
    [InlineData("14:10", "14:10")]
    public void NightDueTimesMoveToEightInTheMorning(string due, string shifted)
    {
        var now = new DateTime(2026, 5, 4, 22, 0, 0);
        var dueTime = now.Date.AddDays(1) + TimeSpan.Parse(due, CultureInfo.InvariantCulture);
        var result = now + SleepingTimeService.GetTimeSpanAfterSleepingTime(dueTime - now, now);
        Assert.Equal(dueTime.Date + TimeSpan.Parse(shifted, CultureInfo.InvariantCulture), result);
    }

    /// <summary>
    /// The next life comes after the given minutes and each further missing one adds 30. With 2 of
    /// 5 lives and 10 minutes to go that is 10 + 2 × 30 = 70; with 0 of 5 and 30 minutes, 30 + 4 ×
    /// 30 = 150. Full lives are due at once.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 10, 70)]
    [InlineData(4, 5, 10, 10)]
    [InlineData(0, 5, 30, 150)]
    [InlineData(5, 5, 10, 0)]
    public void FullLivesAreDueAtTheLastRefill(int lives, int limit, int nextInMinutes, int dueInMinutes)
    {
        var time = new FakeTime(Afternoon);
        var wallet = Wallet(lives, limit);
        var provider = new UserFullLivesNotificationProvider(() => translator, wallet, Refill(Afternoon.AddMinutes(nextInMinutes)), time);
        var notification = Assert.Single(provider.GetNotifications());
        Assert.Equal(TimeSpan.FromMinutes(dueInMinutes), notification.ScheduledInterval);
        Assert.Equal(("noti_ticket_full_title", "TID_noti_ticket_full", "{\"type\":\"local\"}"), (notification.Title, notification.Message, notification.Payload!.ToJsonString()));
        // Without a planned refill there is no time to count from, so nothing is yielded, even for
        // full lives.
        Assert.Empty(new UserFullLivesNotificationProvider(() => translator, wallet, Refill(null), time).GetNotifications());
    }

    [Fact]
    public void ThePlayerWithoutLivesHearsWhenTheNextIsBack()
    {
        var time = new FakeTime(Afternoon);
        var notification = Assert.Single(new FirstRestoredLiveNotificationProvider(Wallet(0, 5), Refill(Afternoon.AddMinutes(12)), () => translator, time).GetNotifications());
        Assert.Equal((TimeSpan.FromMinutes(12), "noti_life_ready_title", (string?)null), (notification.ScheduledInterval, notification.Title, notification.Payload?.ToJsonString()));
        // Unlike the full lives reminder, this one is still yielded without a planned refill, with
        // an interval of zero.
        Assert.Equal(TimeSpan.Zero, Assert.Single(new FirstRestoredLiveNotificationProvider(Wallet(0, 5), Refill(null), () => translator, time).GetNotifications()).ScheduledInterval);
        // One life is enough to drop the reminder, since the player can hardly be waiting for a
        // first one.
        Assert.Empty(new FirstRestoredLiveNotificationProvider(Wallet(1, 5), Refill(null), () => translator, time).GetNotifications());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(30)]
    public void PokesCarryTheirDaysInKeysAndPayload(int days)
    {
        // No clock is passed here, yet the interval has to come out as exactly the number of days.
        var notification = Assert.Single(new PokeNotificationProvider(days, () => translator).GetNotifications());
        Assert.Equal($"TID_noti_game_{days}dayspoke_title", notification.Title);
        Assert.Equal($"TID_noti_game_{days}dayspoke_message", notification.Message);
        // The doubled braces are literal ones in the interpolated string; for 7 days the id reads
        // 7days.
        Assert.Equal($"{{\"type\":\"local\",\"id\":\"{days}days\"}}", notification.Payload!.ToJsonString());
        Assert.Equal(TimeSpan.FromDays(days), notification.ScheduledInterval);
        Assert.Equal("ic_stat_ic_notification", notification.SmallImageName);
    }

    [Fact]
    public void TheFirstPassForAUserStoresTheChallengeAndIsDueThen()
    {
        var prefs = new PlayerPrefsRepository(Host.Prefs);
        var provider = BotProvider(prefs, new FakeTime(Afternoon));

        var notification = Assert.Single(provider.GetNotifications());

        Assert.Equal("bot-ann", prefs.GetString("u1_ScheduledBotId", null));
        // The clock's 15:00 plus the 86,400 seconds of the stubbed feature gives the same time on
        // the next day. Stored texts have to keep this format, since a later pass reads them back.
        Assert.Equal("2026-05-05 15:00:00", prefs.GetString("u1_ScheduledBotNotiTime", null));
        Assert.Equal(TimeSpan.FromDays(1), notification.ScheduledInterval);
        Assert.Equal("noti_botchallenge_title(Ann)", notification.Title);
        Assert.Equal("{\"type\":\"local\"}", notification.Payload!.ToJsonString());
    }

    [Fact]
    public void APassedChallengeShowsTheStoredBotAndStoresANewOne()
    {
        var prefs = new PlayerPrefsRepository(Host.Prefs);
        // Leaves a challenge by Bo that fell due an hour before the clock's 15:00.
        prefs.Set("u1_ScheduledBotId", "bot-bo");
        prefs.Set("u1_ScheduledBotNotiTime", "2026-05-04 14:00:00");

        var notification = Assert.Single(BotProvider(prefs, new FakeTime(Afternoon)).GetNotifications());

        // The text is about the stored bot, while the preferences already hold Ann for the next
        // time. The interval is the new day-long one, not the hour that has passed.
        Assert.Equal("noti_botchallenge_msg(Bo)", notification.Message);
        Assert.Equal("bot-ann", prefs.GetString("u1_ScheduledBotId", null));
        Assert.Equal(TimeSpan.FromDays(1), notification.ScheduledInterval);
    }

    /// <summary>
    /// Each case breaks one of the two stored values: first a time that can't be parsed beside a
    /// known bot, then a good time beside an id for which the roster throws.
    /// </summary>
    [Theory]
    [InlineData("bot-bo", "tomorrow at noon")]
    [InlineData("bot-gone", "2026-05-05 15:00:00")]
    public void AnUnreadableTimeOrAnUnknownBotGivesANewChallengeAndThePassGoesOn(string bot, string time)
    {
        var prefs = new PlayerPrefsRepository(Host.Prefs);
        prefs.Set("u1_ScheduledBotId", bot);
        prefs.Set("u1_ScheduledBotNotiTime", time);
        var clock = new FakeTime(Afternoon);
        var device = new LocalServiceTests.RecordingNotifications();
        // The poke provider comes second, so its notification shows whether the pass survives the
        // bad bot data.
        var service = new LocalNotificationService(device, new FakeAccount(), [BotProvider(prefs, clock), new PokeNotificationProvider(1, () => translator, clock)], clock);

        using var log = new LogCapture();
        service.ResetAllNotifications();

        // Three events are the cancel, the fresh bot challenge and the poke. A provider skipped as
        // failing would leave two.
        Assert.Equal(3, device.Events.Count);
        Assert.Equal("TID_noti_game_1dayspoke_title", device.Events[^1]);
        Assert.Equal("2026-05-05 15:00:00", prefs.GetString("u1_ScheduledBotNotiTime", null));
        Assert.Contains(log.Lines, l => l.Contains("a new challenge is stored", StringComparison.Ordinal));
    }

    [Fact]
    public void ADisabledBotChallengeYieldsNothingAndStoresNothing()
    {
        var prefs = new PlayerPrefsRepository(Host.Prefs);
        Assert.Empty(BotProvider(prefs, new FakeTime(Afternoon), enabled: false).GetNotifications());
        // A switched-off feature leaves the preferences alone, so no challenge lies waiting for
        // when it is switched on.
        Assert.False(prefs.HasKey("u1_ScheduledBotId"));
    }

    /// <summary>
    /// Resets are at 21:00. At 20:00 today's still counts; at 22:00 the first is tomorrow's. An
    /// init date of 6 May 10:00 starts the list at the 21:00 before it, on 5 May. An init date four
    /// days back gives none.
    /// </summary>
    public static TheoryData<int, int, string[]> WordGameCases => new()
    {
        // now (hour), init in days from today, the automatic entries expected
        { 20, 0, ["2026-05-04 21:00", "2026-05-05 21:00", "2026-05-06 21:00"] },
        { 22, 0, ["2026-05-05 21:00", "2026-05-06 21:00", "2026-05-07 21:00"] },
        { 10, 2, ["2026-05-05 21:00", "2026-05-06 21:00", "2026-05-07 21:00"] },
        { 10, -4, [] },
    };

    [Theory]
    [MemberData(nameof(WordGameCases))]
    public void TheWordGamePlansThreeDailyResetsWhenItsListIsEmpty(int hour, int initDays, string[] expected)
    {
        var now = new DateTime(2026, 5, 4, hour, 0, 0);
        var time = new FakeTime(now);
        var prefs = new PlayerPrefsRepository(Host.Prefs);
        // The init date is stored as a tick count in text, so the test writes it in that form and
        // in the invariant culture.
        prefs.Set(GetInitDailyChallengeDate.Key, now.Date.AddDays(initDays).AddHours(hour).Ticks.ToString(CultureInfo.InvariantCulture));
        var list = new InMemoryDivevoRarurNotificationService(() => "u1", time);
        var provider = new DivevoRarurNotificationProvider(() => translator, list, new GetInitDailyChallengeDate(prefs, time), Stub.Create<IFeature>(), time);

        var notifications = provider.GetNotifications().ToList();

        // The planned resets are put into the list itself, and each comes back as one notification
        // in the same pass.
        Assert.Equal(expected, list.GetDivevoRarurNotifications().Select(n => n.Time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)));
        Assert.Equal(expected.Length, notifications.Count);
        // The case with no entries has no first notification to look at.
        if (expected.Length > 0)
        {
            var first = notifications[0];
            Assert.Equal(("TID_noti_challenge_reset_title", "TID_noti_challenge_reset_txt"), (first.Title, first.Message));
            Assert.Equal("{\"type\":\"local\",\"deeplink\":\"raderedoriveru://divevorarur/play\"}", first.Payload!.ToJsonString());
            // Three different gaps are covered: from 20:00 to 21:00 is 1 hour, from 22:00 to the
            // next 21:00 is 23, and from 10:00 to the next day's 21:00 is 35.
            Assert.Equal(DateTime.ParseExact(expected[0], "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) - now, first.ScheduledInterval);
        }
    }

    [Fact]
    public void AWordGameEntryOfItsOwnAddsNoAutomaticOnes()
    {
        var time = new FakeTime(new DateTime(2026, 5, 4, 20, 0, 0));
        var list = new InMemoryDivevoRarurNotificationService(() => "u1", time);
        // One entry in the list is enough to hold back the three automatic ones. It lies 25 hours
        // after the clock's 20:00.
        list.AddDivevoRarurNotification([new("challenge_reset", new DateTime(2026, 5, 5, 21, 0, 0))]);
        var provider = new DivevoRarurNotificationProvider(() => translator, list, new GetInitDailyChallengeDate(new PlayerPrefsRepository(Host.Prefs), time), Stub.Create<IFeature>(), time);

        Assert.Equal(TimeSpan.FromHours(25), Assert.Single(provider.GetNotifications()).ScheduledInterval);
        Assert.Single(list.GetDivevoRarurNotifications());
    }

    [Fact]
    public void MatchRemindersOpenTheirMatchAndMoveOutOfTheNight()
    {
        var now = new DateTime(2026, 5, 4, 23, 0, 0);
        var prefs = new PlayerPrefsRepository(Host.Prefs);
        var stored = new PlayerPrefsMatchesNotifications(prefs, new FakeAccount());
        // The stored list is loaded before the service adds to it.
        stored.LoadNotifications();
        var service = new MatchNotificationService(stored, new StillClock(now));
        // One reminder is an hour old, the other is for 02:15 tomorrow, in the night.
        service.AddMatchNotification("your_turn", now.AddHours(-1), "Old", "m0");
        service.AddMatchNotification("your_turn", now.Date.AddDays(1).AddHours(2.25), "Ann", "42");
        var settings = Stub.Create<IApplicationSettings>(("get_DeeplinkScheme", _ => "x://"));

        var notification = Assert.Single(new MatchNotificationProvider(() => translator, service, settings, new FakeTime(now)).GetNotifications());

        // The scheme comes from the settings and the id from the match. Other payloads in this
        // class carry a type field; this one has the link alone.
        Assert.Equal("{\"deeplink\":\"x://matches/play?matchId=42\"}", notification.Payload!.ToJsonString());
        Assert.Equal(("TID_noti_your_turn_title", "TID_noti_your_turn_msg(Ann)"), (notification.Title, notification.Message));
        // At 23:00, 02:15 is moved to 08:00, which is 9 hours away instead of 3.25.
        Assert.Equal(TimeSpan.FromHours(9), notification.ScheduledInterval);
        // The old reminder is gone from the service as well, so reading the list also clears out
        // what has passed.
        Assert.Equal(["42"], service.GetMatchNotifications().Select(n => n.MatchId));
    }

    [Fact]
    public void PickAPrizeRemindsOnlyWhenABoardIsPendingAndTheFeatureIsOn()
    {
        var time = new FakeTime(Afternoon);
        var repository = new PickAPrizeNotificationRepository();
        var on = Stub.Create<IFeature>(("IsPickAPrizeEnabled", _ => true));
        // The feature is on here but the repository is still empty, so the board is what is
        // missing.
        Assert.Empty(new PickAPrizeNotificationProvider(() => translator, on, repository, time).GetNotifications());

        repository.Put(new PickAPrizeNotification(Afternoon.AddHours(3)));
        var notification = Assert.Single(new PickAPrizeNotificationProvider(() => translator, on, repository, time).GetNotifications());
        Assert.Equal("{\"type\":\"local\",\"deeplink\":\"raderedoriveru://pickaprize/enter\"}", notification.Payload!.ToJsonString());
        Assert.Equal(TimeSpan.FromHours(3), notification.ScheduledInterval);
        // The board is still in the repository; the stub with no answer for the feature stands for
        // it being off.
        Assert.Empty(new PickAPrizeNotificationProvider(() => translator, Stub.Create<IFeature>(), repository, time).GetNotifications());
    }

    /// <summary>
    /// The roster offers one bot for any language and the random seed is fixed, so a new challenge
    /// is Ann's on every run. The interval of 86,400 seconds is one day.
    /// </summary>
    private BotChallengeNotiProvider BotProvider(IPlayerPrefs prefs, FakeTime time, bool enabled = true)
    {
        var bots = new BotsService(new Roster(), new Random(1));
        var feature = Stub.Create<IFeature>(("IsBotChallengeEnabled", _ => enabled), ("BotChallengeIntervalInSeconds", _ => 86400));
        var language = Stub.Create<ITranslatorService>(("GetLanguage", _ => "en"));
        return new BotChallengeNotiProvider(() => translator, prefs, bots, new FakeAccount(), language, feature, time);
    }

    /// <summary>
    /// Just the lives and their limit vary. The cases for full lives count on the other figures, so
    /// changing those shifts the expected minutes.
    /// </summary>
    private static IInventoryService Wallet(int lives, int limit) => Stub.Create<IInventoryService>(
        ("GetResource", _ => new Resource(ResourceType.lives, lives, null, new ResourceConfiguration("lives", 5, 0, 99, 1_800_000, 1, limit))));

    /// <summary>
    /// A null answer means that no refill is planned.
    /// </summary>
    private static IScheduledResourceUpdater Refill(DateTime? next) => Stub.Create<IScheduledResourceUpdater>(("GetScheduledUpdate", _ => next));

    private sealed class Roster : IBotsProvider
    {
        private readonly List<Bot> bots = [new() { Id = "bot-ann", Name = "Ann", Lang = "en" }, new() { Id = "bot-bo", Name = "Bo", Lang = "es" }];

        /// <summary>
        /// Ignores the language and offers Ann alone. Bo can be reached by id, which lets a test
        /// tell a stored bot from a newly drawn one.
        /// </summary>
        public List<Bot> GetByLang(string language) => [bots[0]];

        /// <summary>
        /// Throws for an unknown id instead of returning null; the bot-gone case depends on it.
        /// </summary>
        public Bot Get(string id) => bots.FirstOrDefault(b => b.Id == id) ?? throw new InvalidOperationException("No bot " + id);
    }

    private sealed class StillClock(DateTime now) : Clock
    {
        /// <summary>
        /// The test's time has no kind set, and ToUniversalTime treats such a time as local, so
        /// this value depends on the machine's zone while Now and Today don't.
        /// </summary>
        public DateTime NowInUTC() => now.ToUniversalTime();

        public DateTime Now() => now;

        public DateTime Today() => now.Date;
    }
}
