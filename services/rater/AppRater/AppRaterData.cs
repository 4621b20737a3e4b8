namespace Halvora.AppRater;

/// <summary>The five texts of a store-review prompt; none may be absent or empty.</summary>
public sealed class AppRaterData
{
    public AppRaterData(string? title, string? message, string? rateNowLabel, string? rateLaterLabel, string? notNowLabel)
    {
        Title = Required(title, "title");
        Message = Required(message, "message");
        RateNowLabel = Required(rateNowLabel, "rateNowLabel");
        RateLaterLabel = Required(rateLaterLabel, "rateLaterLabel");
        NotNowLabel = Required(notNowLabel, "notNowLabel");
    }

    public string Title { get; }

    public string Message { get; }

    public string RateNowLabel { get; }

    public string RateLaterLabel { get; }

    public string NotNowLabel { get; }

    public static AppRaterData With(string? title, string? message, string? rateNowLabel, string? rateLaterLabel, string? notNowLabel) =>
        new(title, message, rateNowLabel, rateLaterLabel, notNowLabel);

    private static string Required(string? value, string name) =>
        string.IsNullOrEmpty(value) ? throw new ArgumentException("{" + name + "} cannot be null or empty.", name) : value;
}

/// <summary>Shows the store's review prompt on one platform.</summary>
public interface IAppRaterProvider
{
    void Configure(string appId, int attemptsToShow);

    void ShowWith(AppRaterData data);
}

public sealed class ShowAppRater(IAppRaterProvider provider)
{
    public void With(AppRaterData data) => provider.ShowWith(data);
}

/// <summary>Showing a rater that was built without its texts.</summary>
public sealed class InvalidAppRaterData(string message) : Exception(message);
