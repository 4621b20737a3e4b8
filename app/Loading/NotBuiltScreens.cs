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

/// <summary>The home screen's slot until home lands: it says so.</summary>
public sealed class HomeTabBar : EngineView
{
    public const string TemplateName = "TabBarView";
    public const string MessageKey = "TID_home_not_built";

    protected override void DidAppear() => NotBuilt.Report(NotBuilt.HomeScreen);
}

public static class LoginViewProvider
{
    public static LoginView View()
    {
        LoadingTemplates.Register();
        return ViewSettingsProvider.Instantiate<LoginView>(LoginView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }
}

public static class TabBarViewProvider
{
    public static HomeTabBar View()
    {
        LoadingTemplates.Register();
        return ViewSettingsProvider.Instantiate<HomeTabBar>(HomeTabBar.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }
}
