namespace Modules.TriviaPoker.Share.Scripts.Utils;

public static class EnvironmentExtension
{
    /// <summary>The content client's environment check; this build always talks to production.</summary>
    public static bool IsStaging() => false;
}
