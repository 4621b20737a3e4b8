using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Screen.Hud;
using Halvora.Board.Screen.Tiles;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Integration.Tests.Questions;

/// <summary>A free category tile as the game plays it, against the stand-in: the question, a right answer and what it leaves behind.</summary>
public sealed class StandInQuestionTileTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_right_answer_on_a_free_category_tile_marks_it_and_reaches_the_stand_in()
    {
        var guest = Host.Run(stand.NewGuestAsync());
        // Fixes the roll so that the pawn lands five tiles ahead. The position worked out below
        // adds the same 5, so the two must change together.
        Context.GetInstance().SetRandomService(new AlwaysRandom(5));
        using var board = new StandInBoard(Host, Root(), stand, guest, ArenaType.Main, null, OpponentType.bot,
            new Dictionary<string, string> { [guest.Id] = "Ann" });
        var questions = board.View.Questions!;
        // -1 means no question is ready yet. The handler is attached before the roll so that the
        // question's index can't be missed.
        var correct = -1;
        questions.OnQuestionReady += ready => correct = ready.CorrectAnswerIndex;
        Host.RunUntil(() => board.Frame.Node.IsDestroyed);
        Host.RunUntil(() => board.View.Roll!.CanSwipe());
        var position = board.Match.Me.CurrentPosition + 5;
        var tile = (CategoryQuestionTileView)board.View.Tiles!.GetTile(position);
        Assert.Equal(TileOwner.None, board.Match.GetTileOwner(position));

        board.View.Roll!.ClickRollDice();
        // The index is tested first because the options can't be indexed with -1.
        Host.RunUntil(() => correct >= 0 && questions._options[correct]._button!.IsInteractable);

        var header = questions._hud!._headerView!;
        var expectedTitle = Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(QuestionHeaderView.GetCategoryTid(tile.Category));
        Assert.Equal(expectedTitle, header.titleLabel!.Text);
        Assert.Equal("20", header.timeValueLabel!.Text);

        Host.Click(questions._options[correct].Node);
        // The tile's owner and the server's log are waited for separately, since the two need not
        // change in the same frame.
        Host.RunUntil(() => board.Match.GetTileOwner(position) == TileOwner.User);
        Host.RunUntil(() => stand.Server.RequestLog.Entries.Any(e => e.Path.EndsWith("/questions/answerQV", StringComparison.Ordinal)));

        // The user's flag stands on the tile won.
        var pivot = tile.GetBoardPivotPosition();
        // The pivot's Y is negated to compare it with the flag's anchored position, and a distance
        // under 1 leaves room for rounding. Flags that are inactive or show another side don't
        // count.
        Assert.Contains(board.View.FlagsContainer!.GetComponentsInChildren<Halvora.Board.Screen.Effects.FlagView>(), flag =>
            flag.Node.ActiveInHierarchy && flag.UserFlag!.ActiveSelf && System.Numerics.Vector2.Distance(flag.Node.Rect.AnchoredPosition, new(pivot.X, -pivot.Y)) < 1);
        Assert.Contains(board.Events, static e => e.EventId == "answer_sent");
        Assert.True(Assert.Single(board.Events.OfType<QuestionAnsweredEvent>()).IsCorrect);
        var answer = stand.Server.RequestLog.Entries.Last(e => e.Path.EndsWith("/questions/answerQV", StringComparison.Ordinal));
        Assert.Equal("POST", answer.Method);
        Assert.Contains(guest.Id, answer.Path, StringComparison.Ordinal);
    }
}
