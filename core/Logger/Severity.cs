/*
 * Selects the settings a line is filtered by; member names appear capitalised in log lines.
 */
namespace Halvora.Logger;

public enum Severity
{
    Debug = 0,
    Info = 1,
    Error = 2,
}
