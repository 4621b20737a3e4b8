/*
 * Tests the script language that drives the host as a user would. The first tests parse single
 * lines or whole scripts into ScriptStep values; the later ones build a scene and run a script on
 * it with RunScript, which steps the frames itself. A test therefore changes its scene during a
 * run from a LateUpdating handler that counts frames, and its buttons note the frame in which they
 * were clicked. A failure comes back as text with the line and the step. ScrollingList and
 * PopupChain build the scenes that several tests share.
 */
using Halvora.Engine.Automation;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

public class AutomationTests
{
    /// <summary>
    /// Frames and seconds are separate values: `wait 12f` gives 12 frames and 0 seconds, `wait
    /// 0.75s` the reverse. The waits on a target carry WaitForLimitSeconds as their seconds. `wait
    /// for whilst` stays a WaitFor, as the word after `wait` decides the kind and not the look of
    /// the target. The seed is kept as text here and read as a number by SeedOf.
    /// </summary>
    [Theory]
    [InlineData("click Play", ScriptStepKind.Click, "Play", 0, 0)]
    [InlineData("click \"Sign in\"", ScriptStepKind.Click, "Sign in", 0, 0)]
    [InlineData("click? Leave", ScriptStepKind.ClickIfShown, "Leave", 0, 0)]
    [InlineData("double-click \"Continue\"", ScriptStepKind.DoubleClick, "Continue", 0, 0)]
    [InlineData("type hello world", ScriptStepKind.Type, "hello world", 0, 0)]
    [InlineData("back", ScriptStepKind.Back, "", 0, 0)]
    [InlineData("wait 12f", ScriptStepKind.WaitFrames, "", 12, 0)]
    [InlineData("wait 0.75s", ScriptStepKind.WaitSeconds, "", 0, 0.75)]
    [InlineData("screenshot out/shot.png", ScriptStepKind.Screenshot, "out/shot.png", 0, 0)]
    [InlineData("wait for Shop", ScriptStepKind.WaitFor, "Shop", 0, ScriptStep.WaitForLimitSeconds)]
    [InlineData("wait for \"Sign in\"", ScriptStepKind.WaitFor, "Sign in", 0, ScriptStep.WaitForLimitSeconds)]
    [InlineData("wait while Banner", ScriptStepKind.WaitWhile, "Banner", 0, ScriptStep.WaitForLimitSeconds)]
    [InlineData("wait while \"Loading…\"", ScriptStepKind.WaitWhile, "Loading…", 0, ScriptStep.WaitForLimitSeconds)]
    [InlineData("wait for whilst", ScriptStepKind.WaitFor, "whilst", 0, ScriptStep.WaitForLimitSeconds)]
    [InlineData("seed -1742", ScriptStepKind.Seed, "-1742", 0, 0)]
    [InlineData("language pt-BR", ScriptStepKind.Language, "pt-BR", 0, 0)]
    public void Steps_parse_from_the_session_vocabulary(string line, ScriptStepKind kind, string arg, int frames, double seconds)
    {
        var step = ScriptStep.Parse(line);
        Assert.Equal(new ScriptStep(kind, arg, frames, seconds), step);
    }

    /// <summary>
    /// What stands before the numbers is the target, so it may hold spaces without quotes: `drag
    /// Daily missions 120.5 0` gives "Daily missions" and (120.5, 0). Quotes keep a number inside a
    /// name, as in "Top 10". A wheel step has one number, which becomes Y while X stays 0.
    /// </summary>
    [Theory]
    [InlineData("drag List 0 -300", ScriptStepKind.Drag, "List", 0, -300)]
    [InlineData("drag Daily missions 120.5 0", ScriptStepKind.Drag, "Daily missions", 120.5, 0)]
    [InlineData("drag \"Top 10\" -40 25", ScriptStepKind.Drag, "Top 10", -40, 25)]
    [InlineData("wheel List -3", ScriptStepKind.Wheel, "List", 0, -3)]
    [InlineData("wheel \"Shop offers\" 1.5", ScriptStepKind.Wheel, "Shop offers", 0, 1.5)]
    public void Pointer_steps_take_their_numbers_from_the_end_of_the_line(string line, ScriptStepKind kind, string target, float x, float y)
    {
        var step = ScriptStep.Parse(line);
        Assert.Equal(new ScriptStep(kind, target) { Delta = new System.Numerics.Vector2(x, y) }, step);
    }

