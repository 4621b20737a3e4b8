namespace Modules.UserProgressions.Scripts;

public interface IUserProgressionsFeatureService
{
    /// <summary>The player's progression, made from the tag on the first ask; later asks of the key use the kept one.</summary>
    IObservable<UserProgressionDto> Fetch(string userId, string configTag, string progressionId);

    IObservable<UserProgressionAdvanceDto> Advance(string userId, string progressionId, string accreditEvent);
}
