/*
 * Pins down the question phase, its per-seat progress and the small model types that score and pay
 * a hand. QuestionPhaseTests plays three questions at five seats and writes each announced
 * question and each finished seat to a log, so order can be compared as text. SharedModelTests
 * covers equality, picture rules, the wallet and the split of the jackpot. The sample questions
 * have option 1, "b", as their right answer, on which the expected results rest.
 */
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Halvora.Features.Poker.Tests;

public class QuestionPhaseTests
{
    private readonly QuestionPhase phase = new(Samples.Questions(3), 5);
    private readonly List<string> log = [];

    public QuestionPhaseTests()
    {
        // Subscribed before any test calls Start, because Start itself announces the first
        // question of each seat.
        phase.OnNextQuestionBySeat.Subscribe(q => log.Add($"seat {q.Seat} q{q.Question.GetId()}"));
        phase.OnUserFinishedAnswering.Subscribe(s => log.Add($"done {s}"));
    }

    [Fact]
    public void Each_seat_moves_through_the_list_at_its_own_pace()
    {
        phase.Start();
        Assert.Equal(["seat 0 q1", "seat 1 q1", "seat 2 q1", "seat 3 q1", "seat 4 q1"], log);
        log.Clear();

        // Three answers from seat 3 alone: option 1 is right, then none is given, then option 7
        // matches no right answer and counts as incorrect. The other seats get no new question
        // from this.
        phase.AnswerQuestion(new Answer(1, 3));
        phase.AnswerQuestion(new NoAnswer(3));
        phase.AnswerQuestion(new Answer(7, 3));

        Assert.Equal(["seat 3 q2", "seat 3 q3", "done 3"], log);
        Assert.Equal(
            [AnswerResult.Correct, AnswerResult.NoAnswer, AnswerResult.Incorrect],
            phase.GetResults()[3].GetAnswers().Select(a => a.GetResult()));
        Assert.Equal(1, phase.GetCorrectAnswersBySeat(3));
        // Seat 7 is not at the table, and asking for its score gives 0 where answering for such a
        // seat throws.
        Assert.Equal(0, phase.GetCorrectAnswersBySeat(7));
        // Asked without a seat, the phase still reports question 1, although seat 3 is through the
        // whole list.
        Assert.Equal(1, phase.GetCurrentQuestion().GetId());
        Assert.False(phase.IsFinished());
    }

    [Fact]
    public void The_phase_finishes_with_the_last_seat_s_last_answer()
    {
        phase.Start();
        // Five seats times three questions need 15 answers. These 14 go round the table by answer
        // % 5, so seats 0 to 3 are done and seat 4 has given two.
        for (var answer = 0; answer < 14; answer++)
        {
            phase.AnswerQuestion(new Answer(0, answer % 5));
        }

        Assert.False(phase.IsFinished());
        phase.AnswerQuestion(new Answer(0, 4));
        Assert.True(phase.IsFinished());
        // The number equals the answers given, so after the last one it is 3, one past the last
        // position.
        Assert.Equal(3, phase.GetCurrentQuestionNumberForSeat(0));
    }

    [Fact]
    public void Answers_out_of_place_are_refused_and_record_nothing()
    {
        // Seats become known with Start, so before it even seat 0 is missing; afterwards seat 5
        // still is, as the seats run from 0 to 4.
        Assert.Throws<KeyNotFoundException>(() => phase.AnswerQuestion(new Answer(1, 0)));
        phase.Start();
        Assert.Throws<KeyNotFoundException>(() => phase.AnswerQuestion(new Answer(1, 5)));
        for (var i = 0; i < 3; i++)
        {
            phase.AnswerQuestion(new Answer(1, 0));
        }

        // A fourth answer points past the three questions. It throws before anything is recorded,
        // which the count of 3 below confirms.
        Assert.Throws<ArgumentOutOfRangeException>(() => phase.AnswerQuestion(new Answer(1, 0)));
        Assert.Equal(3, phase.GetResults()[0].GetAnswers().Count);
        // The seats are already entered, so a second Start is refused; with an empty list there is
        // no first question to announce.
        Assert.Throws<ArgumentException>(phase.Start);
        Assert.Throws<ArgumentOutOfRangeException>(new QuestionPhase([], 5).Start);
    }

    [Fact]
    public void Progress_refuses_only_a_second_answer_to_one_position()
    {
        var question = Samples.Question(1);
        var progress = new QuestionProgress(3);
        progress.AddAnswer(new PlayerAnswer(question, 1, AnswerResult.Correct, 0));
        // The same question again is accepted because the position, 1 instead of 0, is what must
        // be new.
        progress.AddAnswer(new PlayerAnswer(question, 1, AnswerResult.Correct, 1));

        Assert.Throws<QuestionAlreadyAnsweredException>(() => progress.AddAnswer(new PlayerAnswer(question, 2, AnswerResult.Incorrect, 1)));
        // The refused answer left no trace: two of three positions are filled and one is still to
        // come.
        Assert.Equal(2, progress.GetCurrentQuestion());
        Assert.True(progress.HasNextQuestion());
    }
}

