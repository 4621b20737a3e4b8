/*
 * Checks an e-mail address against one pattern, offered both as an observable check and as the
 * bare regex.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Text.RegularExpressions;

namespace Halvora.Users.UI.Login;

/// <summary>The e-mail pattern the platform applies, as a quick check for screens.</summary>
public static partial class EmailValidator
{
    /// <summary>
    /// Runs per subscription: a match gives one Unit, a mismatch an exception without a specific
    /// message.
    /// </summary>
    public static IObservable<Unit> IsValid(string email) => Observable.Defer(() =>
        GetValidEmailRegex().IsMatch(email) ? Observable.Return(Unit.Default) : Observable.Throw<Unit>(new Exception()));

    public static Regex GetValidEmailRegex() => Pattern();

    /// <summary>
    /// Outside quotes, the part before the @ may not start or end with a dot or hold two in a row.
    /// The domain needs a dot and must end in a letter.
    /// </summary>
    [GeneratedRegex(
        """^(?!\.)("([^"\r\\]|\\["\r\\])*"|([-a-z0-9!#$%&'*+/=?^_`{|}~]|(?<!\.)\.)*)(?<!\.)@[a-z0-9][\w\.-]*[a-z0-9]\.[a-z][a-z\.]*[a-z]$""",
        RegexOptions.IgnoreCase)]
    private static partial Regex Pattern();
}
