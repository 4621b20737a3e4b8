using System.Globalization;
using System.Text.Json;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Integration.LuckySpin.Scripts.Domain;

public interface IDateService
{
    DateTime GetActualDate();
}

/// <summary>The device's local date and time.</summary>
public sealed class DateService : IDateService
{
    public DateTime GetActualDate() => DateTime.Now;
}

public interface ISpinRepository
{
    void SaveLastDate(DateTime date);

    DateTime GetLastDate();

    /// <summary>Forgets the stored date, as if no video spin had ever been granted.</summary>
    void Clear();
}

public sealed class SpinDTO
{
    public DateTime LastSpinDate { get; set; }
}

/// <summary>
/// When the user's last video spin was granted, as JSON under "luckySpinPref_" + user id in the
/// engine's stored settings. A record that does not parse reads as none.
/// </summary>
public sealed class SpinRepository(Func<string> userId, IKeyValueStore? store = null) : ISpinRepository
{
    public const string KeyPrefix = "luckySpinPref_";

    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");

    private string Key => KeyPrefix + userId();

    public void SaveLastDate(DateTime date)
    {
        Store.SetString(Key, JsonSerializer.Serialize(new SpinDTO { LastSpinDate = date }));
        Store.Save();
    }

    public DateTime GetLastDate()
    {
        var key = Key;
        if (!Store.HasKey(key))
            return DateTime.MinValue;
        try
        {
            return JsonSerializer.Deserialize<SpinDTO>(Store.GetString(key))?.LastSpinDate ?? DateTime.MinValue;
        }
        catch (JsonException error)
        {
            EngineLog.Warning("Lucky spin: the stored spin record under \"" + key + "\" does not parse and reads as none: " + error.Message);
            return DateTime.MinValue;
        }
    }

    public void Clear()
    {
        Store.DeleteKey(Key);
        Store.Save();
    }
}

/// <summary>How the next spin of one screen is paid: a video once per cooldown, otherwise coins.</summary>
public sealed class Spin(ISpinRepository repository, IDateService dates)
{
    public const int TIME_TO_NEXT_FREE_SPIN = 1810;
    public const int DefaultPrice = 35;

    public bool IsVideoReward { get; set; } = true;

    public int SpinPrice { get; set; } = DefaultPrice;

    /// <summary>Seconds until the next video spin, to the nearest whole (ties to even), never below 0.</summary>
    public int RemainingSeconds
    {
        get
        {
            var next = repository.GetLastDate().AddSeconds(TIME_TO_NEXT_FREE_SPIN);
            var seconds = Math.Round((next - dates.GetActualDate()).TotalSeconds, MidpointRounding.ToEven);
            return (int)Math.Clamp(seconds, 0, int.MaxValue);
        }
    }

    /// <summary>
    /// Records the grant. The cooldown starts now for a video spin; what the record held before is
    /// answered, so that a spin whose prize never comes can give the video back.
    /// </summary>
    public GrantedSpin Grant()
    {
        var granted = new GrantedSpin(IsVideoReward, IsVideoReward ? 0 : SpinPrice, repository.GetLastDate());
        if (IsVideoReward)
            repository.SaveLastDate(dates.GetActualDate());
        IsVideoReward = false;
        return granted;
    }

    /// <summary>Puts the video spin's stored date back as it was before the grant.</summary>
    public void RestoreVideo(GrantedSpin granted)
    {
        if (granted.PreviousDate == DateTime.MinValue)
            repository.Clear();
        else
            repository.SaveLastDate(granted.PreviousDate);
    }
}

/// <summary>What one granted spin took: a video (and the stored date before it) or coins.</summary>
public sealed record GrantedSpin(bool ByVideo, int Price, DateTime PreviousDate)
{
    public override string ToString() => ByVideo ? "video" : Price.ToString(CultureInfo.InvariantCulture) + " coins";
}
