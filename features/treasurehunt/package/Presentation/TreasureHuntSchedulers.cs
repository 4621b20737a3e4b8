using Halvora.Engine.Logging;

namespace Modules.TreasureHunt.Scripts.Presentation;

/// <summary>The frame loop's scheduler while an engine runs, so ticks and delays land between frames.</summary>
public static class TreasureHuntSchedulers
{
    /// <summary>Logs a failure the screens cannot do anything about, so none reaches the frame loop.</summary>
    public static void Log(string what, Exception error) => EngineLog.Warning("Treasure hunt: " + what + ": " + error.Message);
}
