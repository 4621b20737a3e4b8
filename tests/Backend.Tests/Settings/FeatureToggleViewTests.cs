/*
 * Drives the views that show or hide nodes by a feature flag, inside a headless scene. The
 * constructor publishes the session's Feature through Provider, where the views find it, and
 * Screen builds the nodes, attaches the toggle and steps one frame so that its first check has
 * run. Tests store flags before or after that point and then read ActiveSelf.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Settings.Features;
using Halvora.Settings.Features.Views;

namespace Halvora.Backend.Tests.Settings;

public sealed class FeatureToggleViewTests : IDisposable
{
    private readonly ParametersSession session = new("http://127.0.0.1:9", () => "unused");

    /// <summary>
    /// Must come after the session exists, because creating a session starts from a fresh process
    /// state, and before a screen loads.
    /// </summary>
    public FeatureToggleViewTests() => Provider.Set<IFeature>(session.Feature);

    public void Dispose() => session.Dispose();

    private (Node Root, Node On, Node Off) Screen(Func<Node, Node, Component> toggle)
    {
        Node root = null!, on = null!, off = null!;
        session.Host.Scenes.Register("Screen", scene =>
        {
            root = scene.CreateRoot("Screen");
            on = root.CreateChild("On");
            off = root.CreateChild("Off");
            root.CreateChild("Toggle").AddComponent(toggle(on, off));
        });
        session.Host.Scenes.Load("Screen");
        session.Host.StepFrames(1);
        return (root, on, off);
    }

    [Theory]
    [InlineData("new_board", true)]
    [InlineData("NEW_BOARD", true)]
    [InlineData("Promo_Banner", false)]
    [InlineData("absent", false)]
    public void The_activator_shows_one_side_by_the_lower_cased_flag(string featureId, bool on)
    {
        // "NEW_BOARD" is lower-cased and matches. "Promo_Banner" is lower-cased too, so it misses
        // its own mixed-case stored key and counts as off.
        session.Store("""[{"Key":"new_board","Value":"True"},{"Key":"Promo_Banner","Value":"True"}]""");

        var screen = Screen((a, b) => new FeatureToggleActivatorView { featureId = featureId, featureEnabledObjects = [a], featureDisabledObjects = [b] });

        Assert.Equal((on, !on), (screen.On.ActiveSelf, screen.Off.ActiveSelf));
    }

    [Fact]
    public void The_check_repeats_at_every_enabling_and_nothing_changes_in_between()
    {
        var screen = Screen((a, _) => new VisibilityByToggle { toggleId = "lucky_banner", toggledObjects = [a] });
        var toggleNode = screen.Root.Find("Toggle")!;
        // Nothing is stored yet, so the flag is off and the node hidden.
        Assert.False(screen.On.ActiveSelf);

        session.Store("""[{"Key":"lucky_banner","Value":"True"}]""");
        // Frames alone do not repeat the check, so the new flag has no effect yet.
        session.Host.StepFrames(2);
        Assert.False(screen.On.ActiveSelf);

        // Switching the node off and on enables the component again, which reads the flag afresh.
        toggleNode.SetActive(false);
        toggleNode.SetActive(true);
        Assert.True(screen.On.ActiveSelf);
    }

    [Fact]
    public void Empty_lists_do_nothing()
    {
        var screen = Screen((_, _) => new FeatureToggleActivatorView { featureId = "x" });
        Assert.True(screen.On.ActiveSelf && screen.Off.ActiveSelf);
    }
}
