using System.Globalization;
using Halvora.Core.Data;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Services;

/// <summary>
/// The player's first day of play, kept as its date. Written and read under the invariant culture,
/// so that a device whose date separator is not "/" still recognises the day it wrote.
/// </summary>
public sealed class FtueService(string userId, IPlayerPrefs prefs, Clock? clock = null) : IFtueService
{
    public const string DatePattern = "dd/MM/yyyy HH:mm";

    private readonly string _key = "VIVID.FTUE" + userId;
    private readonly Clock _clock = clock ?? new SystemClock();

    public void SetAsSeen()
    {
        if (!prefs.HasKey(_key))
        {
            prefs.Set(_key, _clock.Today().ToString(DatePattern, CultureInfo.InvariantCulture));
        }
    }

    public bool IsActive()
    {
        if (!prefs.HasKey(_key))
        {
            return true;
        }

        return DateTime.TryParseExact(prefs.GetString(_key, string.Empty), DatePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var firstDay)
            && firstDay == _clock.Today();
    }
}
