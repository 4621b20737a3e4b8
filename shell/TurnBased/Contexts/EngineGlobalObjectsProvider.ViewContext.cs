/*
 * Keeps the view context in the shared Provider, where it is looked up by type.
 */
using Halvora.Core.Utils.Providers;

namespace Halvora.TurnBased.Contexts;

public static partial class EngineGlobalObjectsProvider
{
    public static void SetViewContext(ViewContext? viewContext) => Provider.Set(viewContext);

    public static ViewContext? GetViewContext() => Provider.Get<ViewContext>();
}
