using System.Globalization;
using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Modules.Collectibles.Scripts.Presentation;

namespace Integration.Collectibles;

public interface IRankingLeaguesFrameWidget : ICollectibleWidget
{
    void SetCurrentLeague(int leagueIndex);
}

/// <summary>A frame whose look follows the player's current ranking league; -1 when the player has none.</summary>
public sealed class RankingLeaguesFrameWidget : CollectibleWidget, IRankingLeaguesFrameWidget
{
    public const int NoLeague = -1;
    public const string LeagueIndexParameter = "leagueIndex";

    private static readonly int LeagueIndexHash = Animator.StringToHash(LeagueIndexParameter);

    public int leagueIndex { get; private set; } = NoLeague;

    public override string DisplayName => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", displayName, leagueIndex);

    public void SetCurrentLeague(int index)
    {
        leagueIndex = index;
        animator?.SetInteger(LeagueIndexHash, index);
    }
}

/// <summary>Asks the league of the user the frame was loaded for; no league, or an unknown one, is -1.</summary>
public sealed class RankingLeaguesFramePresenter
{
    public RankingLeaguesFramePresenter(IRankingLeaguesFrameWidget widget, Func<string, IObservable<int?>> currentLeague)
    {
        widget.Loaded += (userId, _) => currentLeague(userId).Take(1).DefaultIfEmpty(null).Subscribe(
            index => widget.SetCurrentLeague(index ?? RankingLeaguesFrameWidget.NoLeague),
            _ => widget.SetCurrentLeague(RankingLeaguesFrameWidget.NoLeague));
    }
}
