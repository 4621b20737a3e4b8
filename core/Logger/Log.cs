using System.Runtime.CompilerServices;

namespace Halvora.Logger;

/// <summary>Static access to one logger, built from the settings asset on first use.</summary>
public static class Log
{
    private static ILogger? logger;

    private static ILogger Logger => logger ??= EngineLoggerBuilder.Create().Build();

    public static void SetLogger(ILogger value) => logger = value;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Debug(string message) => Logger.Debug(message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Debug(string tag, string message) => Logger.Debug(tag, message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(string message) => Logger.Info(message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(string tag, string message) => Logger.Info(tag, message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string message) => Logger.Error(message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string tag, string message) => Logger.Error(tag, message);
}
