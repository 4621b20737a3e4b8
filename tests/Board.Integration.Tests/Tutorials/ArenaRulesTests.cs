/*
 * Checks when starting a match opens an arena's rules by itself, when the rules button opens them,
 * and when the "seen" flag is written in each case. The helpers build new services and actions on
 * each call, so what carries over from one step to the next lives in the shared prefs, user and
 * navigator. A showing stays pending until the navigator's Close is called, which lets a test look
 * at the flag while the rules are still open.
 */
using Halvora.Board.Integration.Tutorials;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Turn;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Integration.Tests.Tutorials;

public sealed class ArenaRulesTests
{
    private readonly Halvora.Core.Data.PlayerPrefsRepository prefs = TutorialPrefs.Create();
    private readonly SwitchableUser user = new("u1");
    private readonly RecordingNavigator navigator = new();
    private readonly PlayerPrefsTutorialService tutorials;

    public ArenaRulesTests()
    {
        tutorials = new PlayerPrefsTutorialService(prefs, user);
        // Registration has to come before a test sets the onboarding state, because setting an
        // unregistered tutorial throws.
        tutorials.RegisterTutorial(new OnboardingTutorial());
    }

    private ArenaTutorialService Arena(ArenaType arena) => new(new TutorialKeyProviderFactory(arena).GetProvider(), user, prefs);

    private ShowTutorialAction Automatic(ArenaType arena, bool handWalk = false) =>
        new(navigator, Arena(arena), new HandWalk(handWalk), tutorials);

    [Theory]
    [InlineData(ArenaType.Main, "dedozeda_tutorial_showed_u1")]
    [InlineData(ArenaType.Forest, "dedozeda_forest_tutorial_showed_u1")]
    public void The_first_match_of_an_arena_opens_its_rules_without_exit_and_flags_them_as_they_open(ArenaType arena, string key)
    {
        var values = 0;
        using var _ = Automatic(arena).Execute().Subscribe(_ => values++);

        Assert.Equal(["rules first"], navigator.Opened);
        // Read before Close, so the flag is proved to be written on opening: a player who quits
        // with the rules open has still used up the automatic showing.
        Assert.Equal(1, prefs.GetInt(key, 0));
        Assert.Equal(0, values);
        navigator.Close();
        Assert.Equal(1, values);
    }

    [Fact]
    public void Each_arena_and_player_is_shown_its_rules_once()
    {
        Automatic(ArenaType.Main).Execute().Subscribe();
        navigator.Close();

        var values = 0;
        Automatic(ArenaType.Main).Execute().Subscribe(_ => values++);
        // No Close is needed here: with the flag already set, the action emits at once and opens
        // nothing.
        Assert.Equal(1, values);
        // A new arena and then a new player each lead to a different key, so both open again; with
        // the first showing that makes three entries.
        Automatic(ArenaType.Forest).Execute().Subscribe();
        user.Id = "u2";
        Automatic(ArenaType.Main).Execute().Subscribe();

        Assert.Equal(["rules first", "rules first", "rules first"], navigator.Opened);
    }

    [Theory]
    [InlineData(true, TutorialState.InProgress, "intro")]
    [InlineData(true, TutorialState.Finished, "rules first")]
    [InlineData(false, TutorialState.InProgress, "rules first")]
    public void A_guided_first_match_shows_the_intro_in_place_of_the_rules(bool handWalk, TutorialState onboarding, string opened)
    {
        tutorials.SetCurrentState<OnboardingTutorial>(onboarding);

        Automatic(ArenaType.Main, handWalk).Execute().Subscribe();

        Assert.Equal([opened], navigator.Opened);
        // Holds for the intro row too: showing the intro in place of the rules also uses up their
        // automatic showing.
        Assert.False(Arena(ArenaType.Main).IsTutorial());
    }

    [Fact]
    public void The_rules_button_shows_them_with_exit_even_when_seen_and_flags_them_when_closed()
    {
        var arena = Arena(ArenaType.Forest);
        arena.SetAsSeen();
        // Puts the flag back to 0, so that the write made on closing can be told apart from the
        // one SetAsSeen made.
        prefs.Set("dedozeda_forest_tutorial_showed_u1", 0);

        new ShowArenaRules(navigator, arena).Execute().Subscribe();
        Assert.Equal(["rules again"], navigator.Opened);
        Assert.True(arena.IsTutorial());

        navigator.Close();
        Assert.False(arena.IsTutorial());
    }

    [Fact]
    public void An_arena_without_rules_fails_when_its_key_is_asked_for() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TutorialKeyProviderFactory((ArenaType)7).GetProvider());

    private sealed class HandWalk(bool enabled) : IHandWalkTutorialFeature
    {
        public bool IsEnabled() => enabled;
    }
}
