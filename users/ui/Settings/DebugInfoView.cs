/*
 * Shows a short support line with the user id, version and environment, and copies it to the
 * clipboard on every third tap. Start reads the fixed parts from the settings services, then
 * subscribes to the user id, whose arrival fills the label through Show and Format.
 */
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Users.UI.Settings;

/// <summary>The user id, version and environment in small print; three taps copy it.</summary>
public sealed class DebugInfoView : Component
{
    public const string INFO_FORMAT = "{user}-v{version}{environment}-{campaign}";

    private IDisposable? _subscription;
    private int _taps;

    public Label? _textField { get; set; }

    public Button? _textFieldButton { get; set; }

    public string _applicationVersion { get; set; } = string.Empty;

    public string _environment { get; set; } = string.Empty;

    public string _campaign { get; set; } = string.Empty;

    protected override void Start()
    {
        var services = SettingsServices.Get();
        _applicationVersion = services.Version;
        _environment = services.Environment;
        _campaign = services.Campaign();
        if (_textFieldButton is not null)
        {
            _textFieldButton.Clicked += OnTap;
        }

        // Subscribed after the version and environment are set, because Show reads them and the id
        // may arrive at once. On an error the label keeps the text it had.
        _subscription = services.UserAccount().GetUserIdAsync().Subscribe(id => Show(id.Value), _ => { });
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    /// <summary>
    /// Only the environment's first character is kept, and the campaign part is cut out with its
    /// dash. User "42", version "1.2.0" and environment "production" give "42-v1.2.0p"; an empty
    /// environment gives "42-v1.2.0".
    /// </summary>
    public static string Format(string user, string version, string environment) =>
        INFO_FORMAT.Replace("{user}", user, StringComparison.Ordinal)
            .Replace("{version}", version, StringComparison.Ordinal)
            .Replace("{environment}", environment.Length > 0 ? environment[..1] : string.Empty, StringComparison.Ordinal)
            .Replace("-{campaign}", string.Empty, StringComparison.Ordinal);

    public void Show(string user)
    {
        if (_textField is not null)
        {
            _textField.Text = Format(user, _applicationVersion, _environment);
        }
    }

    public void OnTap()
    {
        // Taps are counted without a time limit, and the count restarts after the third.
        if (++_taps < 3)
        {
            return;
        }

        _taps = 0;
        if (_textField is not null)
        {
            Host.UI().Input.Clipboard.Text = _textField.Text;
        }
    }
}
