/*
 * Checks how the tutorial service restores, stores and announces the onboarding state, and how it
 * keeps players apart. The state is held under a key that ends in the user id, and registering a
 * tutorial is what loads it, so registration must come before a state is set and again after the
 * player changes. The tests read prefs directly beside the service's answers to see what was
 * really written.
 */
using Halvora.Board.Integration.Tutorials;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Integration.Tests.Tutorials;

public sealed class TutorialStateTests
{
    private readonly Halvora.Core.Data.PlayerPrefsRepository prefs = TutorialPrefs.Create();
    private readonly SwitchableUser user = new("u1");

    private PlayerPrefsTutorialService Service() => new(prefs, user);

    [Theory]
    [InlineData(null, TutorialState.NotStarted)]
    [InlineData(0, TutorialState.NotStarted)]
    [InlineData(1, TutorialState.Finished)]
    [InlineData(2, TutorialState.Finished)]
    public void A_stored_onboarding_is_restored_and_not_written_back(int? stored, TutorialState restored)
    {
        if (stored is { } value)
        {
            prefs.Set("onboarding_tutorial_u1", value);
        }

        var service = Service();
        service.RegisterTutorial(new OnboardingTutorial());

        Assert.Equal(restored, service.GetCurrentState<OnboardingTutorial>());
        // The default of -1 marks a missing key. The null row thus shows that registering writes
        // nothing, and the row with 1 that the stored number is not raised to 2.
        Assert.Equal(stored ?? -1, prefs.GetInt("onboarding_tutorial_u1", -1));
    }

    [Fact]
    public void Observers_get_the_latest_state_at_once_then_each_change_after_it_is_stored()
    {
        var service = Service();
        // Reading before registration is allowed and gives NotStarted, while setting at that point
        // throws.
        Assert.Equal(TutorialState.NotStarted, service.GetCurrentState<OnboardingTutorial>());
        service.RegisterTutorial(new OnboardingTutorial());
        service.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);

        var seen = new List<(TutorialState State, int Stored)>();
        // The callback reads prefs as it is notified, so each pair holds what was stored at that
        // moment. Notifying before storing would give Finished with 1 instead of 2.
        using var _ = service.ObserveStatus<OnboardingTutorial>().Subscribe(s => seen.Add((s, prefs.GetInt("onboarding_tutorial_u1", -1))));
        service.SetCurrentState<OnboardingTutorial>(TutorialState.Finished);

        Assert.Equal([(TutorialState.InProgress, 1), (TutorialState.Finished, 2)], seen);
    }

    [Fact]
    public void Two_players_on_one_device_keep_their_own_states()
    {
        var service = Service();
        service.RegisterTutorial(new OnboardingTutorial());
        service.SetCurrentState<OnboardingTutorial>(TutorialState.Finished);

        user.Id = "u2";
        // Registering again loads the state under the new player's key; nothing is stored for u2,
        // so u1's Finished is replaced by NotStarted.
        service.RegisterTutorial(new OnboardingTutorial());
        Assert.Equal(TutorialState.NotStarted, service.GetCurrentState<OnboardingTutorial>());
        service.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);

        Assert.Equal(2, prefs.GetInt("onboarding_tutorial_u1", 0));
        Assert.Equal(1, prefs.GetInt("onboarding_tutorial_u2", 0));
    }

    [Fact]
    public void Setting_an_unregistered_tutorial_fails_and_closing_without_an_open_one_does_nothing()
    {
        var service = Service();

        Assert.Throws<InvalidOperationException>(() => service.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress));
        service.CloseTutorial();

        var overlay = new Overlay();
        service.SetOpenTutorial(overlay);
        service.CloseTutorial();
        service.CloseTutorial();
        // The service keeps its reference after closing, so the second call reaches the same
        // overlay again; an overlay's Close must therefore bear being repeated.
        Assert.Equal(2, overlay.Closed);
    }

    private sealed class Overlay : IFirstMatchTutorial
    {
        public int Closed { get; private set; }

        public void Close() => Closed++;
    }
}
