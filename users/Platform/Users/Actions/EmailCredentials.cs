using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Halvora.Platform.Users.Actions;

public sealed partial class EmailCredentials : IPlatformCredentials
{
    public EmailCredentials(string email, string password)
    {
        if (!IsValid(email))
        {
            throw new InvalidEmailException(email);
        }

        Email = email;
        Password = password ?? string.Empty;
    }

    public string Email { get; }

    public string Password { get; }

    public static bool IsValid(string? email) => !string.IsNullOrEmpty(email) && Pattern().IsMatch(email);

    public JsonObject ToJson() => new() { ["email"] = Email, ["password"] = Password };

    [GeneratedRegex("""^(?!\.)("([^"\r\\]|\\["\r\\])*"|([-a-z0-9!#$%&'*+/=?^_`{|}~]|(?<!\.)\.)*)(?<!\.)@[a-z0-9][\w\.-]*[a-z0-9]\.[a-z][a-z\.]*[a-z]$""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 1000)]
    private static partial Regex Pattern();
}
