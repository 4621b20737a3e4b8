namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>The board's sound effects, played through the host's audio.</summary>
public interface IAudioService
{
    void PlaySfx(string clipName, float volume, float pitch);
}
