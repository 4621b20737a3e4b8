using Halvora.Core.Data;

// The leaderboards count collected season rewards here and the rater reads and clears the count;
// the one store lives at the rater's level so both can reach it.
namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces
{
    /// <summary>Ranking rewards collected since the last ranking occasion; the leaderboards add to it.</summary>
    public interface IRewardsCollectedCountRepository
    {
        int Get();

        void Increment();

        void Clear();
    }
}

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Implementations
{
    using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;

    /// <summary>"ranking_rewards_collected_count", one count for every user of the device.</summary>
    public sealed class PlayerPrefsRewardsCollectedCountRepository(IPlayerPrefs playerPrefs) : IRewardsCollectedCountRepository
    {
        public const string Key = "ranking_rewards_collected_count";

        public int Get() => playerPrefs.GetInt(Key, 0);

        public void Increment() => playerPrefs.Set(Key, Get() + 1);

        public void Clear() => playerPrefs.Delete(Key);
    }
}
