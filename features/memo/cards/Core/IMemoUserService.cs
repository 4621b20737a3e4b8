namespace Package.Halvora.Platform.Memo.Core;

/// <summary>The signed-in user, as the host knows it.</summary>
public interface IMemoUserService
{
    string GetUserId();
}
