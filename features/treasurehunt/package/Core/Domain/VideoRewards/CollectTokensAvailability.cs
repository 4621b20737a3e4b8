using System.Reactive.Linq;
using Halvora.Platform.ClockUtil;

namespace Modules.TreasureHunt.Scripts.Core.Domain.VideoRewards;

/// <summary>When the player may next watch a rewarded video for tokens, counted on a local clock.</summary>
public class CollectTokensAvailability
{
    private static readonly DisabledAction _disabled = new();

    private readonly Clock? _clock;
    private readonly DateTime _time;

    private CollectTokensAvailability(Clock? clock, DateTime time)
    {
        _clock = clock;
        _time = time;
    }

    public static CollectTokensAvailability Enabled(Clock clock, DateTime time) => new(clock, time);

    /// <summary>The one record of a switched-off or failed video offer.</summary>
    public static CollectTokensAvailability Disabled() => _disabled;

    public virtual bool IsEnabled() => true;

    public virtual bool IsAvailable() => RemainingTimeInSeconds() < 1;

    /// <summary>The seconds left, one a second from subscription; ends at the first value of 0 or less without passing it.</summary>
    public virtual IObservable<long> RemainingTimeCountdown() => Observable.Defer(() =>
    {
        return TreasureHuntCountdown.Ticks(RemainingTimeInSeconds(), last: 1);
    });

    /// <summary>Truncated toward zero; negative once the time has passed.</summary>
    public long RemainingTimeInSeconds() => (long)(_time - _clock!.Now()).TotalSeconds;

    private sealed class DisabledAction() : CollectTokensAvailability(null, default)
    {
        public override bool IsEnabled() => false;

        public override bool IsAvailable() => false;

        public override IObservable<long> RemainingTimeCountdown() => Observable.Empty<long>();
    }
}
