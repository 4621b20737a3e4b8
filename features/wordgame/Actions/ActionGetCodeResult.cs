using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Actions;

/// <summary>
/// The feedback of one answered row. Only correctly answered slots learn anything: their category
/// in place, or the first code position elsewhere that holds it. One code position may be reported
/// for several slots, as the player sees it.
/// </summary>
public sealed class ActionGetCodeResult(ICodeService codeService)
{
    /// <param name="answers">One entry per slot, exactly as many as the code has.</param>
    public CodeResult Execute(AnswerResult[] answers)
    {
        var code = codeService.GetCode();
        var correct = Filled(code.Length);
        for (var i = 0; i < code.Length; i++)
        {
            if (answers[i].IsCorrectAnswer && answers[i].Category == code[i])
            {
                correct[i] = i;
            }
        }

        var other = Filled(code.Length);
        // A row whose categories are the code tells nothing more, however it was answered.
        if (answers.Select(static a => a.Category).SequenceEqual(code))
        {
            return new CodeResult(correct, other);
        }

        for (var i = 0; i < code.Length; i++)
        {
            if (answers[i].Category == code[i] && answers[i].IsCorrectAnswer)
            {
                continue;
            }

            for (var j = 0; j < answers.Length; j++)
            {
                if (answers[j].IsCorrectAnswer && answers[j].Category == code[i]
                    && other[j] == CodeResult.INVALID_POSITION && correct[j] == CodeResult.INVALID_POSITION)
                {
                    other[j] = i;
                }
            }
        }

        return new CodeResult(correct, other);
    }

    internal static int[] Filled(int length)
    {
        var positions = new int[length];
        Array.Fill(positions, CodeResult.INVALID_POSITION);
        return positions;
    }
}

/// <summary>The other-positions half of the feedback from categories alone, whatever the answers were. Kept with the package; the game does not use it.</summary>
public sealed class ActionGetOtherPositionLetters
{
    public int[] Execute(Category[] answers, Category[] code, int[] correctPositions)
    {
        var other = ActionGetCodeResult.Filled(code.Length);
        if (answers.AsSpan().SequenceEqual(code))
        {
            return other;
        }

        for (var i = 0; i < code.Length; i++)
        {
            if (answers[i] == code[i])
            {
                continue;
            }

            for (var j = 0; j < answers.Length; j++)
            {
                if (answers[j] == code[i] && other[j] == CodeResult.INVALID_POSITION && correctPositions[j] == CodeResult.INVALID_POSITION)
                {
                    other[j] = i;
                }
            }
        }

        return other;
    }
}
