using System.Reactive;
using Halvora.Core.Events.Domain;

namespace Halvora.App.Loading;

/// <summary>The loading screen as its presenter drives it.</summary>
public interface ILoadingView
{
    void NavigateToHome();

    void NavigateToLogin();

    void IncreaseLoaderBar();

    /// <summary>Shows the tracking pre-prompt; one value and completion once the player has answered.</summary>
    IObservable<Unit> ShowPrePrompt();
}


/// <summary>Says on the app event stream which player the session is for.</summary>
public sealed class AccountEvent : Event
{
    public const string Id = "account";

    private AccountEvent(string userId)
        : base(Id, new Dictionary<string, object> { ["user_id"] = userId })
    {
        UserId = userId;
    }

    public string UserId { get; }

    public static AccountEvent With(string userId) => new(userId);
}
