using System.Reactive.Concurrency;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Analytics;

/// <summary>The keys of the unhandled-error event, from the built-in resource "EventTagger/EventTaggerSettings".</summary>
public sealed record EventTaggerSettings(
    [property: JsonPropertyName("tecUnhandledErrorEventKey")] string TecUnhandledErrorEventKey = "tec_unhandled_error",
    [property: JsonPropertyName("stacktracePropertyKey")] string StacktracePropertyKey = "stacktrace",
    [property: JsonPropertyName("errorTypePropertyKey")] string ErrorTypePropertyKey = "error_type")
{
    public const string ResourcePath = "EventTagger/EventTaggerSettings";

    /// <summary>The asset, or none when it is missing or unreadable.</summary>
    public static EventTaggerSettings? Load()
    {
        try
        {
            return EngineHost.Current?.Assets.LoadText(ResourcePath) is { } text ? JsonSerializer.Deserialize<EventTaggerSettings>(text) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>
/// Tags every error written to the engine's log as an analytics event. Only a hub built to tag
/// unhandled errors starts it; this game's hub does not. It lives for the process, outside any
/// scene, so scene changes leave it running.
/// </summary>
public sealed class EventTaggerUnhandledErrorsListener : IDisposable
{
    public const string ObjectName = "EventTagger-LogMessageListener";

    private readonly IEventTagger eventTagger;
    private readonly EventTaggerSettings? settings;
    private readonly IScheduler mainThread;

    private EventTaggerUnhandledErrorsListener(IEventTagger eventTagger, IScheduler mainThread)
    {
        this.eventTagger = eventTagger;
        this.mainThread = mainThread;
        settings = EventTaggerSettings.Load();
        EngineLog.Reported += OnLogMessage;
    }

    public static EventTaggerUnhandledErrorsListener? Start(IEventTagger eventTagger)
    {
        try
        {
            var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running");
            return new EventTaggerUnhandledErrorsListener(eventTagger, host.MainThread);
        }
        catch (InvalidOperationException ex)
        {
            EngineLog.Error($"{ObjectName} could not start: {ex.Message}");
            return null;
        }
    }

    public void Dispose() => EngineLog.Reported -= OnLogMessage;

    // May be called from any thread: it only hands the work to the main thread.
    private void OnLogMessage(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        mainThread.Schedule(() =>
        {
            try
            {
                var properties = new Properties();
                properties.Add(settings?.ErrorTypePropertyKey ?? "error_type", message);
                properties.Add(settings?.StacktracePropertyKey ?? "stacktrace", string.Empty);
                if (settings is not null)
                {
                    eventTagger.TagEvent(settings.TecUnhandledErrorEventKey, properties);
                }
                else
                {
                    eventTagger.TagEvent(EventCategories.Technical, "unhandled_error", properties);
                }
            }
            catch (Exception)
            {
                // Reporting a failure here would feed this very listener.
            }
        });
    }
}
