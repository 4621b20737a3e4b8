using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Platform.Users.Infrastructure;
using Halvora.Web.Client;

namespace Halvora.Platform.Friends.Infrastructure;

/// <summary>Lists friends from the given providers; 401 and 5xx become <see cref="CannotListFriendsException"/>.</summary>
public sealed class PlatformGetFriendsService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, scheduler), IGetFriendsService
{
    public const string GetFriendsResource = "/games/:gameId/users/:userId/providers/friends";

    public IObservable<List<Friend>> GetFriends(string userId, FriendsProvider[] providers) =>
        Observable.Defer(() => Post(GetFriendsResource)
                .ReplacePathParam("userId", userId)
                .PutHeaders("Content-Type", "application/json")
                .Send(FriendsWire.Providers(providers)))
            .ThrowOn(HttpStatusCode.Unauthorized, e => new CannotListFriendsException("UNAUTHORIZED", e.Body))
            .ThrowOn(HttpStatusCode.Any500, e => new CannotListFriendsException("INTERNAL_SERVER_ERROR", e.Body))
            .Read(ParseScheduler, FriendsWire.FriendList);
}

/// <summary>Creates an invitation code for the user; 401 becomes <see cref="CannotInviteFriendException"/>.</summary>
public sealed class PlatformInviteFriendService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, scheduler), IInviteFriendService
{
    public const string InviteFriendResource = "/games/:gameId/users/:userId/friends/invite";

    public IObservable<string> Invite(string userId) =>
        Observable.Defer(() => Post(InviteFriendResource)
                .ReplacePathParam("userId", userId)
                .PutHeaders("Content-Type", "application/json")
                .Send())
            .ThrowOn(HttpStatusCode.Unauthorized, e => new CannotInviteFriendException("UNAUTHORIZED", e.Body))
            .Read(ParseScheduler, FriendsWire.Code);
}

/// <summary>Accepts an invitation for the accepting user; any unreadable reply is <see cref="CannotAcceptFriendException"/>.</summary>
public sealed class PlatformAcceptFriendService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null)
    : PlatformClient(apiUrl, gameId, webClient, scheduler), IAcceptFriendService
{
    public const string AcceptFriendResource = "/games/:gameId/users/:userId/friends/accept/:invitationCode";

    public IObservable<Friend> AcceptFriend(string code, string friendId) =>
        Observable.Defer(() =>
            {
                FriendsWire.CheckCode(code);
                return Post(AcceptFriendResource)
                    .ReplacePathParam("userId", friendId)
                    .ReplacePathParam("invitationCode", code)
                    .PutHeaders("Content-Type", "application/json")
                    .Send();
            })
            .Read(ParseScheduler, FriendsWire.AcceptedFriend);
}

/// <summary>The friends wire format.</summary>
internal static class FriendsWire
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public static IScheduler Main => FrameSchedulers.MainIgnoreTimeScale;

    /// <summary>Reads the reply body on the parsing scheduler and hands the result to the main thread.</summary>
    public static IObservable<T> Read<T>(this IObservable<HttpWebResponse> replies, IScheduler? parser, Func<string, T> read) =>
        replies.ObserveOn(parser ?? FrameSchedulers.Worker).Select(response => read(response.Body)).ObserveOn(Main);

    /// <summary>Codes travel in a path: only letters, digits, "_" and "-" are let through.</summary>
    /// <exception cref="InvalidInviteCodeException">The code has any other character.</exception>
    public static void CheckCode(string? code)
    {
        if (!InviteCodes.IsValid(code))
        {
            throw new InvalidInviteCodeException();
        }
    }

    public static string Providers(FriendsProvider[] providers) =>
        new JsonObject
        {
            ["providers"] = new JsonArray([.. providers.Select(p => (JsonNode)new JsonObject
            {
                ["name"] = p.Name,
                ["options"] = new JsonObject([.. p.Configurations.Select(o => KeyValuePair.Create(o.Key, (JsonNode?)o.Value))]),
            })]),
        }.ToJsonString();

    /// <exception cref="InvalidFriendExceptions">An element lacks its provider or provider user id.</exception>
    public static List<Friend> FriendList(string body)
    {
        var list = JsonSerializer.Deserialize<FriendListDTO>(body, Json) ?? throw new JsonException("The friend list reply is empty.");
        return [.. (list.Friends ?? []).Select(f => new Friend(f.Provider!, f.ProviderUserId!, f.Name, f.PictureUrl))];
    }

    public static string Code(string body) =>
        JsonSerializer.Deserialize<InviteCodeDTO>(body, Json)?.Code ?? throw new JsonException("The invitation reply has no code.");

    public static Friend AcceptedFriend(string body)
    {
        try
        {
            var friend = JsonSerializer.Deserialize<AcceptFriendDTO>(body, Json)?.Friend ?? throw new JsonException("The reply has no \"friend\".");
            return new Friend(friend.Provider!, friend.ProviderUserId!, friend.Name, friend.Picture);
        }
        catch (Exception error) when (error is JsonException or InvalidFriendExceptions)
        {
            throw new CannotAcceptFriendException(body, error.Message, error);
        }
    }

    private sealed record FriendDTO(string? Provider, string? ProviderUserId, string? Name, string? PictureUrl);

    private sealed record FriendListDTO(List<FriendDTO>? Friends);

    private sealed record InviteCodeDTO(string? Code);

    private sealed record AcceptedFriendDTO(string? Provider, string? ProviderUserId, string? Name, string? Picture);

    private sealed record AcceptFriendDTO(AcceptedFriendDTO? Friend);
}
