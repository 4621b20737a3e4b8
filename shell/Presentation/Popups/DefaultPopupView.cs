using System.Reactive.Linq;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Translation.Service;
using Halvora.Utilities.Rx;
using Halvora.ViewNavigator;

namespace Halvora.Presentation.Popups;

/// <summary>
/// The general-purpose dialog: optional title and message, a positive and an optional neutral
/// button. It answers the callback once it has unloaded: true for the positive button, false for
/// the neutral one and for the back key, which dismisses it at once without the out animation.
/// </summary>
public sealed class DefaultPopupView : EngineView, IDefaultPopupView
{
    public const string TemplateName = "DefaultPopup";
    public static readonly int CloseTriggerHash = Animator.StringToHash("close");

    public Button? _positiveButton { get; set; }

    public Button? _neutralButton { get; set; }

    public Label? _positiveButtonText { get; set; }

    public Label? _neutralButtonText { get; set; }

    public Label? _titleText { get; set; }

    public Label? _messageText { get; set; }

    /// <summary>The card behind the texts; it is shorter without a message, so no empty band stands between title and buttons.</summary>
    public Node? _panel { get; set; }

    public float _panelHeight { get; set; }

    public float _panelHeightWithoutMessage { get; set; }

    public string _outStateAnimationName { get; set; } = "Out";

    /// <summary>State played when the popup opens, so a reused instance starts from its open pose.</summary>
    public string? OpenStateName { get; set; }

    private DefaultPopupPresenter? _presenter;
    private Action<bool> _onClose = static _ => { };
    private string _title = "";
    private string _message = "";
    private string _positiveLabel = "";
    private string _neutralLabel = "";
    private bool _accept;
    private IClosePopupStrategy? _closeStrategy;
    private bool _closing;

    /// <summary>Whether one of its buttons closed it, as its callback runs; false when the back key dismissed it.</summary>
    public bool ClosedByButton { get; private set; }

    /// <summary>
    /// Prepares the popup; the texts are translation keys (an empty key for a part that is not
    /// wanted). Everything is hidden until the view loads.
    /// </summary>
    public DefaultPopupView WithParameters(Action<bool> onClose, string title, string message, string positiveLabel, string neutralLabel, bool showImage = false)
    {
        ArgumentNullException.ThrowIfNull(onClose);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(positiveLabel);
        ArgumentNullException.ThrowIfNull(neutralLabel);
        _onClose = onClose;
        _titleText?.Node.SetActive(false);
        _messageText?.Node.SetActive(false);
        _positiveButton?.Node.SetActive(false);
        _neutralButton?.Node.SetActive(false);
        _title = Translate(title);
        _message = Translate(message);
        _positiveLabel = Translate(positiveLabel);
        _neutralLabel = Translate(neutralLabel);
        if (_panel is not null && _panelHeight > 0)
        {
            _panel.Rect.SetSize(_panel.Rect.SizeDelta.X, _message.Length == 0 && _panelHeightWithoutMessage > 0 ? _panelHeightWithoutMessage : _panelHeight);
        }

        return this;
    }

    protected override void DidLoad()
    {
        _accept = false;
        _closing = false;
        ClosedByButton = false;
        _presenter = DefaultPopupProvider.Presenter(this);
        _presenter.SendParameters(_title, _message, _positiveLabel, _neutralLabel);
        if (OpenStateName is { } open && GetComponent<Animator>() is { } animator && animator.GetState(open) is not null)
        {
            animator.Play(open);
        }

        if (GetComponent<BackBehaviour>() is null)
        {
            Node.AddComponent<BackBehaviour>().CloseWhenBackButton(() => DismissOverlay());
        }
    }

    protected override void DidAppear()
    {
        if (_positiveButton is { } positive)
        {
            RegisterLifeCycleSubscriptions(Clicks(positive).Subscribe(_ => _presenter?.OnPositivePress()));
        }

        if (_neutralButton is { } neutral)
        {
            RegisterLifeCycleSubscriptions(Clicks(neutral).Subscribe(_ => _presenter?.OnNeutralPress()));
        }

        _closeStrategy = new CloseWhenOutAnimationEndsBehaviour()
            .WithAnimator(GetComponent<Animator>())
            .WithAnimationFinishedAction(() => DismissOverlay(GetOverlayTransition()))
            .WithTriggerHash(CloseTriggerHash)
            .WithStateHash(Animator.StringToHash(Animator.LayerName + "." + _outStateAnimationName));
    }

    protected override void DidUnload()
    {
        base.DidUnload();
        _onClose(_accept);
    }

    public void SetTitle(string title) => Show(_titleText, title);

    public void SetMessage(string message) => Show(_messageText, message);

    public void SetPositiveButtonLabel(string label)
    {
        if (!string.IsNullOrEmpty(label))
        {
            _positiveButton?.Node.SetActive(true);
            Show(_positiveButtonText, label);
        }
    }

    public void SetNeutralButtonLabel(string label)
    {
        if (!string.IsNullOrEmpty(label))
        {
            _neutralButton?.Node.SetActive(true);
            Show(_neutralButtonText, label);
        }
    }

    public void Close(bool accept)
    {
        // A second press during the out animation would dismiss the view below once this one is gone.
        if (_closing)
        {
            return;
        }

        _closing = true;
        _accept = accept;
        ClosedByButton = true;
        _closeStrategy?.Close().Forget("Closing the popup failed");
    }

    private static void Show(Label? label, string text)
    {
        if (label is null || string.IsNullOrEmpty(text))
        {
            return;
        }

        label.Node.SetActive(true);
        label.Text = text;
    }

    private static string Translate(string key)
    {
        if (key.Length == 0)
        {
            return "";
        }

        // Before the translator exists (very early failures) the key itself is the best text there is.
        return TranslatorProvider.IsInitialized ? TranslatorProvider.GetTranslator().Translate(key) : key;
    }

    private static IObservable<System.Reactive.Unit> Clicks(Button button) =>
        button.OnClickAsObservable();
}
