namespace Halvora.IDFA;

/// <summary>How often the game's own pre-prompt was granted, and when last.</summary>
public sealed record PrePromptDisplayProperties(int TimeShown, DateTime LastDateTimeShown)
{
    public static PrePromptDisplayProperties New(DateTime now) => new(0, now);

    public bool HasBeenShownForTheFirstTime => TimeShown != 0;

    public PrePromptDisplayProperties IncrementTimeShown(DateTime currentTime) => new(TimeShown + 1, currentTime);
}
