using Package.Halvora.Platform.Memo.Core.Domain;

namespace Package.Halvora.Platform.Memo.Infrastructure;

/// <summary>The look of the game, as names of view templates.</summary>
public interface IMemoSkin
{
    /// <exception cref="InvalidOperationException">The skin has no face for that card.</exception>
    string GetFrontTemplate(Card card);

    string GetBackTemplate();

    /// <exception cref="InvalidOperationException">The skin has nothing for that slot.</exception>
    string GetSlotTemplate(string slotId);
}

public interface IMemoSkinProvider
{
    /// <summary>One skin, then completion.</summary>
    IObservable<IMemoSkin> GetSkin();
}

/// <summary>An id and the view template it stands for.</summary>
public sealed class SkinTemplate
{
    public string Id = "";

    public string Template = "";
}
