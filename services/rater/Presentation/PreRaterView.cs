using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Presentation.Popups;
using Halvora.Translation;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;

namespace Halvora.Rater.Presentation;

/// <summary>The pre-rater as its presenter drives it.</summary>
public interface IPreRaterView
{
    event Action OnViewEnable;

    IObservable<Unit> OnLike();

    IObservable<Unit> OnDislike();

    IObservable<Unit> OnLater();

    IObservable<Unit> OnClose();

    void Close();
}

/// <summary>
/// "Do you like the game?" before the store's own review: love it, not really, or ask later.
/// Shown as an overlay on the popup canvas; the presenter is made when the view loads and ends
/// with it.
/// </summary>
public sealed class PreRaterView : EngineView, IPreRaterView
{
    public const string TemplateName = "PreRaterView";
    public const string PreRaterTitleTid = "TID_popup_rate_title";
    public const string PreRaterDescriptionTid = "TID_popup_rate_question";
    public const string PreRaterLikeLabelTid = "TID_popup_rate_love";
    public const string PreRaterDislikeLabelTid = "TID_popup_rate_no";
    public const string PreRaterLaterLabelTid = "TID_ask_me_later";

    private Translator? translator;
    private IDisposable? languageSubscription;
    private PreAppRaterPresenter? presenter;
    private readonly Subject<Unit> backPressed = new();

    public PreRaterPopUp? preRaterPopUp { get; set; }

    public event Action OnViewEnable = static () => { };

    public PreAppRaterPresenter? Presenter => presenter;

    public IObservable<Unit> OnLike() => Popup().OnLike();

    public IObservable<Unit> OnDislike() => Popup().OnDislike();

    public IObservable<Unit> OnLater() => Popup().OnLater();

    /// <summary>The close button, or the device's back key.</summary>
    public IObservable<Unit> OnClose() => Popup().OnClose().Merge(backPressed);

    public void Close()
    {
        if (HasNavigator())
        {
            DismissOverlay();
        }
    }

    protected override void DidLoad()
    {
        translator = TranslatorProvider.GetTranslator();
        languageSubscription = TranslatorProvider.OnLanguageChanged().Subscribe(_ =>
        {
            translator = TranslatorProvider.GetTranslator();
            WriteTexts();
        });
        if (GetComponent<BackBehaviour>() is null)
        {
            // The device's back key answers "later", as the close button does.
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(() => backPressed.OnNext(Unit.Default));
        }

        presenter = PreRaterPresenterProvider.Provide(this);
    }

    protected override void DidAppear()
    {
        WriteTexts();
        Popup().Show();
        OnViewEnable();
    }

    protected override void DidUnload()
    {
        languageSubscription?.Dispose();
        languageSubscription = null;
        presenter?.Dispose();
        presenter = null;
    }

    private void WriteTexts()
    {
        var t = translator ?? TranslatorProvider.GetTranslator();
        Popup().SetUpPreRater(
            t.Translate(PreRaterTitleTid),
            t.Translate(PreRaterDescriptionTid),
            t.Translate(PreRaterLikeLabelTid),
            t.Translate(PreRaterDislikeLabelTid),
            t.Translate(PreRaterLaterLabelTid));
    }

    private PreRaterPopUp Popup() => preRaterPopUp ?? throw new InvalidOperationException("The pre-rater view has no popup part.");
}
