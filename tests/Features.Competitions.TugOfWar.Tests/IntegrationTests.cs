/*
 * Checks the application's half of tug of war: tunables read from settings, an invite held in
 * memory, and game events turned into points actions. Settings answers a missing key with the
 * caller's default, so an empty one reveals the built-in values. In the listener test one subject
 * feeds two listeners of the same name from different namespaces: one passes matched actions to
 * Progress, the other empties the challenge cache on logout.
 */
using System.Reactive.Subjects;
using Halvora.Core.Events.Domain;
using Halvora.Settings.Remote;
using Halvora.Utils.Functional;
using Integration.TugOfWar.Scripts.Configuration;
using Integration.TugOfWar.Scripts.Domain;
using Integration.TugOfWar.Scripts.Infrastructure.Matchers;
using Modules.TugOfWar.Scripts.Core.Domain;
using Modules.TugOfWar.Scripts.Core.Infrastructure;
using Challenge = Modules.TugOfWar.Core.Challenge;

namespace Halvora.Features.Competitions.TugOfWar.Tests;

/// <summary>The application's side: the remote tunables, the held invite and the points listener.</summary>
public sealed class IntegrationTests
{
    [Fact]
    public void Without_remote_keys_the_feature_is_off_with_the_built_in_defaults()
    {
        // With no values stored, each answer below is a default that the configuration itself
        // supplies.
        var configuration = new RemoteConfigTugOfWarConfiguration(new Settings());

        Assert.False(configuration.IsFeatureEnabled);
        Assert.Equal("TUG_OF_WAR_WON", configuration.RewardId);
        Assert.Equal(TimeSpan.FromSeconds(60), configuration.CacheExpirationTime);
        // An action without a remote key earns 0, so points have to be switched on remotely.
        Assert.Equal(0, configuration.GetPointsFor("question"));
        Assert.Empty(configuration.GetBoostProgressSteps());
    }

    [Fact]
    public void Each_read_sees_the_settings_as_they_are_now()
    {
        var settings = new Settings();
        // Built before the values are stored, so a configuration that copied the settings in its
        // constructor would fail the checks below.
        var configuration = new RemoteConfigTugOfWarConfiguration(settings);
        settings.Values["tug_of_war_enabled"] = true;
        // The action "match_win" is looked up under a key made of the feature's prefix, the action
        // and "_points".
        settings.Values["tug_of_war_match_win_points"] = 50;
        settings.Values["tug_of_war_cache_expiration_in_seconds"] = 5;

        Assert.True(configuration.IsFeatureEnabled);
        Assert.Equal(50, configuration.GetPointsFor("match_win"));
        Assert.Equal(TimeSpan.FromSeconds(5), configuration.CacheExpirationTime);
    }

    /// <summary>
    /// The first row mixes "type" with "TYPE" and "value" with "Value", so property names must
    /// match in any case. The other rows are an object, a list cut off in the middle and a plain
    /// string; each gives no steps instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("""[{"type":"Invite","value":1},{"TYPE":"Resource","Value":2,"params":{"resource_type":"coins","amount":100}}]""", "Invite:1;Resource:2")]
    [InlineData("{}", "")]
    [InlineData("[{\"type\":", "")]
    [InlineData("\"steps\"", "")]
    public void The_steps_setting_is_a_list_of_steps_or_none(string text, string expected)
    {
        var steps = RemoteConfigTugOfWarConfiguration.Parse(text);

        Assert.Equal(expected, string.Join(';', steps.Select(s => s.Type + ":" + s.MultiplierValue)));
        // Two steps come from the first row alone. Its first step has no params and must give an
        // empty table, not null; the amount is compared as text, so its number type does not
        // matter.
        if (steps.Count == 2)
        {
            Assert.Equal("100", steps[1].Parameters["amount"]!.ToString());
            Assert.Empty(steps[0].Parameters);
        }
    }

    [Fact]
    public void The_held_invite_is_replaced_by_a_newer_one_and_taken_once()
    {
        var repository = new InMemoryInviteChallengeRepository();
        repository.Store(new ChallengeInvite("sun-moon-1", "u1"));
        repository.Store(new ChallengeInvite("sun-moon-2", "u2"));

        // Get leaves the invite in place, which is why GetAndRemove on the next line still finds
        // it. After that both answer empty instead of throwing.
        Assert.Equal(new ChallengeInvite("sun-moon-2", "u2"), repository.Get().Value);
        Assert.Equal(new ChallengeInvite("sun-moon-2", "u2"), repository.GetAndRemove().Value);
        Assert.True(repository.GetAndRemove().IsEmpty);
        Assert.True(repository.Get().IsEmpty);
    }

