using Halvora.Board.Questions.Topics.Domain;
using Halvora.Core.Data;

namespace Halvora.Board.Questions.Topics.Infrastructure;

/// <summary>One value per device, shared by every user of it.</summary>
public sealed class PlayerPrefsFavoriteTopicRepository(IPlayerPrefs playerPrefs) : IFavoriteTopicRepository
{
    public const string FavoriteTopicKey = "favorite_topic_id";

    public void Save(string familyId) => playerPrefs.Set(FavoriteTopicKey, familyId);

    public string Get() => playerPrefs.GetString(FavoriteTopicKey, string.Empty);
}
