namespace Halvora.Settings;

/// <summary>Deployment environment a build talks to.</summary>
public enum Environment
{
    PRODUCTION = 0,
    DEVELOPMENT = 1,
    QA = 2,
    STAGING = 3,
}
