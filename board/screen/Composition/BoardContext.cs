using Halvora.Core.Utils.Providers;

namespace Halvora.Board.Screen.Composition;

/// <summary>
/// Where board views find the composition root. The integration installs it the first time a
/// match is entered; it lives in the process-wide registry so one reset clears it.
/// </summary>
public static class BoardContext
{
    private const string Key = "Halvora.Board.Screen.Composition.BoardContext";

    /// <summary>The installed context, or null before the first match.</summary>
    public static IContext? Current => Provider.Get<IContext>(Key);

    /// <exception cref="InvalidOperationException">No match was entered yet.</exception>
    public static IContext Require() =>
        Current ?? throw new InvalidOperationException("The board context exists only once a match has been entered.");

    public static void Install(IContext context) => Provider.Set(context, Key);
}