    /// <summary>
    /// The word `closing` ends the target, and `|` after it separates the popups, whose names may
    /// hold spaces with or without quotes. A `|` before `closing` is left in the target as written,
    /// so `RollView | ResultButton` is one argument. With no `closing` the popups are an empty
    /// list, not null.
    /// </summary>
    [Theory]
    [InlineData("settle PlayButton", "PlayButton", new string[0])]
    [InlineData("settle PlayButton closing LaterLabel", "PlayButton", new[] { "LaterLabel" })]
    [InlineData("settle \"Your turn\" closing News close | \"Not now\" | LaterLabel", "Your turn", new[] { "News close", "Not now", "LaterLabel" })]
    [InlineData("settle RollView | ResultButton closing CancelButton", "RollView | ResultButton", new[] { "CancelButton" })]
    public void A_settle_step_names_its_target_then_what_it_closes(string line, string target, string[] popups)
    {
        var step = ScriptStep.Parse(line);
        Assert.Equal((ScriptStepKind.Settle, target, ScriptStep.WaitForLimitSeconds), (step.Kind, step.Argument, step.Seconds));
        Assert.Equal(popups, step.Popups);
    }

    [Fact]
    public void The_launch_s_seed_and_language_come_before_every_other_step_and_are_read_from_there()
    {
        var steps = ScriptStep.ParseScript("# a replay\nseed 42\nlanguage de\nclick Play");
        Assert.Equal((42, "de"), (ScriptStep.SeedOf(steps), ScriptStep.LanguageOf(steps)));
        // A script that sets neither gives null for both, and so does an empty list of steps.
        Assert.Equal((null, null), (ScriptStep.SeedOf(ScriptStep.ParseScript("click Play")), ScriptStep.LanguageOf([])));
        // A seed after another step is refused while parsing, before anything runs.
        var late = Assert.Throws<FormatException>(() => ScriptStep.ParseScript("click Play\nseed 42"));
        Assert.StartsWith("line 2", late.Message);
    }

    [Fact]
    public void A_parsed_script_keeps_each_step_s_line_as_written()
    {
        var steps = ScriptStep.ParseScript("# start\n\nclick   Play \n  wait for Home");
        Assert.Equal([(3, "click   Play"), (4, "wait for Home")], steps.Select(s => (s.Line, s.Source)));
    }

