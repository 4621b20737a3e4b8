namespace Halvora.IDFA;

/// <summary>The pre-prompt at the first check, again a day after, then at most once a week.</summary>
public sealed class DefaultPrePromptDisplayService(IPrePromptDisplayPropertiesRepository repository, SystemClock clock) : IPrePromptDisplayService
{
    public bool ShouldShowPrePrompt() => ShouldShowPrePrompt(clock.Now());

    public bool ShouldShowPrePrompt(DateTime now)
    {
        var properties = repository.Get();
        var since = now.ToUniversalTime() - properties.LastDateTimeShown.ToUniversalTime();
        var granted = properties.TimeShown switch
        {
            0 => true,
            1 => since.TotalHours >= 24,
            _ => since.TotalDays >= 7,
        };
        if (granted)
        {
            repository.Put(properties.IncrementTimeShown(now));
        }

        return granted;
    }
}
