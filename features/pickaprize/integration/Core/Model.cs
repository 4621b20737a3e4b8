using Halvora.Engine.Storage;
using Halvora.Modules.Inventory;
using Halvora.Utils.Functional;
using ModuleResource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Halvora.Presentation.Screens.PickAPrize.Core;

/// <summary>A collected reward made ready for the wallet; a name that is no wallet resource is a collectible.</summary>
public sealed class ProcessedResource
{
    private ProcessedResource(Maybe<ResourceType> type, long amount, string name)
    {
        Type = type;
        Amount = amount;
        Name = name;
    }

    public Maybe<ResourceType> Type { get; }

    public long Amount { get; }

    public string Name { get; }

    public static ProcessedResource FromResource(ModuleResource resource) =>
        new(ResourceTypeExtensions.ParseBackendId(resource.Name), resource.Quantity, resource.Name ?? string.Empty);

    public bool IsCollectible() => !Type.HasValue;
}

/// <summary>A new stage of the current game was reached; the missions count it.</summary>
public sealed class PickAPrizeStageReachedEvent(int stageNumber) : Halvora.Core.Events.Domain.Event
{
    public int StageNumber { get; } = stageNumber;
}

public interface IPickAPrizeEventsRepository
{
    int GetLastStageReached();

    void SetLastStageReached(int stageNumber);

    void Clear();
}

public interface IPickAPrizeTutorialRepository
{
    int Get();

    void Save();

    void Clear();
}

/// <summary>The last stage counted for the stage-reached event, device-wide.</summary>
public sealed class PlayerPrefsPickAPrizeEventsRepository(IKeyValueStore? prefs = null) : IPickAPrizeEventsRepository
{
    public const string Key = "PickAPrizeLastStageReached";

    private IKeyValueStore Prefs => prefs ?? Halvora.Engine.Hosting.EngineHost.Current!.Prefs;

    public int GetLastStageReached() => Prefs.GetInt(Key, 0);

    public void SetLastStageReached(int stageNumber) => Prefs.SetInt(Key, stageNumber);

    public void Clear() => Prefs.DeleteKey(Key);
}

/// <summary>Whether the module's tutorial was shown on this device: 1 once it was.</summary>
public sealed class PlayerPrefsPickAPrizeTutorialRepository(IKeyValueStore? prefs = null) : IPickAPrizeTutorialRepository
{
    public const string Key = "PickAPrizeShouldShowTutorial";

    private IKeyValueStore Prefs => prefs ?? Halvora.Engine.Hosting.EngineHost.Current!.Prefs;

    public int Get() => Prefs.GetInt(Key, 0);

    public void Save() => Prefs.SetInt(Key, 1);

    public void Clear() => Prefs.DeleteKey(Key);
}
