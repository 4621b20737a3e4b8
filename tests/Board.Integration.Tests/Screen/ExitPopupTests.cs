using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Exit;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Server.Faults;

namespace Halvora.Board.Integration.Tests.Screen;

/// <summary>The exit popup over a stand-in's bot match, opened as the player opens it: the board's exit button or the back key.</summary>
public sealed class ExitPopupTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    [Fact]
    public void Stay_reports_the_resignation_declined_and_nothing_else_and_the_popup_hides()
    {
        using var board = Enter();
        var popup = Open(board);
        var before = board.Events.Count;

        Host.Click(popup.CancelButton!.Node);
        Host.RunUntil(() => !popup.IsOpen);

        var published = board.Events.Skip(before).ToList();
        var resign = Assert.Single(published);
        Assert.Equal("resign_turn", resign.EventId);
        Assert.Equal(false, resign.Parameters!["confirmation"]);
        Assert.False(board.Closed);
    }

    [Fact]
    public void Leave_posts_the_turn_before_resigning_and_then_passes_the_turn()
    {
        using var board = Enter();
        var popup = Open(board);
        // Holds how many events were published when the server logged the turn, or -1 if it was
        // not posted. If 7 were out by then, they had indexes 0 to 6, so a resignation at 7 or
        // later came after the post.
        var posted = -1;
        stand.Server.RequestLog.Added += entry =>
        {
            if (entry.Path.EndsWith("/" + board.Match.Id + "/play", StringComparison.Ordinal))
            {
                posted = board.Events.Count;
            }
        };

        Host.Click(popup.ConfirmButton!.Node);
        Host.RunUntil(() => board.Events.Any(e => e.EventId == "pass_turn"));

        var resigned = board.Events.FindIndex(e => e.EventId == "resign_turn" && Equals(e.Parameters!["confirmation"], true));
        Assert.True(posted >= 0, "the turn was not posted");
        Assert.True(resigned >= posted, $"resigned at {resigned}, posted at {posted}");
        Assert.True(board.Events.FindIndex(e => e.EventId == "pass_turn") > resigned);
        Assert.DoesNotContain(board.Events, e => e.EventId == "resign_turn" && Equals(e.Parameters!["confirmation"], false));
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void A_failed_post_reports_the_board_error_and_resigns_nothing()
    {
        using var board = Enter();
        var popup = Open(board);
        // Enter has just created this match, so the last match creation in the log gives the path
        // under which its turn is posted.
        var start = stand.Server.RequestLog.Entries.Last(e => e.Method == "POST" && e.Path.EndsWith("/matchesV2", StringComparison.Ordinal)).Path;
        stand.Server.Faults.Add(new FaultRule { Path = start + "/" + board.Match.Id + "/play", Method = "POST", ErrorRate = 1 });
        try
        {
            Host.Click(popup.ConfirmButton!.Node);
            Host.RunUntil(() => board.Events.Any(e => e.EventId == "cart_error"));
            // Extra frames give a wrongly published resignation time to appear before its absence
            // is checked.
            Host.StepFrames(5);
        }
        finally
        {
            // The rule would otherwise stay on the shared server and fail turns in later tests.
            stand.Server.Faults.Clear();
        }

        Assert.DoesNotContain(board.Events, e => e.EventId is "resign_turn" or "pass_turn");
        Assert.False(board.Closed);
    }

    [Fact]
    public void Two_openings_add_one_back_behaviour_and_bind_each_button_once()
    {
        using var board = Enter();
        var popup = Open(board);
        Host.Click(popup.CancelButton!.Node);
        Host.RunUntil(() => !popup.IsOpen);
        Open(board);
        var before = board.Events.Count;

        // This is the second opening of the same popup. A button bound twice would publish two
        // resign_turn events for this one click.
        Host.Click(popup.CancelButton!.Node);
        Host.RunUntil(() => !popup.IsOpen);

        Assert.Single(popup.Node.GetComponents<BackBehaviour>());
        Assert.Single(board.Events.Skip(before), e => e.EventId == "resign_turn");
    }

    [Fact]
    public void The_back_key_opens_the_popup_and_while_it_is_open_only_closes_it()
    {
        using var board = Enter();
        var popup = board.View.ExitPopup!;

        Host.Back();
        Host.RunUntil(() => popup.IsOpen);
        // Its opening runs on the host's virtual clock: the frames take it past its end before the second back.
        Host.StepFrames(20);
        Host.Back();
        // Closing by the back key counts as declining, so the wait covers both the hidden popup
        // and its resign_turn event.
        Host.RunUntil(() => !popup.IsOpen && board.Events.Any(e => e.EventId == "resign_turn"));

        Assert.Single(board.Events, e => e.EventId == "resign_turn");
        Assert.False(board.Closed);
    }

    private ExitGamePopupView Open(StandInBoard board)
    {
        var popup = board.View.ExitPopup!;
        Host.Click(board.View.ExitButton!.Node);
        // IsOpen alone is not enough: the opening animation must also have reached Idle before a
        // test clicks a button.
        Host.RunUntil(() => popup.IsOpen && popup.Animator!.CurrentStateName == "Idle");
        Host.StepFrames(2);
        return popup;
    }

    /// <summary>A new guest's bot match on the main arena, at the first roll.</summary>
    private StandInBoard Enter()
    {
        var guest = Host.Run(stand.NewGuestAsync());
        var board = new StandInBoard(Host, Root(), stand, guest, ArenaType.Main, null, OpponentType.bot,
            new Dictionary<string, string> { [guest.Id] = "Ann" });
        // The loading frame has to be gone first; then both the roll and the exit button must
        // accept input. The caller owns the returned board and disposes it.
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        Host.RunUntil(() => board.View.Roll!.CanSwipe() && board.View.ExitButton!.Interactable);
        return board;
    }
}
