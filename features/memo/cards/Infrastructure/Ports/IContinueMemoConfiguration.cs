namespace Package.Halvora.Platform.Memo.Infrastructure;

public interface IContinueMemoConfiguration
{
    /// <summary>Attempts granted each time the player accepts more.</summary>
    int AttemptsToAccredit { get; }
}
