/*
 * Supplies player profiles through three IProfileService implementations, two of which wrap
 * another one. The backend service fetches the reply and joins it with a picture, the cache keeps
 * what its source emits, and the frame override swaps the frame on the way out. Clear calls pass
 * through the override to the service it wraps and take effect in the cache.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Avatars;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Web.Client;

namespace Halvora.Core.Profiles;

/// <summary>The profile endpoint's reply.</summary>
public sealed record ProfileDTO(string? Name, string? PictureUrl, string? UserId, string? FrameID);

/// <summary>GET "/users/{0}/profile/{1}" of the game backend; a guest viewer asks nothing.</summary>
public sealed class BackendProfileService(
    IUserAccountService userAccountService,
    IWebClient webClient,
    IProfilePictureService profilePictureService,
    string? backendUrl = null) : IProfileService
{
    public const string Route = "/users/{0}/profile/{1}";

    /// <summary>
    /// Lets a reply member such as "pictureUrl" fill PictureUrl.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// An empty viewer id is filtered out, so the stream completes without a profile and without an
    /// error. The requested id stands in when the reply has no UserId, both for the picture lookup
    /// and in the profile.
    /// </summary>
    public IObservable<Profile> Get(string id) =>
        userAccountService.GetUserIdAsync()
            .Where(viewer => !string.IsNullOrEmpty(viewer.Value))
            .SelectMany(viewer => webClient.Get(BackendRoutes.Url(backendUrl, Route, viewer.Value, id)).Send())
            .Select(response => JsonSerializer.Deserialize<ProfileDTO>(response.Body, Json) ?? throw new JsonException("The profile reply is empty."))
            .SelectMany(dto => profilePictureService.Get(dto.PictureUrl, dto.UserId ?? id)
                .Select(picture => new Profile(dto.UserId ?? id, dto.Name, picture, dto.FrameID)));

    public void Clear()
    {
    }

    public void Clear(string userID)
    {
    }
}

/// <summary>Remembers every profile under the id it was asked for, for the whole process.</summary>
public sealed class CachedProfileService(IProfileService profileServiceSource) : IProfileService
{
    private Dictionary<string, Profile> profiles = new(StringComparer.Ordinal);

    /// <summary>
    /// The lookup happens at subscription. Failures and empty completions store nothing, so the
    /// next subscription asks the source again; two subscriptions made before the first reply both
    /// reach it.
    /// </summary>
    public IObservable<Profile> Get(string id) => Observable.Defer(() =>
        profiles.TryGetValue(id, out var cached)
            ? Observable.Return(cached)
            : profileServiceSource.Get(id).Do(profile => profiles[id] = profile));

    public void Clear() => profiles = new Dictionary<string, Profile>(StringComparer.Ordinal);

    public void Clear(string userID)
    {
        EngineLog.Debug("Removing data for user " + userID);
        profiles.Remove(userID);
    }
}

/// <summary>Debug: shows one collectible frame on every profile.</summary>
public sealed class CheatFrameProfileService(IProfileService profileService) : IProfileService
{
    public string? OverrideFrameId { get; private set; }

    /// <summary>
    /// The override is read as each profile arrives and goes into a new Profile, leaving the
    /// wrapped service's instance, possibly a cached one, unchanged.
    /// </summary>
    public IObservable<Profile> Get(string id) =>
        profileService.Get(id).Select(p => OverrideFrameId is null ? p : new Profile(p.UserId, p.Name, p.Picture, OverrideFrameId));

    public void Clear() => profileService.Clear();

    public void Clear(string userID) => profileService.Clear(userID);

    public void SetFrameOverride(string? frameID) => OverrideFrameId = frameID;

    public void ClearFrameOverride() => OverrideFrameId = null;
}
