namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>
/// Who wins a round: of the seats that did not fold, those with the best score, if that score is
/// not 0. They split the jackpot evenly, rounded down; the remainder goes to nobody.
/// </summary>
public sealed class ResultCalculator(IReadOnlyCollection<int> observerPlayers, IReadOnlyDictionary<int, QuestionProgress> results, int jackpot)
{
    public const int NoJackpot = 0;

    public List<Winner> GetWinners()
    {
        var standing = results.OrderBy(r => r.Key).Where(r => !observerPlayers.Contains(r.Key)).ToList();
        if (standing.Count == 0)
        {
            return [];
        }

        var best = standing.Max(r => r.Value.GetScore());
        var winners = standing.Where(r => r.Value.GetScore() != 0 && r.Value.GetScore() == best).Select(r => r.Key).ToList();
        if (winners.Count == 0)
        {
            return [];
        }

        var share = jackpot / winners.Count;
        return winners.Select(seat => new Winner(seat, share)).ToList();
    }
}
