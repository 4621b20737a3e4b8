/*
 * Holds the lobby's room types and the settings of the one room in play. The constructor and
 * ChangeRoom both find a room type by name and keep the RoomTypeConfiguration built from it; the
 * parameterless getters read that kept object, not the list. One switch therefore changes what
 * they all answer together, and a caller that stored a value earlier has to ask again to see the
 * new room's.
 */
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Presentation;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;

/// <summary>The rooms of the lobby and which one is current.</summary>
public sealed class RoomsConfiguration : IRoomsConfiguration
{
    private readonly IReadOnlyList<ScriptableRoomTypeConfiguration> roomConfigurations;
    /// <summary>
    /// Set before the constructor returns, which throws for an unknown starting room, so the
    /// getters need no null check.
    /// </summary>
    private RoomTypeConfiguration actualRoom;

    /// <exception cref="InvalidOperationException">No room type has the name <paramref name="initialRoom"/>.</exception>
    public RoomsConfiguration(IReadOnlyList<ScriptableRoomTypeConfiguration> roomConfigurations, RoomName initialRoom)
    {
        // Must come before the lookup on the next line, because GetConfigurationFor searches this
        // field.
        this.roomConfigurations = roomConfigurations;
        actualRoom = GetConfigurationFor(initialRoom).GetRoomTypeConfiguration();
    }

    public IReadOnlyList<ScriptableRoomTypeConfiguration> RoomConfigurations => roomConfigurations;

    /// <exception cref="InvalidOperationException">No room type has that name; the current room stays.</exception>
    public void ChangeRoom(RoomName roomName) => actualRoom = GetConfigurationFor(roomName).GetRoomTypeConfiguration();

    /// <summary>The first room type, in the asset's order, with that name.</summary>
    public ScriptableRoomTypeConfiguration GetConfigurationFor(RoomName roomName) =>
        roomConfigurations.FirstOrDefault(r => r.RoomName == roomName)
        ?? throw new InvalidOperationException("No room type configuration for the room " + roomName + ".");

    public int GetRequiredCoinsToPlay() => actualRoom.RequiredCoinsToPlay;

    public int GetRaiseAmount() => actualRoom.RaiseAmount;

    public int GetBetAmount() => actualRoom.BetAmount;

    public int GetQuestionPhaseDuration() => actualRoom.QuestionPhaseDuration;

    public int GetBetPhaseDuration() => actualRoom.BetPhaseDuration;

    public int GetQuestionAmount() => actualRoom.QuestionAmount;

    public IReadOnlyList<BotConfiguration> GetBotsConfiguration() => actualRoom.BotsConfiguration;

    public RoomName GetCurrentRoomName() => actualRoom.CurrentRoomName;

    public string GetRoomNameAsString() => actualRoom.CurrentRoomName.ToString();

    public float GetChangeBotProbability() => actualRoom.BotChangeProbability;
}
