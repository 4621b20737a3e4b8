using Halvora.Board.Rules.Domain.Ports;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Engine.Audio;
using Halvora.Engine.Logging;

namespace Halvora.Board.Integration.Tests.Support;

/// <summary>Records what the board asks of the host's audio, in order.</summary>
public sealed class RecordingHostAudio : ICartridgeHostAudio
{
    public List<string> Calls { get; } = [];

    public void PlayFx(AudioClip? audioClip, float volume = 1, float pitch = 1) => Calls.Add($"PlayFx {audioClip?.Name ?? "none"} {volume}");

    public void PlayMusic(AudioClip? audioClip, float volume = 1) => Calls.Add($"PlayMusic {audioClip?.Name ?? "none"} {volume}");

    public void StopMusic() => Calls.Add("StopMusic");

    public bool IsPlayingMusic() => false;

    public bool IsPlayingFx() => false;
}

public sealed class FixedLanguage(string language) : ILanguageProvider
{
    public string GetLanguage() => language;

    public string GetRegion() => "ES";

    public string GetFallbackLanguage() => "en";
}

/// <summary>Collects the engine log while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => EngineLog.AddSink(Sink);

    public List<string> Lines { get; } = [];

    public void Dispose() => EngineLog.RemoveSink(Sink);

    private void Sink(LogLevel level, string message) => Lines.Add(message);
}

/// <summary>Every draw gives the same value, within its range: dice that always show one total.</summary>
public sealed class AlwaysRandom(int value) : Halvora.Board.Rules.Domain.Randomness.IRandomService
{
    public int GetRandomNumber(int minInclusive, int maxInclusive) => Math.Clamp(value, minInclusive, maxInclusive);

    public int GetRandomNumber() => 0;
}
