/*
 * Drives the back key and button clicks through the headless host and checks which handlers run.
 * Handlers append a name to the shared `ran` list, so one list shows both order and count. The
 * first two tests cover back subscriptions that live on a stack or on a component; the last covers
 * the time a button stays blocked after a click.
 */
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.Utils.Extensions;

namespace Halvora.Shell.Tests.Navigation;

public sealed class BackKeyTests : NavFixture
{
    private readonly List<string> ran = [];

    private Node Screen(string name, bool closesItself)
    {
        var node = Scene.CreateRoot(name);
        node.SubscribeToNativeBack(closesItself ? () => { ran.Add(name); node.SetActive(false); } : () => ran.Add(name));
        return node;
    }

    [Fact]
    public void The_back_key_runs_the_latest_entry_until_its_screen_is_disabled()
    {
        var a = Screen("A", closesItself: false);
        var b = Screen("B", closesItself: true);
        var c = Screen("C", closesItself: false);

        Host.Back();
        Host.Back();
        Assert.Equal(["C", "C"], ran);

        // B is disabled without having run, and its entry goes as well, so the next press falls
        // through to A.
        b.SetActive(false);
        c.SetActive(false);
        Host.Back();
        Assert.Equal(["C", "C", "A"], ran);

        a.SetActive(false);
        Host.Back();
        Assert.Equal(3, ran.Count);
        Host.StepFrames(1);
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void Object_bound_actions_run_while_active_besides_the_stack_entry()
    {
        Screen("TabBar", closesItself: false);
        var popup = Scene.CreateRoot("Popup");
        popup.AddComponent<BackBehaviour>().CloseWhenBackButton(() => { ran.Add("Popup"); popup.SetActive(false); });

        Host.Back();
        // Sorting removes the run order from the check: one press must reach both handlers, in
        // whichever order.
        Assert.Equal(["Popup", "TabBar"], ran.Order());
        Host.Back();
        Assert.Equal(["Popup", "TabBar", "TabBar"], ran.Order());
    }

    [Fact]
    public void A_pressed_button_is_blocked_for_its_threshold_and_keeps_changes_made_meanwhile()
    {
        var root = Scene.CreateRoot("Root");
        var button = UiFactory.Button(root, "Go", "Go");
        button.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 100));
        var threshold = button.Node.AddComponent<ButtonClickThreshold>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        Host.Click("Go");
        Host.Click("Go");
        Assert.Equal(1, clicks);
        Assert.False(button.Interactable);
        Host.Advance(0.25);
        Assert.True(button.Interactable);

        Host.Click("Go");
        // While the block lasts the button is set to true, then to false. The end of the wait must
        // keep that last outside value instead of restoring the one from before the click.
        Host.StepFrames(2);
        button.Interactable = true;
        Host.StepFrames(1);
        button.Interactable = false;
        Host.Advance(0.3);
        Assert.False(threshold.IsBlocking);
        Assert.False(button.Interactable, "a button disabled by someone else during the wait stays disabled");
    }
}
