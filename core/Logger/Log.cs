/*
 * Forwards static calls to a logger held by Provider, which is either set through SetLogger or
 * built by EngineLoggerBuilder. Each method adds exactly one stack frame, which EngineLogger
 * counts on when it names the caller.
 */
using System.Runtime.CompilerServices;
using Halvora.Core.Utils.Providers;

namespace Halvora.Logger;

/// <summary>Static access to one logger, built from the settings asset on first use.</summary>
public static class Log
{
    /// <summary>
    /// The getter and SetLogger must share this id to address the same entry.
    /// </summary>
    private const string LoggerId = "Log.Logger";

    private static ILogger Logger => Provider.GetOrInstanciate(static () => EngineLoggerBuilder.Create().Build(), LoggerId);

    public static void SetLogger(ILogger value) => Provider.Set(value, LoggerId);

    /// <summary>
    /// Keeps this frame on the stack; if it were inlined, EngineLogger would name a method one
    /// level too far out.
    /// </summary>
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
