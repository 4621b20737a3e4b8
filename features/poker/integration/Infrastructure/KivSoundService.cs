using Halvora.Engine.Assets;
using Halvora.Engine.Audio;
using Halvora.TurnBased.Contexts;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>The table's music and effects on the application's audio, by the keys of the table's sound table.</summary>
public sealed class KivSoundService(IAudioContext audioContext, TriviaPokerAudioConfig config, Func<string, AudioClip> loadClip) : SoundService, ISoundEffects
{
    /// <summary>Over the built-in sound table, its clips made on first use.</summary>
    public KivSoundService(IAudioContext audioContext, IAssetStore assets, AudioSystem audio)
        : this(audioContext, TriviaPokerAudioConfig.Load(assets), address => PokerSounds.Load(audio, assets, address))
    {
    }

    public void PlayTriviaPokerTheme()
    {
        audioContext.StopAllSounds();
        if (Find(TriviaPokerAudioConfig.MainTheme) is { } theme)
        {
            audioContext.PlayMusicSound(loadClip(theme.Clip), theme.Volume, 0);
        }
    }

    public void PlayKivTheme()
    {
        audioContext.StopAllSounds();
        audioContext.PlayDashboardMusic();
    }

    public void PlayBackSFX() => PlaySoundFXByKey(TriviaPokerAudioConfig.BackSound);

    public void PlaySoundFXByKey(string soundKey)
    {
        if (Find(soundKey) is { } clip)
        {
            audioContext.PlayFxSound(loadClip(clip.Clip), clip.Volume, 1);
        }
    }

    /// <summary>A key missing from the table is the sound table's fault: it is logged and nothing plays.</summary>
    private TriviaPokerClip? Find(string key)
    {
        try
        {
            return config.GetClipBy(key);
        }
        catch (KeyNotFoundException e)
        {
            TriviaPokerLog.Log(e.Message);
            return null;
        }
    }
}
