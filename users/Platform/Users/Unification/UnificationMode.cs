namespace Halvora.Platform.Users.Unification;

public enum UnificationMode
{
    None = 0,
    Force = 1,
}
