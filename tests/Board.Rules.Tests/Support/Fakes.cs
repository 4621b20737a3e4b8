/*
 * Replaces user properties, remote settings and game configuration with in-memory versions, so
 * that rules can be tested without stored or remote data. The two fakes take their values through
 * the constructor and fall back to an empty answer or the caller's default. The switchable
 * configuration wraps a fake one and replaces a single answer, which a test can change while it
 * runs.
 */
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Settings.Remote;
using Halvora.TurnBased.Events.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Tests.Support;

internal sealed class FakeUserProperties(DateTime? creationDate = null) : IUserPropertiesRepository
{
    /// <summary>
    /// Writes are dropped, so a later Get does not return them; the creation date can come only
    /// from the constructor.
    /// </summary>
    public void Put(string key, object value)
    {
    }

    /// <summary>
    /// A value comes back only for this one key and only when a date was given. The cast goes
    /// through object, so asking for a type that a boxed DateTime cannot be unboxed to throws
    /// InvalidCastException.
    /// </summary>
    public Maybe<T> Get<T>(string key) =>
        key == "user_creation_date" && creationDate is { } date ? Maybe.ToMaybe((T)(object)date) : Maybe<T>.Nothing;

    public void Clear()
    {
    }
}

/// <summary>Remote settings from a dictionary; a value of the wrong kind fails the read, as a malformed remote value does.</summary>
internal sealed class FakeGameSettings(Dictionary<string, object>? values = null) : IGameSettingsService
{
    public IObservable<System.Reactive.Unit> Initialize() => System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default);

    /// <summary>
    /// A missing key, a missing dictionary and a value that is not a string all give the default,
    /// unlike the int and bool reads below, which cast and throw.
    /// </summary>
    public string GetString(string gameSetting, string defaultValue) => values?.GetValueOrDefault(gameSetting) as string ?? defaultValue;

    /// <summary>
    /// Unboxing needs the exact type: a stored 3 is read, while a stored 3L throws
    /// InvalidCastException.
    /// </summary>
    public int GetInt(string gameSetting, int defaultValue) =>
        values is not null && values.TryGetValue(gameSetting, out var v) ? (int)v : defaultValue;

    public bool GetBool(string gameSetting, bool defaultValue) =>
        values is not null && values.TryGetValue(gameSetting, out var v) ? (bool)v : defaultValue;
}

/// <summary>A configuration whose random-board switch a test flips.</summary>
public sealed class SwitchableConfig : IGameConfig
{
    private readonly FakeRemoteGameConfig inner = new();

    /// <summary>
    /// Starts as false and is read again on each UseRandomBoards call, so a flip takes effect from
    /// the next call.
    /// </summary>
    public bool RandomBoards { get; set; }

    public int GetQuestionTimeInSeconds() => inner.GetQuestionTimeInSeconds();
    public int GetPowerUpPrice(PowerUpId powerUp) => inner.GetPowerUpPrice(powerUp);
    public int GetRateQuestionTimeInSeconds() => inner.GetRateQuestionTimeInSeconds();
    public float GetCenterCameraToPlayerDurationInSeconds() => inner.GetCenterCameraToPlayerDurationInSeconds();
    public float GetCenterCameraToExitDurationInSeconds() => inner.GetCenterCameraToExitDurationInSeconds();
    public int GetAnotherChanceBasePrice() => inner.GetAnotherChanceBasePrice();
    public int GetHoleAnotherChanceBasePrice() => inner.GetHoleAnotherChanceBasePrice();
    public int GetCoinsPerCorrectAnswers() => inner.GetCoinsPerCorrectAnswers();
    public int GetAmountCoinsPerCoinTile() => inner.GetAmountCoinsPerCoinTile();
    public int GetTopicButtonBasePriceFor(string type) => inner.GetTopicButtonBasePriceFor(type);
    public bool UseRandomBoards() => RandomBoards;
    public int GetBoardChestRewardAmount() => inner.GetBoardChestRewardAmount();
    public bool IsTopicRerollResetOnQuestion() => inner.IsTopicRerollResetOnQuestion();
    public int GetFavoriteTopicPaymentType() => inner.GetFavoriteTopicPaymentType();
    public int GetTopicRerollPaymentType() => inner.GetTopicRerollPaymentType();
}
