/*
 * Checks the strike and trinket widgets by reading the current state name of their animators.
 * Strike builds a widget with every state it can enter, a recorder for its sounds and the host's
 * scheduler, so delayed effects move only when a test advances time. The container tests first
 * show the remaining strikes, then play the last strike and compare states again.
 */
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Home.Popups.Legacy;

namespace Halvora.Home.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class LegacyWidgetsTests : HostFixture
{
    private readonly List<string> clips = [];

    private StrikeView Strike(Node parent, string name)
    {
        var node = parent.Child(name);
        var animator = node.AddComponent<Animator>();
        foreach (var state in new[] { StrikeView.On, StrikeView.Off, StrikeView.Stamp, StrikeView.OffOpen })
        {
            // Each state is registered up front so that the animator can report it by name once it
            // is played.
            animator.AddState(state, 0.3f);
        }

        return node.AddComponent(new StrikeView { animator = animator, PlayEffect = clips.Add, Scheduler = Host.MainThreadIgnoreTimeScale });
    }

    private static string? State(StrikeView strike) => strike.animator!.CurrentStateName;

    /// <summary>
    /// The single strike lights only from 2 remaining upwards, so 1 remaining still shows Off.
    /// </summary>
    [Theory]
    [InlineData(0, StrikeView.Off)]
    [InlineData(1, StrikeView.Off)]
    [InlineData(2, StrikeView.On)]
    [InlineData(3, StrikeView.On)]
    public void The_one_strike_container_uses_only_the_centre(int remaining, string centreState)
    {
        var root = Root();
        var view = root.AddComponent(new StrikesContainerView { right = Strike(root, "R"), centre = Strike(root, "C"), left = Strike(root, "L") });

        view.PlayIntro(remaining);
        Assert.Equal(centreState, State(view.centre!));
        // The side strikes are supplied but must be switched off by the intro.
        Assert.False(view.right!.Node.ActiveSelf || view.left!.Node.ActiveSelf);

        view.PlayLastStrike(remaining);
        // The stamp plays only at 0 remaining; otherwise the centre keeps its intro state.
        Assert.Equal(remaining == 0 ? StrikeView.Stamp : centreState, State(view.centre!));
    }

    /// <summary>
    /// Strikes light from right to left, and the stamp lands on the first unlit one. With 1
    /// remaining, right is On and centre gets the stamp; with 3 none is unlit, so nothing changes.
    /// </summary>
    [Theory]
    [InlineData(0, StrikeView.Off, StrikeView.Off, StrikeView.Off, StrikeView.Stamp, StrikeView.Off, StrikeView.Off)]
    [InlineData(1, StrikeView.On, StrikeView.Off, StrikeView.Off, StrikeView.On, StrikeView.Stamp, StrikeView.Off)]
    [InlineData(2, StrikeView.On, StrikeView.On, StrikeView.Off, StrikeView.On, StrikeView.On, StrikeView.Stamp)]
    [InlineData(3, StrikeView.On, StrikeView.On, StrikeView.On, StrikeView.On, StrikeView.On, StrikeView.On)]
    public void The_three_strike_container(int remaining, string r, string c, string l, string lastR, string lastC, string lastL)
    {
        var root = Root();
        StrikeView right = Strike(root, "R"), centre = Strike(root, "C"), left = Strike(root, "L");
        var container = new TreeStrikesContainer(right, centre, left);

        container.Reset(remaining);
        Assert.Equal((r, c, l), (State(right), State(centre), State(left)));
        container.LastStrike(remaining);
        Assert.Equal((lastR, lastC, lastL), (State(right), State(centre), State(left)));
    }

    [Fact]
    public void Playing_off_opens_at_once_and_sounds_half_a_second_later()
    {
        var strike = Strike(Root(), "S");

        strike.PlayOff();
        Assert.Equal(StrikeView.OffOpen, State(strike));
        // 0.45 s is just short of the half-second delay, and the further 0.1 s brings it to 0.55
        // s, just past it.
        Host.Advance(0.45);
        Assert.Empty(clips);
        Host.Advance(0.1);
        Assert.Equal([StrikeView.OffClip], clips);
    }

    /// <summary>
    /// A negative count behaves like zero, and a count of 2 lights the first two trinkets in list
    /// order.
    /// </summary>
    [Theory]
    [InlineData(0, "Off,Off,Off")]
    [InlineData(-1, "Off,Off,Off")]
    [InlineData(2, "On,On,Off")]
    [InlineData(3, "On,On,On")]
    public void The_trinket_row_lights_the_first_ones(int count, string expected)
    {
        var root = Root();
        var holder = root.AddComponent<ListTrinketHolder>();
        for (var i = 0; i < 3; i++)
        {
            var animator = root.Child("T" + i).AddComponent<Animator>();
            animator.AddState(ListTrinketHolder.On, 0.2f);
            animator.AddState(ListTrinketHolder.Off, 0.2f);
            holder.trinkets.Add(animator);
        }

        holder.ShowCurrent(count);

        Assert.Equal(expected, string.Join(",", holder.trinkets.Select(a => a.CurrentStateName)));
    }
}
