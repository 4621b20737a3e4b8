namespace Halvora.Translation.Service;

/// <summary>The language codes the application speaks.</summary>
public static class Language
{
    public const string EN = "en";
    public const string ES = "es";
    public const string PT = "pt";
    public const string IT = "it";
    public const string FR = "fr";
    public const string DE = "de";
    public const string RU = "ru";
    public const string TR = "tr";
    public const string NL = "nl";
    public const string CA = "ca";

    public const string Default = EN;

    /// <summary>Every supported code, in declaration order.</summary>
    public static IReadOnlyList<string> All { get; } = [EN, ES, PT, IT, FR, DE, RU, TR, NL, CA];

    /// <summary>
    /// Whether the code is one of ours, compared exactly. Codes from outside (the stored setting,
    /// the device, a server) pass through this before they become part of a path or a URL.
    /// </summary>
    public static bool IsSupported(string? code) => code is not null && All.Contains(code, StringComparer.Ordinal);
}
