using Halvora.Engine.Automation;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

public class AutomationTests
{
    [Theory]
    [InlineData("click Play", ScriptStepKind.Click, "Play", 0, 0)]
    [InlineData("click \"Sign in\"", ScriptStepKind.Click, "Sign in", 0, 0)]
    [InlineData("click? Leave", ScriptStepKind.ClickIfShown, "Leave", 0, 0)]
    [InlineData("type hello world", ScriptStepKind.Type, "hello world", 0, 0)]
    [InlineData("back", ScriptStepKind.Back, "", 0, 0)]
    [InlineData("wait 12f", ScriptStepKind.WaitFrames, "", 12, 0)]
    [InlineData("wait 1.5s", ScriptStepKind.WaitSeconds, "", 0, 1.5)]
    [InlineData("screenshot out/shot.png", ScriptStepKind.Screenshot, "out/shot.png", 0, 0)]
    [InlineData("wait for Shop", ScriptStepKind.WaitFor, "Shop", 0, ScriptStep.WaitForLimitSeconds)]
    [InlineData("wait for \"Sign in\"", ScriptStepKind.WaitFor, "Sign in", 0, ScriptStep.WaitForLimitSeconds)]
    public void Steps_parse_from_the_session_vocabulary(string line, ScriptStepKind kind, string arg, int frames, double seconds)
    {
        var step = ScriptStep.Parse(line);
        Assert.Equal(new ScriptStep(kind, arg, frames, seconds), step);
    }

    [Theory]
    [InlineData("jump")]
    [InlineData("wait 5")]
    [InlineData("wait -1f")]
    [InlineData("click")]
    [InlineData("click?")]
    [InlineData("wait for")]
    [InlineData("wait forever")]
    public void Unknown_or_malformed_steps_are_rejected_with_their_line(string line)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptStep.ParseScript("# comment\n\n" + line));
        Assert.StartsWith("line 3", ex.Message);
    }

    [Fact]
    public void A_script_drives_the_headless_host_and_reports_missing_targets()
    {
        using var t = new TestScene();
        var root = t.Root();
        var field = UiFactory.InputField(root, "Name", "Your name");
        field.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -200);
        var label = UiFactory.Label(root, "Result", "");
        var button = UiFactory.Button(root, "Ok", "OK");
        var clicks = 0;
        button.Clicked += () => label.Text = "Hi " + field.Text + " " + ++clicks;
        var backs = 0;
        t.Host.UI.Input.BackPressed += () => backs++;
        var shot = Path.Combine(Path.GetTempPath(), $"halvora-shot-{Guid.NewGuid():N}.png");

        try
        {
            var failures = t.Host.RunScript($"click Your name\ntype Ana\nclick OK\nclick? Absent\nclick? OK\nwait 0.5s\nback\nscreenshot {shot}\nwait 1f\nclick Missing");

            // The optional click on what is not shown is no failure; the one on what is shown taps it.
            Assert.Equal("Hi Ana 2", label.Text);
            Assert.Equal(1, backs);
            Assert.Contains("Missing", Assert.Single(failures));
            var png = File.ReadAllBytes(shot);
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Fact]
    public void Waiting_for_a_target_holds_the_script_until_it_shows_and_fails_once_past_the_limit()
    {
        using var t = new TestScene();
        var root = t.Root();
        var button = UiFactory.Button(root, "Later", "Ready");
        button.Node.SetActive(false);
        var frames = 0;
        var clickedAt = -1;
        button.Clicked += () => clickedAt = frames;
        t.Host.LateUpdating += () =>
        {
            if (++frames == 30)
            {
                button.Node.SetActive(true);
            }
        };

        var failures = t.Host.RunScript("wait for Ready\nclick Ready\nwait for Never");

        Assert.InRange(clickedAt, 30, 40);
        Assert.Contains("'Never' was not shown within 60 s", Assert.Single(failures));
    }
}
