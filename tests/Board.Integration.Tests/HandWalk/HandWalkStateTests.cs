/*
 * Checks the step counter behind the guided match and the dice it fixes, through a HandWalkWorld
 * built in each test. Advancing or skipping moves a player's step between 0 and 5, and the tests
 * watch what follows from it: broker events, sent analytics, user properties and the onboarding
 * state. Waits for a step are opened through Outcome, which subscribes at once and is read later,
 * so a wait meant to see a later step has to be opened before that step comes. The dice tests put
 * the decorator over a Fixed source that plays the real dice.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Tests.Tutorials;
using Halvora.Board.Integration.Tutorials;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Turns;
using Halvora.Board.Screen.HandWalk;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Integration.Tests.HandWalk;

public sealed class HandWalkStateTests
{
    [Fact]
    public void An_account_from_an_earlier_run_stands_at_the_end_keeps_nothing_and_is_never_in_the_guided_match()
    {
        var world = new HandWalkWorld(isNew: false);

        // Three reads in a row must agree, so reading the state may not move it.
        Assert.All(Enumerable.Range(0, 3), _ => Assert.Equal(5, world.StateService.GetCurrentState().Step));
        Assert.True(world.Current.IsEmpty);
        Assert.False(world.IsInTutorial().Execute());
        Assert.True(world.Service().CanSkip());
    }

    [Fact]
    public void A_new_account_starts_at_the_welcome_and_each_lesson_advances_one_step_with_its_progress_and_analytics()
    {
        var world = new HandWalkWorld();
        var steps = new List<int>();
        var progress = new List<HandWalkTutorialProgressEvent>();
        var finished = 0;
        using var a = world.Broker.OnStateStepChange().Subscribe(steps.Add);
        using var b = world.Broker.OnTutorialProgress().Subscribe(progress.Add);
        using var c = world.Broker.OnFinishedTutorial().Subscribe(_ => finished++);

        Assert.True(world.IsInTutorial().Execute());
        Assert.False(world.Service().CanSkip());
        // Five lessons lead from step 0 to step 5; the sixth turn of the loop tries to go beyond
        // the end.
        for (var i = 0; i < 6; i++)
        {
            world.Advance().Execute();
        }

        // The sixth advance, at the end, changes and sends nothing.
        Assert.Equal([1, 2, 3, 4, 5], steps);
        Assert.Equal([.. Enumerable.Range(1, 5).Select(static n => new HandWalkTutorialProgressEvent(n, 5))], progress);
        Assert.True(progress[^1].IsFinish());
        Assert.Equal(1, finished);
        // Each advance reports the step it arrives at, so the first one, from 0 to 1, sends
        // FirstCorrectAnswer and Welcome is not reported.
        Assert.Equal(["FirstCorrectAnswer", "UsedDoubleDice", "UsedRightAnswer", "UsedShield", "UsedBomb"], world.SentSteps.Select(static s => s.Step));
        Assert.All(world.SentSteps, static s => Assert.Equal("hand_walk_tutorial", s.Event));
        Assert.Equal([("tutorial_finished", (object?)"true")], world.UserProperties);
        // Completing the lessons leaves the onboarding to the home's next pass.
        Assert.Equal(TutorialState.NotStarted, world.Onboarding);
        Assert.False(world.IsInTutorial().Execute());
        Assert.True(world.Service().CanSkip());
    }

    [Fact]
    public void Steps_are_kept_per_player()
    {
        var world = new HandWalkWorld();
        world.Advance().Execute();
        // Changing the id on the same world switches players without rebuilding the service, so a
        // step held in the service without regard to the player would show up as 1 for u2.
        world.User.Id = "u2";

        Assert.Equal(0, world.StateService.GetCurrentStateStep());
        world.User.Id = "u1";
        Assert.Equal(1, world.StateService.GetCurrentStateStep());
        Assert.Equal(1, world.Repository.Fetch(new("u1")).Step);
    }

    [Theory]
    [InlineData(HandWalkTutorialStep.Welcome, "FirstCorrectAnswer")]
    [InlineData(HandWalkTutorialStep.UsedDoubleDice, "UsedRightAnswer")]
    public void A_skip_from_the_board_names_the_lesson_under_way_finishes_the_onboarding_and_ends_every_wait(HandWalkTutorialStep at, string reported)
    {
        var world = new HandWalkWorld();
        world.StandAt(at);
        world.Tutorials.SetCurrentState<OnboardingTutorial>(TutorialState.InProgress);
        var progress = 0;
        using var _ = world.Broker.OnTutorialProgress().Subscribe(_ => progress++);
        // The wait is for step 4, which lies ahead of both starting steps, 0 and 2. The skip jumps
        // from there to 5 without stopping at 4, so the wait has to complete with no value.
        var wait = Outcome(world.Reached().Execute(HandWalkTutorialStep.UsedBomb - 1));

        world.SkipArena().Execute();

        // A skip from the board reports the step after the current one: standing at 0 it names
        // step 1, standing at 2 it names step 3.
        Assert.Equal([("hand_walk_tutorial_skip", reported)], world.SentSteps);
        Assert.Equal([("tutorial_finished", (object?)"false")], world.UserProperties);
        Assert.Equal(TutorialState.Finished, world.Onboarding);
        Assert.Equal(5, world.StateService.GetCurrentStateStep());
        // The step did change, to 5, but a skip must not pass for a completed lesson, so no
        // progress event may come.
        Assert.Equal(0, progress);
        Assert.Equal((0, true), wait());
    }

    [Fact]
    public void A_skip_from_the_welcome_reports_the_welcome_and_marks_the_main_rules_seen_and_a_second_skip_does_nothing()
    {
        var world = new HandWalkWorld();
        var prefs = TutorialPrefs.Create();
        // Built on the same user as the world and on the prefs kept here, so IsTutorial below
        // shows what the skip wrote for that player.
        var rules = new ArenaTutorialService(new TutorialKeyProviderFactory(ArenaType.Main).GetProvider(), world.User, prefs);
        var skip = new SkipWelcomeTutorial(world.StateService, world.Analytics, rules);

        skip.Execute();
        // Put back by hand after the first skip, so that a second skip finishing the onboarding
        // again would be seen in the last assertion.
        world.Tutorials.SetCurrentState<OnboardingTutorial>(TutorialState.NotStarted);
        var steps = 0;
        using var _ = world.Broker.OnStateStepChange().Subscribe(_ => steps++);
        Assert.Equal(5, world.StateService.Skip());

        Assert.Equal(("hand_walk_tutorial_skip", "Welcome"), world.SentSteps[0]);
        Assert.False(rules.IsTutorial());
        // The skip that found the end saved, emitted and finished nothing.
        Assert.Equal(0, steps);
        Assert.Equal(TutorialState.NotStarted, world.Onboarding);
    }

    [Fact]
    public void A_wait_for_a_step_emits_at_once_when_there_later_when_it_comes_and_never_past_it()
    {
        var world = new HandWalkWorld();
        world.StandAt(HandWalkTutorialStep.UsedDoubleDice);

        Assert.Equal((1, true), Outcome(world.Reached().Execute(HandWalkTutorialStep.UsedDoubleDice))());
        var later = Outcome(world.Reached().Execute(HandWalkTutorialStep.UsedRightAnswer));
        // Step 1 is already behind the player, who stands at 2. This wait stays open without a
        // value through steps 3 and 4 and completes only at 5.
        var passed = Outcome(world.Reached().Execute(HandWalkTutorialStep.FirstCorrectAnswer));
        Assert.Equal((0, false), later());
        world.Advance().Execute();
        Assert.Equal((1, true), later());

        world.Advance().Execute();
        Assert.Equal((0, false), passed());
        world.Advance().Execute();
        // Reaching the end ends every wait, even one for the end itself.
        Assert.Equal((0, true), passed());
    }

    /// <summary>
    /// Each row closes one gate and leaves the other open, so either condition alone must end the
    /// wait.
    /// </summary>
    [Theory]
    [InlineData(false, TutorialState.InProgress)]
    [InlineData(true, TutorialState.Finished)]
    public void A_wait_ends_empty_at_once_while_the_switch_is_off_or_the_onboarding_is_over(bool enabled, TutorialState onboarding)
    {
        var world = new HandWalkWorld(enabled);
        world.Tutorials.SetCurrentState<OnboardingTutorial>(onboarding);

        // A new world already stands at Welcome, so with both gates open this wait would emit a
        // value at once. Zero values therefore come from the gate and not from the step.
        Assert.Equal((0, true), Outcome(world.Reached().Execute(HandWalkTutorialStep.Welcome))());
    }

    [Fact]
    public void The_fixed_dice_roll_4_8_2_4_6_then_the_real_dice_and_a_double_roll_takes_both_dice_of_its_pair()
    {
        var world = new HandWalkWorld();
        var turn = new TurnState();
        // The wrapped source answers 3 and counts its calls, which tells the real rolls at the end
        // from the fixed ones.
        var random = new Fixed(3);
        var dice = Decorator(world, turn, random);

        Assert.Equal([4, 8], Rolls(dice, 2));
        turn.ActivatePowerUp(PowerUpId.DoubleValue);
        // With the double power-up on, one fixed roll covers two calls: the third roll, 2, comes
        // out as 1 and 1. The five fixed rolls thus use six calls, and only the last two of the
        // eight reach the wrapped source.
        Assert.Equal([1, 1], Rolls(dice, 2));
        turn.DeactivatePowerUp(PowerUpId.DoubleValue);
        Assert.Equal([4, 6, 3, 3], Rolls(dice, 4));
        Assert.Equal(2, random.Calls);
    }

    [Fact]
    public void With_double_dice_on_the_second_roll_the_dice_show_3_and_5_and_the_first_pair_gives_die_two_nothing()
    {
        var world = new HandWalkWorld();
        var turn = new TurnState();
        turn.ActivatePowerUp(PowerUpId.DoubleValue);
        var dice = Decorator(world, turn, new Fixed(3));

        // Each pair adds up to its fixed roll: 4 + 0 makes the first, 4, and 3 + 5 makes the
        // second, 8.
        Assert.Equal([4, 0, 3, 5], Rolls(dice, 4));
    }

    [Theory]
    [InlineData(false, TutorialState.InProgress)]
    [InlineData(true, TutorialState.Finished)]
    public void The_real_dice_roll_while_the_switch_is_off_or_once_the_onboarding_is_over(bool enabled, TutorialState onboarding)
    {
        var world = new HandWalkWorld(enabled);
        world.Tutorials.SetCurrentState<OnboardingTutorial>(onboarding);

        // The first fixed roll would be 4, so a 3 can only have come from the wrapped source.
        Assert.Equal([3, 3], Rolls(Decorator(world, new TurnState(), new Fixed(3)), 2));
    }

    [Fact]
    public void The_eight_of_a_single_die_is_handed_on_with_one_warning_and_a_new_visit_starts_from_the_first_roll_again()
    {
        var world = new HandWalkWorld();
        var warnings = new List<string>();
        // Keeps only warnings that mention the guided match's roll, so other log lines can't upset
        // the count.
        void Sink(Halvora.Engine.Logging.LogLevel level, string line)
        {
            if (level == Halvora.Engine.Logging.LogLevel.Warning && line.Contains("guided match's roll", StringComparison.Ordinal))
            {
                warnings.Add(line);
            }
        }

        Halvora.Engine.Logging.EngineLog.AddSink(Sink);
        try
        {
            var first = Decorator(world, new TurnState(), new Fixed(3));
            Assert.Equal([4, 8], Rolls(first, 2));
            Assert.Single(warnings);
            // The world is the same but the decorator is new, so the 4 shows that the place in the
            // sequence is not kept in the world.
            Assert.Equal([4], Rolls(Decorator(world, new TurnState(), new Fixed(3)), 1));
        }
        finally
        {
            // The sink is registered on a static log, so without this it would go on receiving
            // lines after the test, even a failed one.
            Halvora.Engine.Logging.EngineLog.RemoveSink(Sink);
        }
    }

    /// <summary>
    /// Makes a new roll provider and a new decorator on each call, so two decorators over one world
    /// share no place in the sequence.
    /// </summary>
    private static HandWalkTutorialRandomServiceDecorator Decorator(HandWalkWorld world, TurnState turn, IRandomService random) =>
        new(new FixedTutorialDiceRollProvider(), world.Feature, random, turn, world.Tutorials);

    /// <summary>
    /// Asks for one die at a time, 1 to 6, and fills the list before returning. The rolls are thus
    /// taken before the test switches a power-up on or off.
    /// </summary>
    private static List<int> Rolls(IRandomService dice, int count) => [.. Enumerable.Range(0, count).Select(_ => dice.GetRandomNumber(1, 6))];

    /// <summary>Subscribes at once; reads how many values came and whether it completed.</summary>
    private static Func<(int Values, bool Completed)> Outcome(IObservable<System.Reactive.Unit> stream)
    {
        var values = 0;
        var completed = false;
        stream.Subscribe(_ => values++, () => completed = true);
        // The returned function reads the captured counters when it is called, so one subscription
        // can be checked both before and after a step.
        return () => (values, completed);
    }

    /// <summary>
    /// Returns its value whatever bounds are asked for, and counts only the calls that carry
    /// bounds.
    /// </summary>
    private sealed class Fixed(int value) : IRandomService
    {
        public int Calls { get; private set; }

        public int GetRandomNumber(int minInclusive, int maxInclusive)
        {
            Calls++;
            return value;
        }

        public int GetRandomNumber() => 0;
    }
}
