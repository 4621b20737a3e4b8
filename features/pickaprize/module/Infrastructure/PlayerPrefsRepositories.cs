using System.Text.Json;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Utils.Functional;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Infrastructure;

/// <summary>The board of the stage being played, under a global key of the stored settings.</summary>
public sealed class PlayerPrefsBoardStateRepository(IPickAPrizeEventBus eventBus, IKeyValueStore? store = null) : IBoardStateRepository
{
    public const string Key = "pick-a-prize-local-board-state";

    /// <summary>Nothing for an absent, empty or null entry; an unreadable one is reported on the bus and reads as nothing.</summary>
    public Maybe<LocalBoardState> Get()
    {
        var text = Store.GetString(Key, string.Empty);
        if (string.IsNullOrEmpty(text))
            return default;
        try
        {
            return Maybe.Of(JsonSerializer.Deserialize<LocalBoardState>(text));
        }
        catch (JsonException error)
        {
            eventBus.Publish<Exception>(error);
            return default;
        }
    }

    public void Save(int stageNumber, BoardState boardState)
    {
        Store.SetString(Key, JsonSerializer.Serialize(new LocalBoardState(stageNumber, boardState)));
        Store.Save();
    }

    public void Delete()
    {
        Store.DeleteKey(Key);
        Store.Save();
    }

    private IKeyValueStore Store => PickAPrizePrefs.Of(store);
}

/// <summary>How many extra chances the current game has bought, under a global key.</summary>
public sealed class PlayerPrefsRetriesRepository(IKeyValueStore? store = null) : IRetriesRepository
{
    public const string Key = "pick-a-prize-game-retries";

    public void AddRetries(int retriesToAdd)
    {
        Store.SetInt(Key, Get() + retriesToAdd);
        Store.Save();
    }

    public int Get() => Store.GetInt(Key, 0);

    public void Delete()
    {
        Store.DeleteKey(Key);
        Store.Save();
    }

    private IKeyValueStore Store => PickAPrizePrefs.Of(store);
}

internal static class PickAPrizePrefs
{
    public static IKeyValueStore Of(IKeyValueStore? store) =>
        store ?? EngineHost.Current?.Prefs ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");
}
