using Halvora.App.Services;
using Halvora.Core.Navigators.Settings;
using Halvora.Presentation.Utils;
using Halvora.ViewNavigator;

namespace Halvora.App.Loading;

/// <summary>
/// The login screen's slot until sign-in lands: it says so and signs nobody in. The loading
/// screen hands it the action to run once a login has completed.
/// </summary>
public sealed class LoginView : EngineView
{
    public const string TemplateName = "LoginView";
    public const string MessageKey = "TID_login_not_built";

    public Action? OnLoginCompleted { get; private set; }

    public LoginView WithParameters(Action onLoginCompleted)
    {
        OnLoginCompleted = onLoginCompleted;
        return this;
    }

    protected override void DidAppear() => NotBuilt.Report(NotBuilt.LoginScreen);
}

public static class LoginViewProvider
{
    public static LoginView View()
    {
        LoadingTemplates.Register();
        return ViewSettingsProvider.Instantiate<LoginView>(LoginView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }
}
