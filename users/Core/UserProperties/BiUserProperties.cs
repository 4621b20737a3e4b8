/*
 * Brings the backend's tags for the player into the stored user properties and the event tagger,
 * and reports the environment. StoreBIUserProperties gets the tags through the gateway, joins them
 * into one comma-separated text and saves it under the key that GetBIUserProperties later splits
 * into a set. The tags can therefore be read back without another request, and both sides must
 * agree on the comma.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Analytics;
using Halvora.Core.Exceptions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Settings;
using Halvora.TurnBased.Events.Domain;
using Halvora.Web.Client;

namespace Halvora.Core.UserProperties;

/// <summary>The user-property names of these jobs.</summary>
public static class UserPropertyKeys
{
    public const string BI_TAGS = "bi_tags";
    public const string ENVIRONMENT = "environment";
}

public interface IUserPropertiesGateway
{
    /// <summary>The backend's tags for the player, in reply order; never fails (an empty map instead).</summary>
    IObservable<IReadOnlyList<KeyValuePair<string, string?>>> Get();
}

/// <summary>GET "/users/{0}/properties" of the game backend.</summary>
public sealed class BackendUserPropertiesApi(IUserAccountService userAccountService, IWebClient webClient, string? backendUrl = null)
    : IUserPropertiesGateway
{
    public const string Route = "/users/{0}/properties";

    /// <summary>
    /// Parsing happens on the worker scheduler, and the result, or the empty list after a failure,
    /// is handed over on the main one. The catch sits after Parse, so a malformed body also gives
    /// an empty list.
    /// </summary>
    public IObservable<IReadOnlyList<KeyValuePair<string, string?>>> Get() =>
        userAccountService.GetUserIdAsync()
            .SelectMany(id => webClient.Get(Profiles.BackendRoutes.Url(backendUrl, Route, id.Value)).Send())
            .ObserveOn(FrameSchedulers.Worker)
            .Select(response => Parse(response.Body))
            .Catch<IReadOnlyList<KeyValuePair<string, string?>>, Exception>(error =>
            {
                EngineLog.Warning("BI user properties not fetched: " + error.Message);
                return Observable.Return<IReadOnlyList<KeyValuePair<string, string?>>>([]);
            })
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale);

    /// <summary>Member order is kept: the tags text follows it.</summary>
    public static IReadOnlyList<KeyValuePair<string, string?>> Parse(string body)
    {
        using var document = JsonDocument.Parse(body);
        // GetString throws for numbers, booleans and nested values, so one such member fails the
        // whole parse. The list is filled before the method returns because the elements cannot be
        // read once the document is disposed.
        return [.. document.RootElement.EnumerateObject().Select(member =>
            KeyValuePair.Create(member.Name, member.Value.ValueKind == JsonValueKind.Null ? null : member.Value.GetString()))];
    }
}

/// <summary>Sync job: keeps the backend's tags under "bi_tags" and tags them; an empty fetch changes nothing.</summary>
public sealed class StoreBIUserProperties(IUserPropertiesGateway userPropertiesGateway, IEventTagger eventTagger, IUserPropertiesRepository userPropertiesRepository)
{
    public const string Placement = "StoreBiUserProperties";

    /// <summary>
    /// Any error that gets this far, such as one from storing or tagging, is wrapped with the
    /// placement name so that the failing job can be told apart.
    /// </summary>
    public IObservable<Unit> Execute() =>
        Observable.Defer(userPropertiesGateway.Get)
            .Select(properties =>
            {
                // A member without a value contributes its name, otherwise only its value counts:
                // "vip" with null and "country" with "AR" give "vip,AR".
                var tags = string.Join(",", properties.Select(p => string.IsNullOrEmpty(p.Value) ? p.Key : p.Value));
                if (tags.Length > 0)
                {
                    // The stored text has no brackets because GetBiTags splits it as it stands;
                    // only the tagger's copy gets them, as in "[vip,AR]".
                    userPropertiesRepository.Put(UserPropertyKeys.BI_TAGS, tags);
                    eventTagger.SetUserProperty(UserPropertyKeys.BI_TAGS, "[" + tags + "]");
                }

                return Unit.Default;
            })
            .Catch<Unit, Exception>(error => Observable.Throw<Unit>(new InitializationException(Placement, error)));
}

public sealed class GetBIUserProperties(IUserPropertiesRepository userPropertiesRepository)
{
    /// <summary>
    /// Gives an empty set when nothing is stored. Duplicates merge, case matters, and a value that
    /// itself contains a comma comes back as several tags.
    /// </summary>
    public HashSet<string> GetBiTags() =>
        userPropertiesRepository.Get<string>(UserPropertyKeys.BI_TAGS)
            .Select(text => text.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal))
            .OrElse([]);
}

/// <summary>Sync job: the "environment" user property.</summary>
public sealed class SetUserProperties(IEventTagger eventTagger)
{
    /// <summary>
    /// The environment is read at each subscription, not when the job is built.
    /// </summary>
    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        eventTagger.SetUserProperty(UserPropertyKeys.ENVIRONMENT, ZunSettings.GetEnvironment());
        return Observable.Return(Unit.Default);
    });
}
