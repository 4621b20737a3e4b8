using Halvora.Utils.Functional;
using Package.Halvora.Platform.Memo.Core.Domain;

namespace Package.Halvora.Platform.Memo.Infrastructure;

/// <summary>The one game being played.</summary>
public interface ICurrentMemoGameRepository
{
    /// <summary>The game current at the call (not at subscription), once, then completion.</summary>
    IObservable<Maybe<MemoGame>> Get();

    void Save(MemoGame game);

    void Clear();
}

public interface IUserTutorialRepository
{
    void MarkAsChecked();

    bool HasCheckedTutorial();
}
