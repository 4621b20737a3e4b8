using Halvora.Engine.Core;

namespace Halvora.Engine.UI;

public static class UiHostExtensions
{
    /// <summary>The host's UI system: layout, hit tests, input and the text measurer.</summary>
    public static UiSystem UI(this IEngineHost host) => host.Get<UiSystem>();
}
