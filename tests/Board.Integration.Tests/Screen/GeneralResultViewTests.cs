/*
 * Checks that hiding the turn summary in the middle of closing does not leave its button disabled
 * when it is shown again.
 */
using System.Reactive.Linq;
using Halvora.Board.Screen.Result;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The turn summary's Continue over repeated showings.</summary>
public sealed class GeneralResultViewTests : HostFixture
{
    [Fact]
    public void A_close_cut_short_by_hiding_the_summary_leaves_its_continue_enabled_for_the_next_showing_which_closes_once()
    {
        var view = GeneralResultView.Create(Root(), static key => key);
        view.Node.SetActive(true);
        Host.StepFrames(2);
        var closes = 0;
        using var _ = view.OnClose().Subscribe(_ => closes++);

        // This close is interrupted before it can report. Of the two Close calls just the second
        // may reach OnClose, which is why the count ends at 1.
        view.Close();
        Assert.False(view.closeButton!.Interactable);
        view.Node.SetActive(false);
        view.Node.SetActive(true);
        Host.StepFrames(2);

        Assert.True(view.closeButton.Interactable, "the summary came back with its Continue disabled");
        view.Close();
        Host.Advance(2);
        Assert.Equal(1, closes);
    }
}
