namespace Halvora.Platform.Users.Unification;

public interface IUserUnificationModeRepository
{
    void Set(UnificationMode mode);

    UnificationMode Get();
}

/// <summary>The mode for this run only: every start begins with <see cref="UnificationMode.None"/>.</summary>
public sealed class InMemoryUserUnificationModeRepository : IUserUnificationModeRepository
{
    private UnificationMode mode = UnificationMode.None;

    public void Set(UnificationMode mode) => this.mode = mode;

    public UnificationMode Get() => mode;
}
