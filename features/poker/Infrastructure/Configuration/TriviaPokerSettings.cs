/*
 * Loads the table's JSON settings assets into typed configuration objects. Each public loader
 * picks an asset store through Store and hands a fixed path to Read, which turns a missing, empty
 * or malformed asset into an InvalidDataException naming the path. LoadRooms takes two steps: the
 * rooms asset lists further paths, and each of those is read as a room type of its own. Nothing is
 * cached, so every call reads and parses again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;
using Modules.TriviaPoker.Share.Scripts.Presentation;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;

/// <summary>The table's settings assets, read from the built-in resources by their paths.</summary>
public static class TriviaPokerSettings
{
    public const string RoomsPath = "Didave Poker/Rooms Configuration";
    public const string UIPath = "Didave Poker/UI Configuration";
    public const string SubcategoriesPath = "Didave Poker/Subcategories Configuration";
    public const string InfrastructurePath = "Didave Poker/Infrastructure Configuration";

    /// <summary>
    /// Enum values such as room names may be written as text, and comments are allowed in the
    /// assets. Property names stay case-sensitive and trailing commas are still rejected, as the
    /// serializer does by default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The rooms asset: the room types it lists, in its order, with its starting room current.</summary>
    /// <exception cref="InvalidDataException">An asset is missing or unreadable, or the starting room has no room type.</exception>
    public static RoomsConfiguration LoadRooms(IAssetStore? assets = null)
    {
        var store = Store(assets);
        var rooms = Read<RoomsAsset>(store, RoomsPath);
        // ToList reads all room types here, outside the try below, so a bad asset is reported by
        // Read under its own path and not under the rooms path.
        var types = rooms.RoomConfigurations.Select(path => Read<ScriptableRoomTypeConfiguration>(store, path)).ToList();
        try
        {
            // Throws InvalidOperationException when no loaded type has the starting room's name;
            // the catch turns it into the exception type that the other loading failures use, with
            // the rooms path in front.
            return new RoomsConfiguration(types, rooms.ActualRoom);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException(RoomsPath + ": " + e.Message, e);
        }
    }

    public static UIConfiguration LoadUI(IAssetStore? assets = null) => Read<UIConfiguration>(Store(assets), UIPath);

    public static SubcategoriesConfiguration LoadSubcategories(IAssetStore? assets = null) =>
        Read<SubcategoriesConfiguration>(Store(assets), SubcategoriesPath);

    public static InfrastructureConfiguration LoadInfrastructure(IAssetStore? assets = null) =>
        Read<InfrastructureConfiguration>(Store(assets), InfrastructurePath);

    /// <summary>
    /// The caller's store wins, then the running engine's, and with no engine running a new
    /// AssetStore is made for this call.
    /// </summary>
    private static IAssetStore Store(IAssetStore? assets) => assets ?? EngineHost.Current?.Assets ?? new AssetStore();

    private static T Read<T>(IAssetStore store, string path)
    {
        var text = store.LoadText(path) ?? throw new InvalidDataException("The settings asset " + path + " is missing.");
        try
        {
            // Only the JSON literal null gets to the "is empty" message. Text of zero length makes
            // the deserializer throw JsonException, and is reported below as not valid.
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new InvalidDataException("The settings asset " + path + " is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The settings asset " + path + " is not valid: " + e.Message, e);
        }
    }

    private sealed class RoomsAsset
    {
        /// <summary>Paths of the room-type assets.</summary>
        [JsonPropertyName("roomConfigurations")]
        public List<string> RoomConfigurations { get; init; } = [];

        /// <summary>The room current until the first switch.</summary>
        [JsonPropertyName("actualRoom")]
        public RoomName ActualRoom { get; init; }
    }
}
