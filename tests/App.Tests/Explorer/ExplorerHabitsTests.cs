/*
 * Runs the explorer and its chooser against small screens built in a HostFixture, where what they
 * do can be counted in taps, steps and faults. The tests of a whole explorer attach it to the
 * host, step frames until ExploreState or the explorer's steps show enough, then read both and
 * call Finish in a finally block. The frame limits in their loops end a run that has stalled.
 * Seeds are fixed, so a change in how the explorer draws can shift these counts although no screen
 * has changed.
 */
using System.Numerics;
using Halvora.App.Explorer;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.App.Tests.Explorer;

/// <summary>
/// What the explorer does as a returning player does: goes on from what earlier launches tried,
/// tells apart controls that share a name, watches a running video, and double-taps now and then.
/// </summary>
public sealed class ExplorerHabitsTests
{
    [Fact]
    public void The_chooser_goes_on_from_the_counts_an_earlier_launch_stored()
    {
        // A new name for each run, so that runs side by side do not read each other's counts.
        var path = Path.Combine(Path.GetTempPath(), "halvora-explore-state-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The chooser is given the state's own Taps and counts into them, which is why writing
            // the state afterwards stores what the chooser did.
            var state = new ExploreState { Seed = 9 };
            var first = new ExploreChooser(1, state.Taps);
            first.Choose("Home", ["Play"]);
            first.Choose("Home", ["Play"]);
            first.Choose("Shop", ["Buy"]);
            state.Write(path);

            // The next launch draws anew, but from where the last one stopped: what it never tapped first.
            var next = new ExploreChooser(2, ExploreState.Read(path).Taps);
            Assert.Equal(2, next.TapsOf("Home", "Play"));
            // Play comes from the file with 2 taps and Settings has none. Settings is still behind
            // after this choice, 1 to 2, so it is chosen again below. Neither result depends on
            // the new seed.
            Assert.Equal("Settings", next.Choose("Home", ["Play", "Settings"]));
            Assert.Equal("Settings", next.Choose("Home", ["Play", "Settings"]));
            Assert.Equal("Buy", next.Choose("Shop", ["Buy"]));
            // One tap read from the file and one made just above.
            Assert.Equal(2, next.TapsOf("Shop", "Buy"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_control_whose_name_is_shared_and_whose_label_lies_outside_it_is_named_by_the_one_it_sits_in()
    {
        using var t = new HostFixture();
        var root = t.Root();
        var taps = new List<string>();
        // The two panels are 160 high with centres 400 apart, so they do not overlap, and each
        // holds a control named Button.
        foreach (var (panel, y) in new[] { ("Daily", -200f), ("Weekly", 200f) })
        {
            var holder = root.Child(panel, r => r.Place(new Vector2(0.5f), new Vector2(0, y), new Vector2(300, 160), new Vector2(0.5f)));
            var wheel = holder.Child("Button", r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(120, 120), new Vector2(0.5f)));
            wheel.AddImage(Color.White, ImageShape.Circle);
            // The loop variable is a new one for each pass, so each handler records its own panel.
            wheel.AddComponent<Button>().Clicked += () => taps.Add(panel);
            // Its caption under the picture, outside the button: a tap on the text does not reach it.
            Place(UiFactory.Label(holder, "Caption", panel + " spin"), 0, 100);
        }

        t.Host.StepFrames(2);
        var ids = new ScreenReader(t.Host).Targets().Select(x => x.Id).ToList();

        // The first control found keeps the plain name. The second would repeat it, so its
        // parent's name is put in front.
        Assert.Equal(["Button", "Weekly/Button"], ids);
        // Clicked in the reverse of the order found: were both ids to lead to the same wheel, the
        // recorded taps would show it.
        Assert.Empty(t.Host.RunScript("click Weekly/Button\nclick Button"));
        Assert.Equal(["Weekly", "Daily"], taps);
    }

    [Theory]
    [InlineData(App.Explorer.Explorer.AdvertSkip, 12)]
    [InlineData("Next", 0)]
    public void A_video_still_running_is_mostly_watched_to_its_end_and_another_screen_mostly_tapped(string control, int fewestWaits)
    {
        using var t = new HostFixture();
        var root = t.Root(ExploreGame.AdvertView);
        root.AddComponent<ViewStandIn>();
        // Each tap raises this number, so a tap on the control shows a change on the screen.
        var count = Place(UiFactory.Label(root, "Count", "0"), 0, -300);
        Place(UiFactory.Button(root, control, "Tap"), 0, 0).Clicked += () => count.Text = (int.Parse(count.Text) + 1).ToString();
        var state = new ExploreState { Seed = 5, KeepGoing = true, SliceSeconds = 36_000, OutputFolder = Path.GetTempPath() };
        var explorer = new App.Explorer.Explorer(t.Host, state, [], new QuietHealthCheck(), TextWriter.Null);
        try
        {
            explorer.Attach();
            for (var frame = 0; frame < 200_000 && state.Actions < 20; frame++)
            {
                t.Host.StepFrames(1);
            }

            // With the advert's skip at least 12 of the 20 actions must be waits. With Next the
            // lower bound is 0 and holds by itself, so the upper bound of 6 is what tests that
            // row.
            var waits = explorer.Steps.Count(s => s == "wait 20s");
            Assert.True(waits >= fewestWaits && (control == App.Explorer.Explorer.AdvertSkip || waits <= 6), $"{waits} of 20 actions let the screen run");
            // Parse is run on each step, so a step it throws on fails the test.
            Assert.All(explorer.Steps, line => Halvora.Engine.Automation.ScriptStep.Parse(line));
        }
        finally
        {
            explorer.Finish();
        }
    }

    [Theory]
    [InlineData(false, "a double tap on Continue tapped SignIn too, on what the first tap opened")]
    [InlineData(true, null)]
    public void A_double_tap_whose_second_tap_lands_on_what_the_first_opened_is_a_fault_unless_it_drops_presses_as_it_arrives(bool holds, string? fault)
    {
        using var t = new HostFixture();
        var root = t.Root("FormView");
        root.AddComponent<ViewStandIn>();
        var email = root.Child("EmailStep", r => r.Fill());
        var password = root.Child("PasswordStep", r => r.Fill());
        password.SetActive(false);
        var error = Place(UiFactory.Label(password, "Error", ""), 0, -300);
        // As a request's answer comes: the next step shows a moment after the tap, where the tap was.
        Place(UiFactory.Button(email, "Continue", "Continue"), 0, 200).Clicked += () => root.AddComponent<Later>().Then(0.1, () =>
        {
            email.SetActive(false);
            password.SetActive(true);
            if (holds)
            {
                // The handle is disposed at once, yet the row without a fault needs presses
                // dropped after that: the hold outlasts its handle.
                InputHold.Begin(password, 0.5).Dispose();
            }
        });
        // It stands exactly where Continue stood, so the second tap of a double tap there lands on
        // it once the step has changed.
        Place(UiFactory.Button(password, "SignIn", "Sign in"), 0, 200).Clicked += () => error.Text = "Wrong password";
        // The way back to the first step, so that Continue can be tried again until a double tap
        // on it is drawn.
        Place(UiFactory.Button(password, "BackToEmail", "Back"), 0, 350).Clicked += () =>
        {
            error.Text = "";
            password.SetActive(false);
            email.SetActive(true);
        };
        var state = new ExploreState { Seed = 11, KeepGoing = true, SliceSeconds = 36_000, OutputFolder = Path.Combine(Path.GetTempPath(), "halvora-explore-" + Guid.NewGuid().ToString("N")) };
        var explorer = new App.Explorer.Explorer(t.Host, state, [], new QuietHealthCheck(), TextWriter.Null);
        try
        {
            explorer.Attach();
            // The step can be listed before its outcome is judged, so this loop may end with no
            // fault yet.
            for (var frame = 0; frame < 400_000 && state.Faults.Count == 0 && !explorer.Steps.Contains("double-click Continue"); frame++)
            {
                t.Host.StepFrames(1);
            }

            // Played on until its outcome is judged.
            for (var frame = 0; frame < 2_000 && state.Faults.Count == 0; frame++)
            {
                t.Host.StepFrames(1);
            }

            Assert.Contains("double-click Continue", explorer.Steps);
            // SingleOrDefault throws on more than one fault, so this also proves that the double
            // tap was reported once.
            Assert.Equal(fault, state.Faults.SingleOrDefault()?.What);
            if (fault is not null)
            {
                // Its replay ends on the double tap, which the runner plays as the explorer did.
                var replay = File.ReadAllLines(state.Faults[0].Replay!).Where(l => !l.StartsWith('#')).ToList();
                Assert.Equal("double-click Continue", replay[^1]);
            }
        }
        finally
        {
            explorer.Finish();
            // Directory.Delete throws on a missing folder, and a run may end without having made
            // one.
            if (Directory.Exists(state.OutputFolder))
            {
                Directory.Delete(state.OutputFolder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Adds nothing to EngineView: it gives a root a view component, so that the root counts as a
    /// screen.
    /// </summary>
    private sealed class ViewStandIn : Halvora.ViewNavigator.EngineView;

    /// <summary>Runs an action once, a while after it is asked for.</summary>
    private sealed class Later : Component
    {
        /// <summary>
        /// The starting value is not used: Update returns early until Then has set both fields.
        /// </summary>
        private double left = -1;
        private Action? then;

        /// <summary>
        /// One action is held at a time, so a second call before the first has run replaces it. The
        /// test adds a new Later for each tap.
        /// </summary>
        public void Then(double seconds, Action action)
        {
            left = seconds;
            then = action;
        }

        protected override void Update()
        {
            if (then is null)
            {
                return;
            }

            // Counted in unscaled time and checked once a frame, so the action runs on the first
            // frame at or past the delay: 0.1 s with frames of 0.04 s leaves 0.06, 0.02, then
            // -0.02, and runs on the third.
            left -= Host.Clock.UnscaledDeltaTime;
            if (left <= 0)
            {
                var action = then;
                // Cleared before the call, so that the action runs once and may itself call Then
                // without its new request being wiped.
                then = null;
                action();
            }
        }
    }

    /// <summary>
    /// Returns the component it moved, so that a handler or a variable can be hung on the same line
    /// that places it.
    /// </summary>
    private static T Place<T>(T component, float x, float y) where T : Component
    {
        component.Node.Rect.AnchoredPosition = new Vector2(x, y);
        return component;
    }
}
