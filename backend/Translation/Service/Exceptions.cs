namespace Halvora.Translation.Service;

/// <summary>A built-in language text that is not among the application's resources.</summary>
public sealed class LanguageNotFoundException(string message) : Exception(message);

/// <summary>The platform has no current localization version for the game ("LOC_101").</summary>
public sealed class LocalizationVersionNotFoundException : Exception;

/// <summary>The platform holds no localizations for the game ("LOC_200").</summary>
public sealed class NoLocalizationsForGameException : Exception;