    /// <summary>
    /// The less plain rows: `wait 5` has no unit, `wait forever` is not a `wait for`, `drag 10 20`
    /// has its numbers but no target, `NaN` is refused although it can be parsed as a float,
    /// `closing  | ` names only blanks, and 99999999999 is too large for a 32-bit integer.
    /// </summary>
    [Theory]
    [InlineData("jump")]
    [InlineData("wait 5")]
    [InlineData("wait -1f")]
    [InlineData("click")]
    [InlineData("click?")]
    [InlineData("double-click")]
    [InlineData("wait for")]
    [InlineData("wait forever")]
    [InlineData("drag List 0")]
    [InlineData("drag 10 20")]
    [InlineData("drag List up 20")]
    [InlineData("drag List 0 NaN")]
    [InlineData("wheel List")]
    [InlineData("wheel 3")]
    [InlineData("wheel List lots")]
    [InlineData("settle")]
    [InlineData("settle Home closing")]
    [InlineData("settle Home closing  | ")]
    [InlineData("seed")]
    [InlineData("seed 1.5")]
    [InlineData("seed 99999999999")]
    [InlineData("language ../de")]
    public void Unknown_or_malformed_steps_are_rejected_with_their_line(string line)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptStep.ParseScript("# comment\n\n" + line));
        Assert.StartsWith("line 3", ex.Message);
    }

    [Fact]
    public void A_control_whose_centre_lies_past_the_screen_s_edge_is_out_of_a_taps_reach()
    {
        using var t = new TestScene();
        var root = t.Root();
        var inside = UiFactory.Button(root, "Inside", "In");
        var past = UiFactory.Button(root, "Past", "Out");
        // A shift by the whole screen width takes the centre past the edge, while the other button
        // stays where the factory puts it.
        past.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(t.Host.UI.ScreenSize.X, 0);
        t.Host.StepFrames(1);

        Assert.True(t.Host.Driver.TapReaches(inside.Node));
        Assert.False(t.Host.Driver.TapReaches(past.Node));
    }

    [Fact]
    public void A_script_drives_the_headless_host_and_reports_missing_targets()
    {
        using var t = new TestScene();
        var root = t.Root();
        var field = UiFactory.InputField(root, "Name", "Your name");
        // Moves the field away from the button, so that a tap on one does not land on the other.
        field.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -200);
        var label = UiFactory.Label(root, "Result", "");
        var button = UiFactory.Button(root, "Ok", "OK");
        var clicks = 0;
        button.Clicked += () => label.Text = "Hi " + field.Text + " " + ++clicks;
        var backs = 0;
        t.Host.UI.Input.BackPressed += () => backs++;
        // A new GUID in the name keeps runs from meeting in the shared temp folder.
        var shot = Path.Combine(Path.GetTempPath(), $"halvora-shot-{Guid.NewGuid():N}.png");

        try
        {
            // The targets are found by what they show: the field by its placeholder, the button by
            // its text "OK". Both `click OK` and `click? OK` tap the button, so its counter ends
            // at 2. The `wait 1f` after the screenshot gives the host the next frame, in which the
            // picture is saved. The failing click comes last because a failure stops the script.
            var failures = t.Host.RunScript($"seed 7\nlanguage de\nclick Your name\ntype Ana\nclick OK\nclick? Absent\nclick? OK\nwait 0.5s\nback\nscreenshot {shot}\nwait 1f\nclick Missing");

            // The optional click on what is not shown is no failure; the one on what is shown taps it.
            Assert.Equal("Hi Ana 2", label.Text);
            Assert.Equal(1, backs);
            Assert.Contains("line 12 'click Missing': nothing shown as 'Missing'", Assert.Single(failures));
            var png = File.ReadAllBytes(shot);
            // The first four bytes of the PNG signature.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        finally
        {
            // Runs after a failed assertion too, and File.Delete does not mind if no picture was
            // written.
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Each row hides the button in another way, and `show` undoes just that one. All three have to
    /// count as not shown, although in the two scaled cases the button is still active.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("scaled to nothing")]
    [InlineData("inside a parent scaled to nothing")]
    public void Waiting_for_a_target_holds_the_script_until_it_shows_and_fails_once_past_the_limit(string hidden)
    {
        using var t = new TestScene();
        var root = t.Root();
        var popup = root.Child("Popup", r => r.Fill());
        var button = UiFactory.Button(popup, "Later", "Ready");
        Action show = hidden switch
        {
            "inactive" => () => button.Node.SetActive(true),
            "scaled to nothing" => () => button.Node.Rect.LocalScale = System.Numerics.Vector2.One,
            _ => () => popup.Rect.LocalScale = System.Numerics.Vector2.One,
        };
        switch (hidden)
        {
            case "inactive":
                button.Node.SetActive(false);
                break;
            case "scaled to nothing":
                button.Node.Rect.LocalScale = System.Numerics.Vector2.Zero;
                break;
            default:
                // Close to zero but not zero, and set on the parent: the check has to take in the
                // scale inherited from above and treat a tiny one as nothing.
                popup.Rect.LocalScale = new System.Numerics.Vector2(0.001f, 0.001f);
                break;
        }

        var frames = 0;
        var clickedAt = -1;
        button.Clicked += () => clickedAt = frames;
        t.Host.LateUpdating += () =>
        {
            // Only frame 30 matches, so the button is revealed once, in the middle of the script's
            // first wait.
            if (++frames == 30)
            {
                show();
            }
        };

        var failures = t.Host.RunScript("wait for Ready\nclick Ready\nwait for Never");

        // Not before frame 30, when the button appears; the ten frames after it leave the runner
        // time to notice the button and tap it.
        Assert.InRange(clickedAt, 30, 40);
        Assert.Contains("line 3 'wait for Never': 'Never' was not shown within 60 s", Assert.Single(failures));
    }

    [Fact]
    public void Waiting_while_a_target_shows_holds_the_script_until_it_goes_and_fails_once_past_the_limit()
    {
        using var t = new TestScene();
        var root = t.Root();
        var banner = root.Child("Banner", r => r.Fill());
        var stay = root.Child("Stays", r => r.Fill());
        var next = UiFactory.Button(root, "Next", "Next");
        var frames = 0;
        var clickedAt = -1;
        next.Clicked += () => clickedAt = frames;
        t.Host.LateUpdating += () =>
        {
            // The banner stays active afterwards, so its zero scale alone has to end the wait.
            if (++frames == 30)
            {
                // Gone as a banner goes: scaled to nothing on its way out, then switched off.
                banner.Rect.LocalScale = System.Numerics.Vector2.Zero;
            }
        };

        var failures = t.Host.RunScript("wait while Banner\nclick Next\nwait while Stays");

        Assert.InRange(clickedAt, 30, 40);
        // Shows that the last step failed on a target that really was still there.
        Assert.True(stay.ActiveInHierarchy);
        Assert.Contains("line 3 'wait while Stays': 'Stays' was still shown after 60 s", Assert.Single(failures));
    }

    /// <summary>
    /// The first tap hides Continue and shows Sign in, which the factory has put in the same place.
    /// The second tap of a double-click goes to the same point without looking for Continue again,
    /// so it signs in: (1, 1). A single click leaves (1, 0).
    /// </summary>
    [Theory]
    [InlineData("click Continue", 0)]
    [InlineData("double-click Continue", 1)]
    public void A_double_click_taps_again_where_it_tapped_on_whatever_the_first_tap_left_there(string step, int signIns)
    {
        using var t = new TestScene();
        var root = t.Root();
        var next = UiFactory.Button(root, "SignIn", "Sign in");
        next.Node.SetActive(false);
        var signedIn = 0;
        next.Clicked += () => signedIn++;
        var first = UiFactory.Button(root, "Continue", "Continue");
        var continued = 0;
        first.Clicked += () =>
        {
            continued++;
            first.Node.SetActive(false);
            next.Node.SetActive(true);
        };

        // The second that follows the step would bring out a late extra tap.
        var failures = t.Host.RunScript(step + "\nwait 1s");

        Assert.Empty(failures);
        Assert.Equal((1, signIns), (continued, signedIn));
    }

    [Fact]
    public void A_click_waits_for_its_target_to_stop_sliding_in_and_taps_it_where_it_stands()
    {
        using var t = new TestScene();
        var root = t.Root();
        var button = UiFactory.Button(root, "Card", "Sign in");
        button.Node.Rect.SetSize(200, 80);
        var frames = 0;
        var clickedAt = -1;
        button.Clicked += () => clickedAt = frames;
        // Slides up from below the screen for 20 frames, as a card comes in; a tap during the slide lands beside it.
        t.Host.LateUpdating += () =>
        {
            frames++;
            // The offset shrinks by 40 a frame: 760 on frame 1, 40 on frame 19, and 0 from frame
            // 20 on, where the card stays.
            button.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(0, Math.Max(0, 20 - frames) * 40);
        };

        var failures = t.Host.RunScript("click Sign in");

        Assert.Empty(failures);
        // The slide ends on frame 20; up to four more frames may pass while the runner sees that
        // the card has stopped and taps it.
        Assert.InRange(clickedAt, 20, 24);
    }

    [Fact]
    public void A_click_waits_for_a_target_built_a_few_frames_after_its_screen_and_fails_once_past_the_limit()
    {
        using var t = new TestScene();
        var root = t.Root();
        var frames = 0;
        var clickedAt = -1;
        // Built on the tenth frame, as a screen's side widgets come after its first frame.
        t.Host.LateUpdating += () =>
        {
            if (++frames == 10)
            {
                var button = UiFactory.Button(root, "SideButton", "Spin");
                button.Node.Rect.SetSize(200, 80);
                button.Clicked += () => clickedAt = frames;
            }
        };

        var failures = t.Host.RunScript("click SideButton\nclick NeverBuilt");

        // The button does not exist before frame 10, so an earlier click is impossible; six frames
        // are allowed for finding and tapping it.
        Assert.InRange(clickedAt, 10, 16);
        Assert.Contains("line 2 'click NeverBuilt': nothing shown as 'NeverBuilt'", Assert.Single(failures));
        // The click on NeverBuilt must not fail at once. The clock shows that the run lasted at
        // least the settle limit.
        Assert.True(t.Host.Clock.UnscaledTime >= ScriptRunner.SettleLimitSeconds);
    }

    [Fact]
    public void A_wait_for_either_of_two_goes_on_by_the_one_shown_and_a_click_taps_the_twin_on_screen()
    {
        using var t = new TestScene();
        var root = t.Root();
        // Two buttons of one name: the first laid out off the screen, as a match row's on a tab out of sight.
        var away = UiFactory.Button(root, "PlayButton", "Row play");
        away.Node.Rect.SetSize(200, 80);
        away.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(5000, 0);
        var home = UiFactory.Button(root, "PlayButton", "Play");
        home.Node.Rect.SetSize(200, 80);
        var won = UiFactory.Button(root, "Collect", "Collect");
        won.Node.SetActive(false);
        var lost = UiFactory.Button(root, "Decline", "No thanks");
        // Set apart from the Play button in the middle, so that neither covers the other.
        lost.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(0, 300);
        lost.Node.SetActive(false);
        var frames = 0;
        t.Host.LateUpdating += () =>
        {
            if (++frames == 10)
                lost.Node.SetActive(true);
        };
        var taps = new List<string>();
        away.Clicked += () => taps.Add("away");
        home.Clicked += () => taps.Add("home");
        lost.Clicked += () => taps.Add("declined");
        won.Clicked += () => taps.Add("collected");

        // The wait ends when Decline appears on frame 10, although Collect never does. `click?
        // Collect` then passes without a failure, `click? Decline` taps, and `click PlayButton`
        // has two matches, of which the one at 5000 is passed over although it was created first.
        var failures = t.Host.RunScript("wait for Collect | Decline\nclick? Collect\nclick? Decline\nclick PlayButton");

        Assert.Empty(failures);
        Assert.Equal(["declined", "home"], taps);
    }

    [Fact]
    public void A_failed_step_stops_the_script_and_says_what_was_shown()
    {
        using var t = new TestScene();
        var root = t.Root();
        UiFactory.Label(root, "Title", "Daily bonus");
        var button = UiFactory.Button(root, "Collect", "Take it");
        button.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(0, 200);
        var hidden = UiFactory.Button(root, "Secret", "Hidden");
        hidden.Node.SetActive(false);
        var clicks = 0;
        button.Clicked += () => clicks++;
        var errors = new StringWriter();

        // The third step repeats the first, so a script that went on after the failure would bring
        // the clicks to 2.
        var failures = t.Host.RunScript("click Take it\nclick Play\nclick Take it", output: errors);

        Assert.Equal(1, clicks);
        var failure = Assert.Single(failures);
        // The failure is also written to the given output as one line. StringWriter ends lines as
        // the platform does, hence the replacement before comparing.
        Assert.Equal(failure + "\n", errors.ToString().ReplaceLineEndings("\n"));
        Assert.StartsWith("script stopped at line 2 'click Play': nothing shown as 'Play'", failure);
        // To help whoever reads the log, the message lists the texts and the names on screen. The
        // inactive button must be in neither list.
        Assert.Contains("\"Daily bonus\" | \"Take it\"", failure);
        Assert.Contains("names shown: Collect", failure);
        Assert.DoesNotContain("Secret", failure);
    }

    /// <summary>A list in a scroll view whose first row is a button, as the lobbies and the shop have.</summary>
    private static (ScrollView Scroll, Func<int> RowClicks) ScrollingList(TestScene t)
    {
        var root = t.Root();
        var viewport = root.Child("List", r => r.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(20, 100), new System.Numerics.Vector2(400, 500)));
        viewport.AddComponent<RectMask>();
        viewport.AddImage(Halvora.Engine.Rendering.Color.White);
        var scroll = viewport.AddComponent<ScrollView>();
        // Content of 2000 in a view of 500 leaves 1500 to scroll, well beyond what the tests ask
        // for.
        var content = viewport.Child("Content", r => r.SetSize(400, 2000));
        scroll.Content = content;
        var row = UiFactory.Button(content, "Row", "First row");
        row.Node.Rect.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(400, 200));
        var clicks = 0;
        row.Clicked += () => clicks++;
        // Lets the new list run two frames before a test scrolls it or reads its offsets.
        t.Host.StepFrames(2);
        // Returns a function and not the number, which would stay at the 0 it has now; the
        // function reads the captured counter when the test asks.
        return (scroll, () => clicks);
    }

    [Fact]
    public void A_drag_scrolls_the_list_it_starts_on_and_does_not_press_the_row_under_the_finger()
    {
        using var t = new TestScene();
        var (scroll, rowClicks) = ScrollingList(t);

        var failures = t.Host.RunScript("drag First row 0 -300\nwait 1f");

        Assert.Empty(failures);
        // The pull is 300 upwards, and the content follows it to a larger offset. The lower bound
        // of 250 does not demand that every unit of the pull arrives.
        Assert.InRange(scroll.Offset.Y, 250, scroll.MaxOffset.Y);
        Assert.False(scroll.IsDragging);
        Assert.Equal(0, rowClicks());

        // The same row takes a tap, so the drag's missing click is the drag's doing.
        scroll.Offset = System.Numerics.Vector2.Zero;
        // The row is 200 high, so after the drag it lay above the view. With the offset back at
        // zero it can be tapped again.
        t.Host.RunScript("wait 1f\nclick First row\nwait 1f");
        Assert.Equal(1, rowClicks());
    }

    /// <summary>
    /// One unit of the wheel moves the list by 60, and a negative one goes further down: -2 from 0
    /// gives 120, and 2 from 300 gives 180. The `First row` case points at the button, which has to
    /// let the wheel through to the list around it.
    /// </summary>
    [Theory]
    [InlineData("wheel List -2", 0, 120)]
    [InlineData("wheel First row -2", 0, 120)]
    [InlineData("wheel List 2", 300, 180)]
    public void The_wheel_over_a_target_scrolls_the_list_under_it(string step, float from, float expected)
    {
        using var t = new TestScene();
        var (scroll, rowClicks) = ScrollingList(t);
        scroll.Offset = new System.Numerics.Vector2(0, from);

        var failures = t.Host.RunScript(step + "\nwait 1f");

        Assert.Empty(failures);
        Assert.Equal(expected, scroll.Offset.Y, 0.01f);
        Assert.Equal(0, rowClicks());
    }

    // Two popups that a screen's automatic flow brings one after the other, each a few frames after
    // the one before has closed; the flow ends a while after the last.
    private static (Button First, Button Second, Button Target) PopupChain(TestScene t, List<string> log, Func<int> frame)
    {
        var root = t.Root();
        var target = UiFactory.Button(root, "Play", "Play");
        target.Node.Rect.SetSize(300, 100);
        // Builds a hidden cover over the whole screen with its close button as a child, so a test
        // opens the popup by activating the button's parent. Closing hides the cover and with it
        // the button.
        Button Popup(string name)
        {
            var cover = root.Child(name + "Dim", r => r.Fill());
            cover.AddImage(Halvora.Engine.Rendering.Color.Black.WithAlpha(0.5f));
            var close = UiFactory.Button(cover, name, name);
            close.Node.Rect.SetSize(200, 80);
            close.Clicked += () =>
            {
                // The tests split this entry at its spaces: the first word is the name, the last
                // the frame. `frame` is a function so that it gives the count at the click and not
                // the one at building time.
                log.Add($"{name} at {frame()}");
                cover.SetActive(false);
            };
            cover.SetActive(false);
            return close;
        }

        var first = Popup("NewsClose");
        var second = Popup("LaterLabel");
        target.Clicked += () => log.Add($"Play at {frame()}");
        return (first, second, target);
    }

    [Fact]
    public void Settling_closes_each_popup_as_it_comes_and_ends_once_the_flow_has_run_out_with_the_target_on_top()
    {
        using var t = new TestScene();
        var log = new List<string>();
        var frames = 0;
        var (first, second, _) = PopupChain(t, log, () => frames);
        var flow = AutomaticFlows.Begin("popups");
        var secondAt = -1;
        var flowEndsAt = -1;
        t.Host.LateUpdating += () =>
        {
            frames++;
            // The first popup comes on frame 20. Until then the target is on top with only the
            // running flow to hold the step back, as it is again between the popups.
            if (frames == 20)
            {
                first.Node.Parent!.SetActive(true);
            }

            // The guard sets the frame once. The log holds one entry for many frames, and without
            // the guard each of them would move the second popup another 15 frames away.
            if (secondAt < 0 && log.Count == 1)
            {
                secondAt = frames + 15;
            }

            if (frames == secondAt)
            {
                second.Node.Parent!.SetActive(true);
            }

            // Again set once: the flow goes on for 30 frames after the second popup has closed,
            // with nothing left to cover the target.
            if (flowEndsAt < 0 && log.Count == 2)
            {
                flowEndsAt = frames + 30;
            }

            if (frames == flowEndsAt)
            {
                flow.Dispose();
            }
        };

        try
        {
            var failures = t.Host.RunScript("settle Play closing NewsClose | LaterLabel\nclick Play");

            Assert.Empty(failures);
            Assert.Equal(["NewsClose", "LaterLabel", "Play"], log.Select(l => l.Split(' ')[0]));
            // The target, on top between the popups, is tapped only once the flow has ended.
            Assert.True(int.Parse(log[2].Split(' ')[^1]) >= flowEndsAt, string.Join(", ", log) + $", flow ended at {flowEndsAt}");
        }
        finally
        {
            // Ends the flow also when the run throws before the handler has come to it. After a
            // good run this is a second Dispose.
            flow.Dispose();
        }
    }

    [Fact]
    public void Settling_fails_at_its_limit_naming_the_flow_that_still_runs_or_what_covers_the_target()
    {
        using var t = new TestScene();
        var log = new List<string>();
        var frames = 0;
        var (_, second, _) = PopupChain(t, log, () => frames);
        t.Host.LateUpdating += () => frames++;
        var flow = AutomaticFlows.Begin("home's popups");
        try
        {
            // No popup is open and the target is on top throughout, so the running flow is the
            // only thing that keeps the step from ending.
            var failures = t.Host.RunScript("settle Play closing NewsClose");
            Assert.Contains("line 1 'settle Play closing NewsClose': home's popups still ran after 60 s", Assert.Single(failures));
        }
        finally
        {
            // With the flow ended, only the popup opened below is left to hold back the second
            // settle, which then gives the other message.
            flow.Dispose();
        }

        // A popup it was not told to close stays over the target.
        second.Node.Parent!.SetActive(true);
        var covered = t.Host.RunScript("settle Play closing NewsClose");
        Assert.Contains("'Play' was not on top after 60 s", Assert.Single(covered));
        // Neither the covered target nor the popup that was not listed has been tapped.
        Assert.Empty(log);
    }

    [Fact]
    public void A_back_and_a_screenshot_wait_for_the_screen_to_stand_still_but_not_for_an_idle_motion_or_a_turn()
    {
        using var t = new TestScene();
        var root = t.Root();
        var panel = root.Child("Panel", r => r.SetSize(400, 400));
        panel.AddImage(Halvora.Engine.Rendering.Color.White);
        var mascot = root.Child("Mascot", r => r.SetSize(100, 100));
        mascot.AddImage(Halvora.Engine.Rendering.Color.White);
        mascot.AddComponent<Bobbing>();
        var rays = root.Child("Rays", r => r.SetSize(300, 300));
        rays.AddImage(Halvora.Engine.Rendering.Color.White);
        var frames = 0;
        var backAt = new List<int>();
        var shotAt = -1;
        t.Host.UI.Input.BackPressed += () => backAt.Add(frames);
        t.Host.ScreenshotSaved += _ => shotAt = frames;
        // The panel slides in for 20 frames, then fades out from frame 40 to 60; the mascot bobs and
        // the rays turn all along.
        t.Host.LateUpdating += () =>
        {
            frames++;
            // The slide starts at 570 on frame 1, loses 30 a frame and rests at 0 from frame 20.
            panel.Rect.AnchoredPosition = new System.Numerics.Vector2(0, Math.Max(0, 20 - frames) * 30);
            rays.Rect.LocalRotation = frames * 3;
            if (frames is > 40 and <= 60)
            {
                // The opacity falls from 0.95 on frame 41 to 0 on frame 60. The panel stands in
                // its place meanwhile, so this change is one of colour alone.
                panel.GetComponent<Image>()!.Color = Halvora.Engine.Rendering.Color.White.WithAlpha((60 - frames) / 20f);
            }
        };
        var shot = Path.Combine(Path.GetTempPath(), $"halvora-still-{Guid.NewGuid():N}.png");
        try
        {
            var failures = t.Host.RunScript($"back\nwait 40f\nscreenshot {shot}\nwait 1f");

            Assert.Empty(failures);
            // Back has to wait for the end of the slide on frame 20. The upper bound is counted in
            // StillFrames and so moves with the runner's own constant; a runner that also waited
            // for the mascot or the rays would never get there.
            Assert.InRange(Assert.Single(backAt), 20, 20 + 2 * ScriptRunner.StillFrames);
            // Saved on the frame after the one it was asked in.
            Assert.InRange(shotAt, 60, 60 + 3 * ScriptRunner.StillFrames);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Moves its node in every update and reports the motion as idle throughout. The height swings
    /// between -10 and 10, about once in 31 frames, so the node never rests; only IsIdling lets the
    /// runner take the screen as still.
    /// </summary>
    private sealed class Bobbing : Halvora.Engine.Core.Component, Halvora.Engine.Core.IIdleMotion
    {
        private int frame;

        public bool IsIdling => true;

        protected override void Update() => Node.Rect.AnchoredPosition = new System.Numerics.Vector2(300, 10 * MathF.Sin(++frame / 5f));
    }
}
