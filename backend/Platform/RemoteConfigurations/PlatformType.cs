namespace Halvora.Platform.RemoteConfigurations;

/// <summary>Sent lower-cased ("android", "ios").</summary>
public enum PlatformType
{
    Android = 0,
    Ios = 1,
}
