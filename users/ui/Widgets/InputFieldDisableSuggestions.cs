using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Users.UI.Widgets;

/// <summary>
/// Cancels the platform's autofill on its input field: on every change and 0.5 s after it is
/// enabled. The desktop has no autofill service, so a cancel does nothing.
/// </summary>
public sealed class InputFieldDisableSuggestions : Component
{
    private InputField? field;
    private IDisposable? pending;

    protected override void Awake() => field = Node.GetComponent<InputField>();

    protected override void OnEnable()
    {
        if (field is null)
        {
            return;
        }

        field.ValueChanged += CancelOnChange;
        pending = Observable.Timer(TimeSpan.FromSeconds(0.5), Host.MainThreadIgnoreTimeScale).Subscribe(_ => CancelAutofill());
    }

    protected override void OnDisable()
    {
        pending?.Dispose();
        pending = null;
        if (field is not null)
        {
            field.ValueChanged -= CancelOnChange;
        }
    }

    private void CancelOnChange(string _) => CancelAutofill();

    private static void CancelAutofill()
    {
    }
}
