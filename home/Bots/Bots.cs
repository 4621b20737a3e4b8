using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;

namespace Halvora.Home.Bots;

/// <summary>A computer opponent of the built-in roster; <see cref="Id"/> is its user id in matches.</summary>
public sealed class Bot
{
    [JsonPropertyName("id")]
    public string? Id { get; init; }

    [JsonPropertyName("name")]
    public string? Name { get; init; }

    [JsonPropertyName("lang")]
    public string? Lang { get; init; }

    [JsonPropertyName("pictureUrl")]
    public string? PictureUrl { get; init; }
}

public static class BotConsts
{
    public const string Tittle = "noti_botchallenge_title";
    public const string Message = "noti_botchallenge_msg";
    public const string ScheduledBotIdKey = "ScheduledBotId";
    public const string ScheduledBotNotiTimeKey = "ScheduledBotNotiTime";
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
}

public interface IBotsProvider
{
    /// <summary>The bots of <paramref name="language"/> in roster order, or the "en" bots when it has none.</summary>
    List<Bot> GetByLang(string language);

    /// <exception cref="InvalidOperationException">No bot has that id.</exception>
    Bot Get(string id);
}

public interface IBotsService
{
    Bot GetRandomBot(string language);

    Bot GetBot(string id);
}

/// <summary>The roster at "Bots/bots", read once.</summary>
public sealed class BotsFileProvider : IBotsProvider
{
    public const string _botsFilePath = "Bots/bots";
    private const string FallbackLanguage = "en";

    private readonly Bot[] _bots;

    /// <exception cref="InvalidDataException">The roster is missing or unreadable.</exception>
    public BotsFileProvider(IAssetStore? assets = null)
    {
        var store = assets ?? EngineHost.Current?.Assets ?? new AssetStore();
        var text = store.LoadText(_botsFilePath) ?? throw new InvalidDataException("The bot roster " + _botsFilePath + " is missing.");
        _bots = Parse(text);
    }

    public static Bot[] Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<Roster>(text)?.Bots ?? throw new InvalidDataException("The bot roster has no \"bots\".");
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("The bot roster is not valid JSON: " + error.Message, error);
        }
    }

    public List<Bot> GetByLang(string language)
    {
        var bots = _bots.Where(b => string.Equals(b.Lang, language, StringComparison.Ordinal)).ToList();
        return bots.Count > 0 || language == FallbackLanguage ? bots : GetByLang(FallbackLanguage);
    }

    public Bot Get(string id) =>
        _bots.FirstOrDefault(b => string.Equals(b.Id, id, StringComparison.Ordinal))
        ?? throw new InvalidOperationException("No bot " + id + " in the roster.");

    private sealed class Roster
    {
        [JsonPropertyName("bots")]
        public Bot[]? Bots { get; init; }
    }
}

public sealed class BotsService(IBotsProvider provider, Random? random = null) : IBotsService
{
    private readonly Random _random = random ?? Halvora.Engine.Core.GameChance.Shared;

    /// <summary>Uniform over every bot of the language, the last one included.</summary>
    /// <exception cref="InvalidOperationException">The roster has no bot for the language nor for "en".</exception>
    public Bot GetRandomBot(string language)
    {
        var bots = provider.GetByLang(language);
        if (bots.Count == 0)
        {
            throw new InvalidOperationException("The roster has no bot for " + language + " nor for en.");
        }

        return bots[_random.Next(bots.Count)];
    }

    public Bot GetBot(string id) => provider.Get(id);
}

/// <summary>The bot challenge match started at this launch, until its popup takes it.</summary>
public interface IBotMatchRepository
{
    void Set(string matchId);

    string? Get();

    void Reset();
}

public sealed class InMemoryBotMatchRepository : IBotMatchRepository
{
    private string? _matchId;

    public void Set(string matchId) => _matchId = matchId;

    public string? Get() => _matchId;

    public void Reset() => _matchId = null;
}
