/*
 * Provides in-memory replacements for the remote flags and for the game's mission gateway. Tests
 * fill the public collections and hooks first, run the code, and then inspect what was recorded.
 * The answers are ready-made observables, so no server or scheduler is involved unless a test
 * supplies its own answer.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Utils.Functional;

namespace Halvora.Features.Missions.Tests;

/// <summary>Remote flags from a dictionary that a test may change between calls.</summary>
internal sealed class Flags : IGameSettingsService
{
    public Dictionary<string, object> Values { get; } = [];

    /// <summary>
    /// Returns a real Feature over the new flags and hands the flags out, so the caller can change
    /// values afterwards. The other two dependencies are null, so only members that do without them
    /// can be used. A repeated key keeps its last value.
    /// </summary>
    public static IFeature Feature(out Flags flags, params (string Key, object Value)[] values)
    {
        flags = new Flags();
        foreach (var (key, value) in values)
            flags.Values[key] = value;
        return new Feature(flags, null!, null!);
    }

    public IObservable<Unit> Initialize() => Observable.Return(Unit.Default);

    /// <summary>
    /// A missing key or a value that is not a string gives the default, whereas GetInt and GetBool
    /// throw InvalidCastException when the stored value has another type.
    /// </summary>
    public string GetString(string gameSetting, string defaultValue) => Values.GetValueOrDefault(gameSetting) as string ?? defaultValue;

    public int GetInt(string gameSetting, int defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (int)v : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) => Values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;
}

/// <summary>The game's gateway over canned slots, recording what it was asked.</summary>
internal sealed class FakeMissionGateway : IMissionServiceGateway
{
    public List<Slot> Slots { get; } = [];

    public List<(string EventId, IReadOnlyDictionary<string, string> Parameters)> Updates { get; } = [];

    public List<string> Claims { get; } = [];

    /// <summary>
    /// Asked at every update; while it is null, updates succeed at once.
    /// </summary>
    public Func<IObservable<Unit>>? UpdateAnswer { get; set; }

    public Exception? SlotsFailure { get; set; }

    public IObservable<Unit> LoadMissionSlots(string featureId) => Observable.Return(Unit.Default);

    public IObservable<Unit> LoadMissionsSlotsInBatch(string featureId) => Observable.Return(Unit.Default);

    /// <summary>
    /// A configured failure wins over the slots. Otherwise the list is copied at the call, so slots
    /// added later do not appear in an answer already given.
    /// </summary>
    public IObservable<IReadOnlyList<Slot>> GetSlots(string featureId) =>
        SlotsFailure is { } failure ? Observable.Throw<IReadOnlyList<Slot>>(failure) : Observable.Return<IReadOnlyList<Slot>>([.. Slots]);

    public IObservable<Unit> UpdateMissionProgress(string eventId, IReadOnlyDictionary<string, string> parameters)
    {
        // Recorded before the answer is chosen and at the call, not on subscription, so updates
        // that go on to fail are listed too.
        Updates.Add((eventId, parameters));
        return UpdateAnswer?.Invoke() ?? Observable.Return(Unit.Default);
    }

    public IObservable<Unit> ClaimRewards(string missionId)
    {
        Claims.Add(missionId);
        return Observable.Return(Unit.Default);
    }

    public static Slot Slot(string id, Mission? mission) => new(new SlotDefinition(id, ["classic_a"]), mission is null ? Maybe<Mission>.Nothing : mission, 0);
}
