namespace Integration.TopicMissions.Domain;

/// <summary>The topic feature's missions in slot order.</summary>
public interface IPlatformMissionsGateway
{
    IObservable<IReadOnlyList<TopicMission>> GetAll();
}

/// <summary>Whether the topics tab's tutorial was shown to the signed-in player.</summary>
public interface IMissionTopicsTutorialRepository
{
    bool Get();

    void Save();

    void Clear();
}

public interface IMissionTopicsTutorialService
{
    /// <summary>True once per player on a device: at the first call.</summary>
    bool ShouldShowTutorial();
}
