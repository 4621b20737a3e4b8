namespace Halvora.Logger;

/// <summary>Where a log call came from: the calling type, the source line and an optional tag.</summary>
public sealed class LogCaller(Type? classType, int fileLineNumber, string tag = "")
{
    public Type? ClassType { get; } = classType;

    public int FileLineNumber { get; } = fileLineNumber;

    public string Tag { get; set; } = tag;
}
