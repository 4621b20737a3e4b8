/*
 * Fetches the player's arenas from the backend and turns the reply into ArenaConfig records.
 * GetArenas looks up the user id, sends the request, then runs Parse and Build on a worker and
 * delivers the list on the main scheduler. Parse rejects a reply without the lists that Build and
 * EntryCost read without null checks, so it has to come first. Build joins each arena with the
 * player's unlock state and with the reward that the feature settings give.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Profiles;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using Halvora.Web.Client;

namespace Halvora.Home.Arenas;

public interface IArenasApi
{
    /// <summary>One request per subscription.</summary>
    IObservable<List<ArenaConfig>> GetArenas();
}

/// <summary>GET "/users/{0}/arenas" of the game backend, parsed off the main thread.</summary>
public sealed class ArenasApi(IUserAccountService userAccountService, IWebClient webClient, IFeature feature, string? backendUrl = null) : IArenasApi
{
    public const string Route = "/users/{0}/arenas";

    /// <summary>
    /// Lets "arenasConfiguration" in the reply fill the ArenasConfiguration property.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// A failed lookup, request or parse reaches the subscriber as an error, not as an empty list.
    /// </summary>
    public IObservable<List<ArenaConfig>> GetArenas() =>
        userAccountService.GetUserIdAsync()
            .SelectMany(id => webClient.Get(BackendRoutes.Url(backendUrl, Route, id.Value)).Send())
            .ObserveOn(FrameSchedulers.Worker)
            .Select(response => Build(Parse(response.Body), feature))
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale);

    /// <exception cref="JsonException">The body is not the reply, or an arena lacks its resource lists.</exception>
    public static ArenasResponseDto Parse(string body)
    {
        // Deserialize returns null when the body is the JSON literal null; malformed text throws
        // JsonException by itself.
        var reply = JsonSerializer.Deserialize<ArenasResponseDto>(body, Json) ?? throw new JsonException("The arenas reply is empty.");
        // One incomplete arena rejects the whole reply, so callers do not get a partial list. An
        // empty list of arenas passes.
        foreach (var arena in reply.ArenasConfiguration ?? throw new JsonException("The arenas reply has no arenasConfiguration."))
        {
            if (arena.ResourcesToPlay is null || arena.RewardPerAnswer is null)
            {
                throw new JsonException("Arena " + arena.Id + " lacks resourcesToPlay or rewardPerAnswer.");
            }
        }

        return reply;
    }

    /// <summary>
    /// Expects a reply that has passed Parse. Keeps the reply's order. Without unlock data every
    /// arena comes out locked with progress 0.
    /// </summary>
    public static List<ArenaConfig> Build(ArenasResponseDto reply, IFeature feature)
    {
        var unlocked = reply.UnlockedArenas;
        var progress = unlocked?.UnlockProgress;
        return [.. reply.ArenasConfiguration!.Select(arena =>
        {
            // The progress record names a single arena, and its target replaces that arena's own
            // UnlockAt. With a record for "b" of 12 out of 50, "b" gets 50 and 12 even if its
            // UnlockAt is 40, while the others keep their UnlockAt and get 0.
            var inProgress = progress is not null && progress.ArenaId == arena.Id;
            return new ArenaConfig(
                arena.Id ?? string.Empty,
                EntryCost(arena),
                feature.GetRewardForArena(arena.Id ?? string.Empty),
                inProgress ? progress!.Target : arena.UnlockAt,
                arena.MaxStreak,
                arena.MaxStreak > 0,
                unlocked?.UnlockedArenas?.Contains(arena.Id ?? string.Empty, StringComparer.Ordinal) ?? false,
                inProgress ? progress!.Progress : 0);
        })];
    }

    // The lobby shows every entry of the cost: a name this client does not know is left out rather than shown as something else.
    private static List<Resource> EntryCost(ArenaConfigurationDto arena)
    {
        // Order and repeated entries are kept; the list is empty when no name is recognised.
        var cost = new List<Resource>();
        foreach (var resource in arena.ResourcesToPlay!)
        {
            if (ResourceTypeExtensions.ParseBackendId(resource.Name).TryGetValue(out var type))
            {
                cost.Add(new Resource(type, resource.Amount));
            }
            else
            {
                EngineLog.Warning("Arena " + arena.Id + " costs an unknown resource " + resource.Name + "; left out");
            }
        }

        return cost;
    }
}

/// <summary>
/// The two parts differ: Parse insists on ArenasConfiguration, while UnlockedArenas may be absent.
/// </summary>
public sealed class ArenasResponseDto
{
    public List<ArenaConfigurationDto>? ArenasConfiguration { get; init; }

    public UnlockedArenasDto? UnlockedArenas { get; init; }
}

/// <summary>
/// Numbers absent from the reply stay 0, so an arena without maxStreak is built with its streak
/// flag off.
/// </summary>
public sealed class ArenaConfigurationDto
{
    public string? Id { get; init; }

    public int UnlockAt { get; init; }

    public int MaxStreak { get; init; }

    public string? Reward { get; init; }

    public int Order { get; init; }

    public List<ResourcesDto>? ResourcesToPlay { get; init; }

    public List<ResourcesDto>? RewardPerAnswer { get; init; }
}

public sealed class UnlockedArenasDto
{
    public string? UserId { get; init; }

    /// <summary>
    /// Compared with arena ids by exact, case-sensitive match.
    /// </summary>
    public List<string>? UnlockedArenas { get; init; }

    public UnlockProgressDto? UnlockProgress { get; init; }
}

public sealed class UnlockProgressDto
{
    public string? ArenaId { get; init; }

    public int Progress { get; init; }

    public int Target { get; init; }
}

public sealed class ResourcesDto
{
    public string? Name { get; init; }

    public int Amount { get; init; }

    public long? RemainingTime { get; init; }
}
