/*
 * Checks two small UI helpers on the headless host: the curtain's close callbacks, and the
 * extension that simulates a button click. Both tests act through the public calls and count what
 * arrives.
 */
using Halvora.Engine.UI;
using Package.Halvora.Platform.Scripts;

namespace Halvora.Features.Liveops.LuckySpin.Tests;

public sealed class KitComponentTests : HostFixture
{
    [Fact]
    public void The_curtain_runs_its_callbacks_in_order_and_none_is_fine()
    {
        var curtain = Root().AddComponent<AnimationCurtainHelper>();
        // Closing with nobody subscribed must not throw; the null subscription below must be
        // skipped in the same way.
        curtain.TriggerCurtainClose();
        var heard = new List<int>();
        curtain.SubscribeToCurtainClose(() => heard.Add(1));
        curtain.SubscribeToCurtainClose(null);
        curtain.SubscribeToCurtainClose(() => heard.Add(2));
        curtain.TriggerCurtainClose();
        Assert.Equal([1, 2], heard);
    }

    [Fact]
    public void A_simulated_click_reaches_only_a_button_that_can_be_clicked()
    {
        var button = UiFactory.Button(Root(), "B", "B");
        var clicks = 0;
        button.Clicked += () => clicks++;
        button.Interactable = false;
        button.SimulateClick();
        button.Interactable = true;
        // The button is interactable again here, so only the inactive node can stop this click.
        button.Node.SetActive(false);
        button.SimulateClick();
        button.Node.SetActive(true);
        button.SimulateClick();
        ((Button?)null).SimulateClick();
        Assert.Equal(1, clicks);
    }
}
