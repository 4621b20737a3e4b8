namespace Halvora.Platform.RemoteConfigurations;

/// <summary>Stored form of one parameter; member names are part of the stored text.</summary>
public sealed class ConfigurationDTO
{
    public string Key { get; set; } = "";

    public string Value { get; set; } = "";
}
