using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;

namespace Modules.TriviaPoker.Share.Scripts.Model.Repositories;

// What a round needs to find again; each holds the latest table only, in memory.

public interface IGameRepository
{
    void Save(IGame game);

    /// <summary>The current table; none before the first save.</summary>
    IGame? Get();
}

public interface ITopicsRepository
{
    void Save(TopicsSelected topicsSelected);

    TopicsSelected? GetSelectedTopics();

    /// <summary>The real topic's id; none before the first save.</summary>
    string? GetChosenTopicId();
}

public interface SubcategoryRepository
{
    void SaveFillerSubcategories(IEnumerable<Subcategory> newFillers);

    void SaveChosenSubcategory(Subcategory subcategory);

    IEnumerable<TopicWithSubcategoriesDTO> GetTopicsOfSubcategory(Subcategory subcategory);

    void SaveTopics(IEnumerable<TopicWithSubcategoriesDTO> topics);

    /// <summary>The chosen subcategory, or key and value "default" when none was chosen.</summary>
    Subcategory GetChosenSubcategory();

    /// <summary>The chosen subcategory's value, or "default" when none was chosen.</summary>
    string GetChosenSubcategoryId();

    IEnumerable<Subcategory> GetFillerSubcategories();
}

/// <summary>The opponents' profiles in seat order: seat n at position n - 1.</summary>
public interface IFakePlayersRepository
{
    IEnumerable<PlayerInfo> GetFakePlayers();

    void ReplaceFakePlayerInRoom(PlayerInfo newFakePlayer, int seat);

    void ReplaceAllFakePlayers(IEnumerable<PlayerInfo> fakePlayers);

    void Clear();
}
