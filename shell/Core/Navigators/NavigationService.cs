using Halvora.Core.Utils.Providers;
using Halvora.ViewNavigator;

namespace Halvora.Core.Navigators;

/// <summary>
/// The process-wide view registry: at most one live instance per view type, created on first
/// request through the factory the owning feature registered, and reused afterwards. Keys are
/// the type the caller names, not the instance's run-time type. The spinner's part lives with the
/// popups, which sit above navigation.
/// </summary>
public static partial class NavigationService
{
    // The factories are code, registered once by the features and kept for the process (a second
    // registration is ignored); the views they made are state, kept in the registry so that a
    // process reset forgets them.
    private static readonly Dictionary<Type, Func<View>> Factories = [];

    private static Dictionary<Type, View> Views => Provider.GetOrInstanciate(static () => new Dictionary<Type, View>(), ViewsId);

    private const string ViewsId = "NavigationService.Views";

    /// <summary>
    /// The cached instance of <typeparamref name="T"/>, made on first request. Every request
    /// clears the instance's side effects and deactivates it, ready to be configured and navigated;
    /// an instance a navigator still holds is handed back untouched, since hiding it or dropping its
    /// callbacks would leave its navigator showing a blank, dead screen.
    /// </summary>
    public static T GetOrCreateInstance<T>() where T : View
    {
        var type = typeof(T);
        if (!Views.TryGetValue(type, out var view) || !IsLive(view))
        {
            if (!Factories.ContainsKey(type))
            {
                throw new ViewNotFoundException("Cannot find provider for view with id " + type.Namespace + "." + type.Name + " in screen provider");
            }

            view = CreateInstance<T>()
                ?? throw new InvalidOperationException($"The provider of {type.Name} made no {type.Name}.");
            Views[type] = view;
        }

        if (!view.HasNavigator())
        {
            view.ClearAllLifecycleSideEffect();
            view.Node.SetActive(false);
        }

        return (T)view;
    }

    /// <summary>A new instance from the registered factory; absent when it makes another type or there is none.</summary>
    public static T? CreateInstance<T>() where T : View =>
        Factories.TryGetValue(typeof(T), out var factory) ? factory() as T : null;

    public static T? GetView<T>() where T : View =>
        Views.TryGetValue(typeof(T), out var view) && IsLive(view) ? view as T : null;

    public static bool IsActive<T>() where T : View => IsActive(typeof(T));

    public static bool IsActive(Type viewType) =>
        Views.TryGetValue(viewType, out var view) && IsLive(view) && view.Node.ActiveInHierarchy;

    /// <summary>Destroys and forgets the hidden views, so they are rebuilt (in the new language) on their next request.</summary>
    public static void RemoveInactiveInstances()
    {
        foreach (var type in Views.Keys.ToArray())
        {
            if (!IsActive(type))
            {
                Remove(type);
            }
        }
    }

    public static void Remove(Type viewType)
    {
        if (Views.Remove(viewType, out var view) && IsLive(view))
        {
            view.Node.Destroy();
        }
    }

    /// <summary>Forgets every instance without destroying any.</summary>
    public static void ResetNavigatorViews() => Views.Clear();

    /// <summary>Registers the factory of <typeparamref name="T"/>; the first registration stays.</summary>
    public static void AddViewProvider<T>(Func<T>? viewProvider, bool instantiate) where T : View
    {
        if (viewProvider is null)
        {
            throw new ArgumentNullException("view", "Cannot add a null view provider to the screen provider");
        }

        if (Factories.ContainsKey(typeof(T)))
        {
            return;
        }

        AddProviderCache(viewProvider);
        if (instantiate)
        {
            GetOrCreateInstance<T>();
        }
    }

    public static void AddProviderCache<T>(Func<T> viewProvider) where T : View =>
        Factories.Add(typeof(T), viewProvider);

    public static void AddViewToCache<T>(T view) where T : View => Views.Add(typeof(T), view);

    public static bool HasProvider<T>() where T : View => Factories.ContainsKey(typeof(T));

    public static void RemoveInstance<T>() where T : View
    {
        if (Views.ContainsKey(typeof(T)))
        {
            Remove(typeof(T));
        }
    }

    /// <summary>A view whose object was destroyed (its scene unloaded) is as good as absent.</summary>
    private static bool IsLive(View view) => view.IsAlive && view.Node is { IsDestroyed: false };
}
