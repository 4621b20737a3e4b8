using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Infrastructure;

/// <summary>The game's screens, each made once per visit from its template under "Vivid/Screens/".</summary>
public sealed class UnityViewProvider
{
    public const string ScreensPath = "Vivid/Screens/{0}";

    private readonly Dictionary<string, INavegableUserInterface> _views = new(StringComparer.Ordinal);

    /// <summary>The screen of type <typeparamref name="T"/>; the id names the template the first time only.</summary>
    public T GetView<T>(string id, Node parent) where T : class, INavegableUserInterface
    {
        var key = typeof(T).FullName!;
        if (!_views.TryGetValue(key, out var view) || view is Component { Node.IsDestroyed: true })
        {
            view = ViewTemplates.Create<T>(string.Format(System.Globalization.CultureInfo.InvariantCulture, ScreensPath, id), parent);
            _views[key] = view;
        }

        return (T)view;
    }
}
