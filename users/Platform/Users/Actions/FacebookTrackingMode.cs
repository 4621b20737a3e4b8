namespace Halvora.Platform.Users.Actions;

public enum FacebookTrackingMode
{
    ENABLED = 0,
    LIMITED = 1,
}
