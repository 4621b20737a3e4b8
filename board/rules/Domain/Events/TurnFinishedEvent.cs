using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The turn ended with a win, a passed turn or a resignation.</summary>
public sealed class TurnFinishedEvent : Event
{
    /// <param name="positionDelta">Current position minus the position the turn began on; negative when the pawn fell back.</param>
    public TurnFinishedEvent(IGameplayTracker tracker, IMatch match, int positionDelta, bool isWin)
    {
        IsWin = isWin;
        GameMode = tracker.GetGameMode();
        TurnCount = match.TurnCount;
        CurrentPosition = match.CurrentPosition;
        PositionDelta = positionDelta;
        TeleportsUsed = tracker.GetEnterTeleports();
        HolesUsed = tracker.GetEnterHoles();
        Trinkets = tracker.GetTrinkets();
        IsTutorial = tracker.IsTutorial();
    }

    public bool IsWin { get; }

    public string GameMode { get; }

    public int TurnCount { get; }

    public int CurrentPosition { get; }

    public int PositionDelta { get; }

    public int TeleportsUsed { get; }

    public int HolesUsed { get; }

    public int Trinkets { get; }

    public bool IsTutorial { get; }
}
