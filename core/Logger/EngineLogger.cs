/*
 * Sends each log call through one path: the public operations pass severity, tag and message to
 * Write, which asks the validator about the severity, finds the calling code on the stack, asks
 * again with a concrete tag, then formats and emits the line. The caller is found by counting
 * stack frames, so the call depth between the public operations and Caller is part of the
 * contract.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Halvora.Engine.Logging;

namespace Halvora.Logger;

/// <summary>Writes formatted, filtered lines to the engine's log.</summary>
public sealed class EngineLogger(ILogValidatorService logValidatorService, ILogFormatterService logFormatterService) : ILogger
{
    /// <summary>
    /// Inlining would remove a frame from the count in Write, and the line would name the wrong
    /// method.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Debug(string message) => Write(Severity.Debug, null, message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Debug(string tag, string message) => Write(Severity.Debug, tag, message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Info(string message) => Write(Severity.Info, null, message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Info(string tag, string message) => Write(Severity.Info, tag, message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error(string message) => Write(Severity.Error, null, message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Error(string tag, string message) => Write(Severity.Error, tag, message);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Write(Severity severity, string? tag, string message)
    {
        // Tested first so that a disabled severity costs no stack walk.
        if (!logValidatorService.IsSeverityEnabled(severity))
        {
            return;
        }

        // Frames: Caller, this method, the public operation, its caller (the facade or user code),
        // then the method we name: through the facade that is the facade's caller.
        var caller = Caller(4);
        // An empty tag counts as none, leaving the caller's type and line to stand in.
        if (!string.IsNullOrEmpty(tag))
        {
            caller.Tag = tag;
        }

        var filterTag = !string.IsNullOrEmpty(caller.Tag)
            ? caller.Tag
            : DefaultLogFormatterService.TypeName(caller.ClassType, true) + "." + caller.FileLineNumber.ToString(CultureInfo.InvariantCulture);
        if (!logValidatorService.IsAllowedToLog(filterTag, severity))
        {
            return;
        }

        var line = logFormatterService.FormatLog(caller, message, severity);
        switch (severity)
        {
            case Severity.Error:
                EngineLog.Error(line);
                break;
            case Severity.Info:
                EngineLog.Info(line);
                break;
            default:
                EngineLog.Debug(line);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LogCaller Caller(int skipFrames)
    {
        // Skipping starts at this method as frame 0. The frame is null when the stack is
        // shallower, and the line number is 0 without debug symbols.
        var frame = new StackTrace(skipFrames, true).GetFrame(0);
        var type = frame?.GetMethod()?.DeclaringType;

        // Lambdas and async methods live in compiler-made nested types; name the type written in code.
        while (type is not null && type.Name.StartsWith('<') && type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return new LogCaller(type, frame?.GetFileLineNumber() ?? 0);
    }
}
