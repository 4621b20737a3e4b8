namespace Modules.UserProgressions.Scripts.Core.Domain.EventBus;

/// <summary>Published after every successful advance, with the progression as it stands after it.</summary>
public sealed class UserProgressAdvancedEvent(UserProgressionDto userProgressionDto)
{
#pragma warning disable IDE1006 // the member's name is the one listeners read
    public UserProgressionDto _userProgressionDto { get; } = userProgressionDto;
#pragma warning restore IDE1006
}

public interface IUserProgressionsEventBus
{
    IObservable<UserProgressAdvancedEvent> OnUserProgressAdvanced();
}

public interface IUserProgressionsEventEmitter
{
    void EmitEventAdvanceUserProgress(UserProgressAdvancedEvent advancedEvent);
}
