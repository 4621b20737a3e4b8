using Halvora.Utils.Functional;

namespace Halvora.Platform.Users;

/// <summary>Where the current user and the one before the last logout are kept.</summary>
public interface IUserRepository
{
    User? Get();

    Maybe<User> GetPreviousUser();

    void Put(User user);

    void PutPreviousUser(User user);
}
