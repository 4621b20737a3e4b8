namespace Modules.TriviaPoker.Share.Scripts.Presentation;

/// <summary>The rooms of the lobby; the value's name is the room's text ("Standard", "Vip").</summary>
public enum RoomName
{
    Standard = 0,
    Vip = 1,
}
