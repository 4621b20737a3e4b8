/*
 * Ends the greeting in both possible ways, by letting its display time run out and by disposing
 * the subscription that shows it. Either way its node must be inactive, and a value may come only
 * when the time ran out.
 */
using Halvora.Board.Screen.HandWalk;

namespace Halvora.Board.Integration.Tests.HandWalk;

/// <summary>The guided match's greeting: its veil takes every tap, so it must never outlive its showing.</summary>
public sealed class HandWalkIntroTests : HostFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_greeting_goes_when_its_time_is_up_or_its_showing_is_cut_short(bool cutShort)
    {
        var intro = HandWalkTutorialIntroView.Create(Root(), static key => key);
        var emitted = 0;
        var showing = intro.Show().Subscribe(_ => emitted++);
        Host.StepFrames(2);
        Assert.True(intro.Node.ActiveInHierarchy);

        if (cutShort)
        {
            showing.Dispose();
        }
        else
        {
            // The extra 0.2 seconds takes the clock clearly past the display time.
            Host.Advance(intro.DisplaySeconds + 0.2);
        }

        Assert.False(intro.Node.ActiveInHierarchy, "the greeting's veil still stands over the board");
        Assert.Equal(cutShort ? 0 : 1, emitted);
    }
}
