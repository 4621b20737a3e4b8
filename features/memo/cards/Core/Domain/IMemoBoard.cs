namespace Package.Halvora.Platform.Memo.Core.Domain;

/// <summary>The laid-out cards, by position.</summary>
public interface IMemoBoard
{
    Card GetCard(int index);

    int TotalCards { get; }
}
