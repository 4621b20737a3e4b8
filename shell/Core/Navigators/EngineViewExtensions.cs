using Halvora.Core.Navigators.Transitions;
using Halvora.Translation.Components;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.Core.Navigators;

/// <summary>The one call through which application code shows a view, and the transitions it picks.</summary>
public static class EngineViewExtensions
{
    /// <summary>
    /// Shows <paramref name="view"/> on <paramref name="navigator"/> (on its parent with
    /// <paramref name="useParentNavigator"/>). Screens without a given transition use the view's
    /// configured one; overlays dim the screen behind only with <paramref name="useOverlay"/>.
    /// With <paramref name="destroyOnUnload"/> the view is destroyed and forgotten by the registry
    /// when it leaves the stack.
    /// </summary>
    public static T Navigate<T>(
        this T view,
        Navigator navigator,
        NavigationType navigationType,
        ITransition? transition = null,
        bool destroyOnUnload = false,
        bool useParentNavigator = false,
        bool useOverlay = false)
        where T : View
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(navigator);
        var target = useParentNavigator
            ? navigator.Parent ?? throw new InvalidOperationException("The navigator has no parent navigator.")
            : navigator;
        switch (navigationType)
        {
            case NavigationType.PUSH:
                target.PushView(view, transition ?? GetScreenTransition(view));
                break;
            case NavigationType.REPLACE:
                target.ReplaceView(view, transition ?? GetScreenTransition(view));
                break;
            case NavigationType.REPLACE_AS_ROOT:
                target.RestartNavigation(view, transition ?? GetScreenTransition(view));
                break;
            case NavigationType.OVERLAY:
                target.PushOverlayView(view, GetOverlay(view, transition, useOverlay));
                break;
        }

        if (destroyOnUnload)
        {
            view.DoOnUnLoad(_ => NavigationService.RemoveInstance<T>());
        }

        return view;
    }

    public static T WithOnLoad<T>(this T view, Action<View> action) where T : View
    {
        view.DoOnLoad(action);
        return view;
    }

    public static T WithOnUnLoad<T>(this T view, Action<View> action) where T : View
    {
        view.DoOnUnLoad(action);
        return view;
    }

    public static T WithOnAppear<T>(this T view, Action<View> action) where T : View
    {
        view.DoOnAppear(action);
        return view;
    }

    public static T WithOnDisappear<T>(this T view, Action<View> action) where T : View
    {
        view.DoOnDisappear(action);
        return view;
    }

    public static T WithOnShowOverlay<T>(this T view, Action<View> action) where T : View
    {
        view.DoOnShowOverlay(action);
        return view;
    }

    public static T WithOnDismissOverlay<T>(this T view, Action<View> action) where T : View
    {
        view.DoOnDismissOverlay(action);
        return view;
    }

    public static ITransition DefaultScreenTransition() => new TransitionAppear();

    public static ITransition DefaultOverlayTransition() => new TransitionAlpha(0.01f, 0f, 1f);

    /// <summary>The view's configured transition (absent for None), else <paramref name="defaultTransition"/>.</summary>
    public static ITransition? GetTransitionFromConfig(View view, ITransition defaultTransition) =>
        view.GetComponent<ViewTransitionConfig>() is { } config ? config.CreateTransition(config.TransitionType) : defaultTransition;

    public static ITransition? GetScreenTransition(View view) => GetTransitionFromConfig(view, DefaultScreenTransition());

    public static ITransition? GetOverlayTransition(View view) => GetTransitionFromConfig(view, DefaultOverlayTransition());

    /// <summary>
    /// With <paramref name="useOverlay"/> the transition wrapped so the screen behind is dimmed;
    /// a view configured with None and no transition given leaves the choice to the navigator.
    /// Without it an instant overlay that dims nothing.
    /// </summary>
    public static IOverlayTransition? GetOverlay(View view, ITransition? transition, bool useOverlay)
    {
        if (!useOverlay)
        {
            return new EmptyOverlayTransition();
        }

        var chosen = transition ?? GetOverlayTransition(view);
        return chosen is null ? null : new OverlayTransitionAdapter(chosen);
    }

    /// <summary>Translates again every localized label under the view, inactive ones included.</summary>
    public static void RefreshTexts<T>(this T view) where T : View
    {
        if (!TranslatorProvider.IsInitialized)
        {
            return;
        }

        var translator = TranslatorProvider.GetTranslator();
        foreach (var text in view.Node.GetComponentsInChildren<LocalizedRichText>(includeInactive: true))
        {
            if (text.GetComponent<Halvora.Engine.UI.Label>() is { } label)
            {
                label.Text = translator.Translate(text.tid);
            }
        }
    }
}