/// <summary>
/// Rules of the model types that need no running phase, each checked on values built in place.
/// </summary>
public class SharedModelTests
{
    [Fact]
    public void A_missing_answer_reads_as_a_dash_and_scores_nothing()
    {
        var answer = new PlayerAnswer(Samples.Question(1), NoAnswer.Option, AnswerResult.NoAnswer, 0);

        Assert.Equal("-", answer.GetPlayerAnswerText());
        Assert.Equal("b", answer.GetCorrectAnswerText());
        Assert.False(answer.IsCorrect());
    }

    [Fact]
    public void Equality_follows_ids_seats_and_phases()
    {
        // Only the id 4 is shared; text, options and type all differ.
        Assert.Equal(Samples.Question(4), new Question(4, "other", "x", ["y"], 0, 1, "IMAGE", "u"));
        // Question and chosen option decide equality, while the result and the position do not.
        // The next line changes just the option, and the two are no longer equal.
        Assert.Equal(new PlayerAnswer(Samples.Question(4), 2, AnswerResult.Incorrect, 0), new PlayerAnswer(Samples.Question(4), 2, AnswerResult.Correct, 1));
        Assert.NotEqual(new PlayerAnswer(Samples.Question(4), 2, AnswerResult.Incorrect, 0), new PlayerAnswer(Samples.Question(4), 1, AnswerResult.Incorrect, 0));
        Assert.True(new StartTurn(2, GamePhase.Bet) == new StartTurn(2, GamePhase.Bet));
        Assert.True(new StartTurn(2, GamePhase.Bet) != new StartTurn(2, GamePhase.Raise));
        Assert.Equal(new Subcategory("subcategory", "history"), new Subcategory("subcategory", "history"));
        Assert.NotEqual(new Subcategory("subcategory", "history"), new Subcategory("theme", "history"));
    }

    [Theory]
    [InlineData("IMAGE", true)]
    [InlineData("image", false)]
    [InlineData("TEXT", false)]
    public void Only_the_exact_type_marks_a_picture_question(string type, bool image) =>
        Assert.Equal(image, new Question(1, "t", "c", ["a"], 0, 0, type, "").ContainsImage());

    /// <summary>
    /// Only the empty string means "no picture"; null counts as having one.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("https://pictures.test/q.png", true)]
    [InlineData(null, true)]
    public void A_result_line_has_a_picture_unless_its_address_is_empty(string? url, bool image) =>
        Assert.Equal(image, new QuestionAnswer("q", url, "a", "b", false).HasImage());

    [Fact]
    public void A_table_wallet_may_go_below_zero()
    {
        var wallet = new Wallet(30);
        wallet.SpendCoins(50);

        Assert.Equal(-20, wallet.GetCoins());
    }

    /// <summary>
    /// The split is an integer division: 251 / 2 gives 125 and the odd coin is paid to nobody. With
    /// a jackpot of 1 both winners are still listed, each with 0.
    /// </summary>
    [Theory]
    [InlineData(250, 125)]
    [InlineData(251, 125)]
    [InlineData(1, 0)]
    public void Tied_winners_split_the_jackpot_rounded_down(int jackpot, int share)
    {
        // Seat 1 ties on the best score but folded; seat 3 and 4 score less.
        var results = Scores(2, 2, 2, 1, 0);

        // The folded seat is left out before the shares are made, so 250 is divided by two, not by
        // three.
        var winners = new ResultCalculator([1], results, jackpot).GetWinners();

        Assert.Equal([new Winner(0, share), new Winner(2, share)], winners);
    }

    [Fact]
    public void Nobody_wins_without_a_right_answer_among_those_who_stayed()
    {
        // Seats 0 and 1 have the right answers but folded, and a best score of zero among the rest
        // wins nothing. In the second case seat 4 is alone and takes all 250 with one right
        // answer.
        Assert.Empty(new ResultCalculator([0, 1], Scores(2, 2, 0, 0, 0), 250).GetWinners());
        Assert.Equal([new Winner(4, 250)], new ResultCalculator([0, 1, 2, 3], Scores(0, 0, 0, 0, 1), 250).GetWinners());
    }

    /// <summary>
    /// The index is the seat and the value its number of right answers out of three; 2 gives
    /// correct, correct, incorrect.
    /// </summary>
    private static Dictionary<int, QuestionProgress> Scores(params int[] scores)
    {
        var results = new Dictionary<int, QuestionProgress>();
        for (var seat = 0; seat < scores.Length; seat++)
        {
            var progress = new QuestionProgress(3);
            for (var i = 0; i < 3; i++)
            {
                progress.AddAnswer(new PlayerAnswer(Samples.Question(i + 1), 1, i < scores[seat] ? AnswerResult.Correct : AnswerResult.Incorrect, i));
            }

            results[seat] = progress;
        }

        return results;
    }
}
