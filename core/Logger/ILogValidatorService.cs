/*
 * Decides which lines are logged, in two steps: a cheap check by severity alone, then a check of
 * the concrete tag against that severity's settings.
 */
namespace Halvora.Logger;

public interface ILogValidatorService
{
    bool IsAllowedToLog(string tag, Severity severity);

    /// <summary>
    /// True means that some tag may pass, not that a given one will.
    /// </summary>
    bool IsSeverityEnabled(Severity severity);
}

/// <summary>Per severity: everything when LogAll is set, otherwise tags beginning with an enabled prefix.</summary>
public sealed class LogTagValidatorService(SeveritySettings debugSettings, SeveritySettings infoSettings, SeveritySettings errorSettings)
    : ILogValidatorService
{
    public bool IsSeverityEnabled(Severity severity)
    {
        var settings = For(severity);
        return settings.LogAll || settings.Tags.Any(t => t.Enable);
    }

    public bool IsAllowedToLog(string tag, Severity severity)
    {
        var settings = For(severity);
        if (settings.LogAll)
        {
            return true;
        }

        // The comparison is a plain prefix test: an entry "Shop" admits "shop.Cart.12" and also
        // "Shopping.3".
        return settings.Tags.Any(t => t.Enable && !string.IsNullOrEmpty(t.Tag)
            && (tag ?? string.Empty).StartsWith(t.Tag, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// A value outside the enum throws, so a new severity needs its own arm here.
    /// </summary>
    private SeveritySettings For(Severity severity) => severity switch
    {
        Severity.Debug => debugSettings,
        Severity.Info => infoSettings,
        Severity.Error => errorSettings,
        _ => throw new ArgumentOutOfRangeException(nameof(severity)),
    };
}
