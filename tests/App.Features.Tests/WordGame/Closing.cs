using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Vivid.Screens;

namespace Halvora.App.Tests.WordGame;

/// <summary>Watches a word game popup close: its "hide" must play to the hidden state before the flow behind it goes on.</summary>
internal sealed class Closing
{
    private readonly Node _popup;
    private readonly List<(string State, bool FlowWentOn)> _entered = [];

    private Closing(Node popup, Animator animator, Func<bool> flowWentOn)
    {
        _popup = popup;
        animator.StateEntered += state =>
        {
            if (state is PopupLooks.HidingState or PopupLooks.HiddenState)
            {
                _entered.Add((state, flowWentOn()));
            }
        };
    }

    public static Closing Watch(Node popup, Func<bool> flowWentOn) =>
        new(popup, popup.GetComponent<Animator>() ?? throw new InvalidOperationException(popup.Name + " has no state machine"), flowWentOn);

    public void AssertPlayedBeforeTheFlowWentOn()
    {
        Assert.Equal([(PopupLooks.HidingState, false), (PopupLooks.HiddenState, false)], _entered);
        Assert.False(_popup.ActiveSelf);
    }

    /// <summary>Steps until the popup holding the named part (its nearest machine) is hidden, its close played out; taps below it land only then.</summary>
    public static void UntilGone(HeadlessHost host, string name)
    {
        var popup = host.FindByName(name);
        while (popup is not null && popup.GetComponent<Animator>() is null)
        {
            popup = popup.Parent;
        }

        Assert.NotNull(popup);
        host.RunUntil(() => !popup.ActiveInHierarchy, 60);
    }
}
