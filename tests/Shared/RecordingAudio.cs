using Halvora.Board.Rules.Domain.Ports;

namespace Halvora.Tests.Shared;

/// <summary>Records the effects the rules play: their names, and each call with its volume and pitch.</summary>
public sealed class RecordingAudio : IAudioService
{
    public List<string> Played { get; } = [];

    public List<(string Clip, float Volume, float Pitch)> Calls { get; } = [];

    public void PlaySfx(string clipName, float volume, float pitch)
    {
        Played.Add(clipName);
        Calls.Add((clipName, volume, pitch));
    }
}
