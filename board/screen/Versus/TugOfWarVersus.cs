using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Versus;

/// <summary>What the board asks of the tug of war: whether a match opens on the contest's frame, and that frame's dress.</summary>
public interface ITugOfWarVersusPort
{
    bool IsFeatureEnabled { get; }

    /// <summary>Whether the player is on a team in the active challenge: one answer.</summary>
    IObservable<bool> IsRegisteredInActiveChallenge();

    /// <summary>
    /// Dresses the contest's frame once, before it first opens; its heading names the match's own
    /// kind (<paramref name="headingKey"/>, a text key), as every match played for a team is one of the board's.
    /// </summary>
    void Decorate(Node frame, Node playerPlate, Node opponentPlate, string headingKey);
}

/// <summary>The tug of war's port as the application registered it; none while the contest is not in the game.</summary>
public static class TugOfWarVersus
{
    private const string Key = "Halvora.Board.Screen.Versus.TugOfWarVersus";

    public static ITugOfWarVersusPort? Port => Provider.Get<ITugOfWarVersusPort>(Key);

    public static void Use(ITugOfWarVersusPort port) => Provider.Set(port, Key);
}
