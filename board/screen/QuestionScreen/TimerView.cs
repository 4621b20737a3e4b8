using System.Globalization;
using Halvora.Board.Screen.Audio;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.QuestionScreen;

/// <summary>
/// A question clock of seconds with its low-time look and tick. The board's question screen counts
/// in its header instead; this clock serves a screen that drives it second by second.
/// </summary>
public sealed class TimerView : Component
{
    public const string LowOnTime = "lowOnTime";
    public const string TickSound = "Countdown_single_wet_SFX";

    private IAudioService? audioService;
    private bool isLowOnTime;

    public Label? _timerLabel { get; set; }

    public Animator? _animator { get; set; }

    public bool IsLowOnTime => isLowOnTime;

    public void Init(IAudioService audio) => audioService = audio;

    /// <summary>Ticks while time runs low, then shows the seconds left.</summary>
    public void UpdateTime(int seconds)
    {
        if (isLowOnTime)
        {
            audioService?.PlaySfx(TickSound, 1f, 1f);
        }

        if (_timerLabel is not null)
        {
            _timerLabel.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void StartLowOnTime() => SetLowOnTime(true);

    public void StopLowOnTime() => SetLowOnTime(false);

    private void SetLowOnTime(bool low)
    {
        isLowOnTime = low;
        _animator?.SetBool(LowOnTime, low);
    }
}