    [Theory]
    [InlineData("c", "u", true)]
    [InlineData("c", "v", false)]
    [InlineData("d", "u", false)]
    public void Invites_are_equal_by_both_ids(string challengeId, string userId, bool equal)
    {
        var invite = new ChallengeInvite("c", "u");
        var other = new ChallengeInvite(challengeId, userId);

        Assert.Equal(equal, invite.Equals(other));
        // Equal invites must share a hash code, and the rows that differ in one id expect a
        // different one.
        Assert.Equal(equal, invite.GetHashCode() == other.GetHashCode());
        // An object of another type and null are both unequal, without an exception.
        Assert.False(invite.Equals("c"));
        Assert.False(invite.Equals(null));
    }

    [Fact]
    public void The_points_listener_hands_each_matched_action_to_the_progress_service_and_the_logout_empties_the_cache()
    {
        var events = new Subject<Event>();
        var progress = new Progress();
        var listener = new global::Integration.TugOfWar.Scripts.Infrastructure.TugOfWarEventListener(events, progress);
        // Two matchers are registered, so an action must be found whichever of them knows it.
        // "other" matches neither and has to leave no trace in Actions.
        listener.AddEventMatcher(new Named("question"));
        listener.AddEventMatcher(new Named("match_win"));
        var cache = new InMemoryTugOfWarRepository(new FakeConfiguration(), new FakeClock(DateTime.UtcNow));
        // A challenge is saved first, so the empty cache at the end is the work of the logout and
        // not the starting state.
        cache.Save(new Challenge("x", [], [], Maybe<DateTime>.Nothing, Maybe<global::Modules.TugOfWar.Core.Team>.Nothing));
        _ = new global::Integration.TugOfWar.Scripts.TugOfWarEventListener(events, cache, null!);

        // The subject hands each event to its subscribers before OnNext returns, so the checks can
        // follow without waiting.
        events.OnNext(new Event("question", null));
        events.OnNext(new Event("other", null));
        events.OnNext(new Event("match_win", null));
        events.OnNext(new global::Integration.Users.LogoutEvent());

        Assert.Equal(["question", "match_win"], progress.Actions);
        Assert.True(cache.GetChallenges().IsEmpty);
        // The real matchers accept a null event and answer with no action.
        Assert.True(new QuestionAnsweredMatcher().MatchEvent(null).IsEmpty);
        // The id "match_win" on a plain Event is not enough for MatchWonMatcher.
        Assert.True(new MatchWonMatcher().MatchEvent(new Event("match_win", null)).IsEmpty);
    }

    private sealed class Named(string action) : ITugOfWarEventMatcher
    {
        /// <summary>
        /// A null event has a null id, which does not equal the action, so it ends in Nothing.
        /// </summary>
        public Maybe<string> MatchEvent(Event? @event) => @event?.EventId == action ? action : Maybe<string>.Nothing;
    }

    private sealed class Progress : IProgressService
    {
        public List<string> Actions { get; } = [];

        public void InformPointsAction(string actionType) => Actions.Add(actionType);

        public void InformProgressAction(string challengeId, string actionType) => throw new NotSupportedException();

        public float GetMultiplier(string challengeId) => throw new NotSupportedException();

        public int GetPointsFor(string challengeId, string actionType) => throw new NotSupportedException();

        public List<ProgressStep> GetSteps(string challengeID) => throw new NotSupportedException();

        public void SendAccumulatedPoints() => throw new NotSupportedException();

        public int GetCurrentStep(string challengeId) => throw new NotSupportedException();
    }

    /// <summary>
    /// Values must be stored in the type they are read as: an int read through GetString throws at
    /// the cast, and the default covers a missing key only.
    /// </summary>
    private sealed class Settings : IGameSettingsService
    {
        public Dictionary<string, object> Values { get; } = [];

        public IObservable<System.Reactive.Unit> Initialize() => throw new NotSupportedException();

        public string GetString(string gameSetting, string defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (string)v : defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (int)v : defaultValue;

        public bool GetBool(string gameSetting, bool defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;
    }
}
