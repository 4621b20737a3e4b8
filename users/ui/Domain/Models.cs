/*
 * Read-only copies of the signed-in user and of game accounts found on the device. The extension
 * methods turn platform users, profiles and identities into these models, so widget hosts need not
 * handle platform types. SharedAccountsModel answers whether accounts of other games can be
 * unified with the current one.
 */
using Halvora.Platform.Users;

namespace Halvora.Users.UI;

public sealed class ProfileModel(string? name, string? birthDate, string? pictureUrl, string? gender, string? country)
{
    public string? Name { get; } = name;

    public string? BirthDate { get; } = birthDate;

    public string? PictureUrl { get; } = pictureUrl;

    public string? Gender { get; } = gender;

    public string? Country { get; } = country;
}

public sealed class IdentityModel(string? id, string? provider)
{
    public string? Id { get; } = id;

    public string? Provider { get; } = provider;

    public bool Is(string provider) => Provider == provider;
}

/// <summary>The signed-in user as the widgets hand it to their hosts.</summary>
public sealed class UserModel(string? id, ProfileModel profile, IReadOnlyList<IdentityModel> identities)
{
    public string? Id { get; } = id;

    public ProfileModel Profile { get; } = profile;

    public IReadOnlyList<IdentityModel> Identities { get; } = identities;
}

public static class UserModelExtensions
{
    public static UserModel ToUserModel(this User user) =>
        new(user.Id, user.Profile.ToProfileModel(), user.Identities.ToIdentitiesModels());

    public static ProfileModel ToProfileModel(this Profile profile) =>
        new(profile.Name, profile.BirthDate, profile.PictureUrl, profile.Gender, profile.Country);

    /// <summary>
    /// Builds the list at once, so later changes to the source sequence do not show in the model.
    /// </summary>
    public static IReadOnlyList<IdentityModel> ToIdentitiesModels(this IEnumerable<Identity> identities) =>
        [.. identities.Select(i => new IdentityModel(i.Id, i.Provider))];
}

/// <summary>An account of one of the maker's games found on this device.</summary>
public sealed class SharedAccountModel(string gameId, string userId, string? userName)
{
    public string GameId { get; } = gameId;

    public string UserId { get; } = userId;

    public string? UserName { get; } = userName;
}

public sealed class SharedAccountsModel(IReadOnlyList<SharedAccountModel> accounts)
{
    public IReadOnlyList<SharedAccountModel> All { get; } = accounts;

    /// <summary>
    /// Last in list order, with no sorting here; null when the list is empty.
    /// </summary>
    public SharedAccountModel? Last => All.Count > 0 ? All[^1] : null;

    public bool ContainsAccountOf(string gameId) => All.Any(a => a.GameId == gameId);

    /// <summary>
    /// True for an empty list too, because All holds when there is nothing to test. CanUnifyFor
    /// relies on that: with no accounts it gives false, with accounts of games A and B it gives
    /// true for C and false for A.
    /// </summary>
    public bool IsEmptyFilteringBy(string gameId) => All.All(a => a.GameId == gameId);

    /// <summary>No account of this game on the device, and at least one of another.</summary>
    public bool CanUnifyFor(string gameId) => !ContainsAccountOf(gameId) && !IsEmptyFilteringBy(gameId);
}
