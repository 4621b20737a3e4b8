namespace Halvora.SharedAccount;

public sealed class Profile(string? name)
{
    public string? Name { get; } = name;
}
