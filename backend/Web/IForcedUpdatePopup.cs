namespace Halvora.Web;

/// <summary>
/// The default popup as the forced update needs it. The navigation layer implements it; the web
/// client sits below navigation and cannot show views itself.
/// </summary>
public interface IForcedUpdatePopup
{
    /// <summary>True while a default popup is shown (of any kind).</summary>
    bool IsActive { get; }

    /// <summary>
    /// Shows the default popup as an overlay on the main navigator with the given translation keys
    /// and a single positive button; <paramref name="onClose"/> runs when it closes, by its
    /// button or by the back key.
    /// </summary>
    void Show(string titleKey, string messageKey, string positiveKey, Action<bool> onClose);
}
