/*
 * Gives typed access to a few board objects kept in the application-wide Provider registry.
 * RadereDoriveruGame.Load stores the containers and both pawns when a board opens, and its Play
 * stores the navigator, so a getter is meaningful only after those calls. The getters are
 * nullable, and callers have to handle null.
 */
using Halvora.Board.Screen.Navigation;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;

namespace Halvora.Board.Integration.Composition;

/// <summary>
/// Named board objects in the application's registry, not in the match's context: closing a
/// match leaves them in place and the next board load overwrites them.
/// </summary>
public static class BoardGlobalObjectsProvider
{
    /// <summary>
    /// The three containers are all stored as Node, so these keys are what tells them apart; each
    /// setter and its getter must use the same one.
    /// </summary>
    private const string CoinsContainer = "coins_container";
    private const string FlagsContainer = "flags_container";
    private const string FocusContainer = "focus_container";
    private const string PlayerView = "PlayerView";
    private const string OpponentView = "OpponentView";

    public static void SetNavigator(IBoardNavigator navigator) => Provider.Set(navigator);

    public static IBoardNavigator? GetNavigator() => Provider.Get<IBoardNavigator>();

    public static void SetCoinsContainer(Node container) => Provider.Set(container, CoinsContainer);

    public static Node? GetCoinsContainer() => Provider.Get<Node>(CoinsContainer);

    public static void SetFlagsContainer(Node container) => Provider.Set(container, FlagsContainer);

    public static Node? GetFlagsContainer() => Provider.Get<Node>(FlagsContainer);

    public static void SetFocusContainer(Node container) => Provider.Set(container, FocusContainer);

    public static Node? GetFocusContainer() => Provider.Get<Node>(FocusContainer);

    /// <summary>
    /// Stored as object, the same type GetPlayerView asks for, so a reader has to cast the result.
    /// </summary>
    public static void SetPlayerView(object view) => Provider.Set(view, PlayerView);

    public static object? GetPlayerView() => Provider.Get<object>(PlayerView);

    public static void SetOpponentView(object view) => Provider.Set(view, OpponentView);

    public static object? GetOpponentView() => Provider.Get<object>(OpponentView);
}
