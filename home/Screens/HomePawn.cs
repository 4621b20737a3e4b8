using Halvora.Engine.Core;

namespace Halvora.Home.Screens;

/// <summary>What home shows of the player's collectibles, which sit above home: the equipped pawn and the way into the inventory.</summary>
public interface IHomePawn
{
    /// <summary>The signed-in player's equipped pawn, once per answer.</summary>
    IObservable<string> GetEquippedPawn();

    /// <summary>Shows the pawn's preview in the container, in place of any earlier one.</summary>
    void ShowPawn(Node container, string pawnId);

    /// <summary>Adds the inventory's button to the home screen's body.</summary>
    void AddButton(Node body);
}
