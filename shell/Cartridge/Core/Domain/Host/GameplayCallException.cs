namespace Halvora.Cartridge.Core.Domain.Host;

/// <summary>Raised by a host service that no host has provided.</summary>
public sealed class GameplayCallException() : NotImplementedException(Text)
{
    public const string Text = "Method being called by gameplay";
}
