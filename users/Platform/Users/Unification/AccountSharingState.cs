namespace Halvora.Platform.Users.Unification;

public enum AccountSharingState
{
    UserNotExists = 0,
    UserNotAuthenticated = 1,
    Sharing = 2,
    Outdated = 3,
    Revoked = 4,
    SharingEnable = 5,
}
