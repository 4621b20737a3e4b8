namespace Halvora.Core.Profiles.Domain;

/// <summary>Players' displayed profiles, by user id.</summary>
public interface IProfileService
{
    /// <summary>The profile once, then completion; nothing and completion when the viewer is a guest; or the failure.</summary>
    IObservable<Profile> Get(string id);

    void Clear();

    void Clear(string userID);
}
