using Halvora.Engine.Storage;
using Halvora.Utils.Functional;

namespace Halvora.AppleSignIn.Core.Repositories;

/// <summary>The Apple user id of the last sign-in.</summary>
public interface SignInResultRepository
{
    void Store(string userId);

    Maybe<string> Get();

    void Clear();
}

public sealed class PlayerPrefsSignInResultRepository(IKeyValueStore store) : SignInResultRepository
{
    // The namespace and the type name run together, as stores written by earlier versions hold it.
    public const string UserIdKey = "Halvora.AppleSignIn.Core.Repositories" + nameof(SignInResultRepository) + ".UserId";

    public void Store(string userId)
    {
        store.SetString(UserIdKey, userId);
        store.Save();
    }

    public Maybe<string> Get()
    {
        var stored = store.HasKey(UserIdKey) ? store.GetString(UserIdKey) : string.Empty;
        return string.IsNullOrEmpty(stored) ? Maybe<string>.Nothing : Maybe.Of(stored);
    }

    public void Clear() => store.DeleteKey(UserIdKey);
}
