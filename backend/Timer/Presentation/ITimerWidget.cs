namespace Halvora.Timer.Presentation;

/// <summary>A countdown label: the time left in a duration format, and the moment it has passed zero.</summary>
public interface ITimerWidget
{
    event Action TimerFinished;

    void Load(TimeSpan timeSpan, string format);
}
