/*
 * Puts the ranking widgets behind interfaces, so the leaderboards screen can work with them
 * without depending on the concrete widget classes. Each adapter wraps one widget given to its
 * constructor and passes calls and event streams straight through, keeping no state of its own.
 * The one exception is the fetch at a season's end, which absorbs the error for a player who is in
 * no ranking.
 */
using System.Reactive;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.RankingLeagues.Widgets;
using Halvora.Translation;
using LeagueReward = Halvora.Platform.RankingLeagues.Domain.Reward;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces
{
    public interface IPlatformActiveSeasonTimerWidget
    {
        void FetchTimer();

        void Unload();

        IObservable<Unit> OnTimerFetched();

        IObservable<Unit> OnActiveSeasonFinished();

        /// <summary>
        /// Failures come as ordinary values of this stream, so a subscriber handles them in its
        /// value callback and not in the error callback of Rx. The other interfaces here follow the
        /// same pattern.
        /// </summary>
        IObservable<Exception> OnError();
    }

    public interface IPlatformCurrentLeagueRankingWidget
    {
        IObservable<UserLeague> OnCurrentLeagueFetchedWithData();

        void Fetch();

        void FetchOnSeasonEnd();

        void Unload();

        IObservable<Unit> OnCurrentLeagueFetched();

        /// <summary>
        /// Carries the league whose rewards wait to be collected, whereas the pending-join signal
        /// carries no data.
        /// </summary>
        IObservable<UserLeague> OnUserPendingCollectWithData();

        IObservable<Exception> OnError();

        IObservable<Unit> OnUserPendingJoin();

        void Load(string userId, Translator translator);
    }

    public interface IPlatformLeaguesDetailsWidget
    {
        void Unload();

        IObservable<Exception> OnError();

        void Load(string userId, Translator translator);

        void FetchLeaguesDetails();
    }

    public interface ICollectRewardsWidget
    {
        IObservable<List<LeagueReward>> OnRewardsCollected();

        IObservable<Unit> OnCollecting();

        IObservable<Exception> OnError();

        void Load(string userId, Halvora.Core.LeaderBoards.LeaderBoardsView.Views.ILeaderBoardsView view);

        void Unload();

        void SetFinalUserPositionInLeague(int userPosition);
    }
}

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Implementations
{
    using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;

    /// <summary>
    /// Returns the widget's own streams unchanged, so when and how often they emit is decided by
    /// the widget. Unload is passed on as well; the adapter has nothing else to release.
    /// </summary>
    public sealed class PlatformActiveSeasonTimerWidgetAdapter(PlatformActiveSeasonTimerWidget widget) : IPlatformActiveSeasonTimerWidget
    {
        public void FetchTimer() => widget.FetchTimer();

        public void Unload() => widget.Unload();

        public IObservable<Unit> OnTimerFetched() => widget.OnTimerFetched();

        public IObservable<Unit> OnActiveSeasonFinished() => widget.OnActiveSeasonFinished();

        public IObservable<Exception> OnError() => widget.OnError();
    }

    public sealed class PlatformCurrentLeagueRankingWidgetAdapter(PlatformCurrentLeagueRankingWidget widget) : IPlatformCurrentLeagueRankingWidget
    {
        public IObservable<UserLeague> OnCurrentLeagueFetchedWithData() => widget.OnCurrentLeagueFetchedWithData();

        public void Fetch() => widget.Fetch();

        /// <summary>The fetch after a season's end, where a player in no league is expected, not a fault.</summary>
        public void FetchOnSeasonEnd()
        {
            // Only an exception thrown during the call itself is absorbed, and only this type;
            // others still reach the caller. Errors the widget reports through OnError are
            // unaffected. Plain Fetch has no such guard, so use it where a missing ranking should
            // be noticed.
            try
            {
                widget.Fetch();
            }
            catch (UserNotInARankingException)
            {
            }
        }

        public void Unload() => widget.Unload();

#pragma warning disable CS0618 // the screen's interface still offers the signal
        public IObservable<Unit> OnCurrentLeagueFetched() => widget.OnCurrentLeagueFetched();
#pragma warning restore CS0618

        public IObservable<UserLeague> OnUserPendingCollectWithData() => widget.OnUserPendingCollectWithData();

        public IObservable<Exception> OnError() => widget.OnError();

        public IObservable<Unit> OnUserPendingJoin() => widget.OnUserPendingJoin();

        public void Load(string userId, Translator translator) => widget.Load(userId, translator);
    }

    public sealed class PlatformLeaguesDetailsWidgetAdapter(PlatformLeaguesDetailsWidget widget) : IPlatformLeaguesDetailsWidget
    {
        public void Unload() => widget.Unload();

        public IObservable<Exception> OnError() => widget.OnError();

        public void Load(string userId, Translator translator) => widget.Load(userId, translator);

        public void FetchLeaguesDetails() => widget.FetchLeaguesDetails();
    }
}
