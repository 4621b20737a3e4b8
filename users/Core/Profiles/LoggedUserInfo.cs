namespace Halvora.Core.Profiles;

/// <summary>Whether the last login created the account; kept in memory for the process only.</summary>
public sealed class LoggedUserInfo
{
    public bool IsNew { get; set; }
}

public interface ILoggedUserInfoRepository
{
    LoggedUserInfo Get();

    void SetIsNew(bool isNew);
}

public sealed class LoggedUserInfoRepository : ILoggedUserInfoRepository
{
    private readonly LoggedUserInfo info = new();

    public LoggedUserInfo Get() => info;

    public void SetIsNew(bool isNew) => info.IsNew = isNew;
}
