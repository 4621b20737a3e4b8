namespace Halvora.ViewNavigator;

/// <summary>A whole stack to install at once, bottom first.</summary>
public sealed class NavigatorStack
{
    public NavigatorStack(params View[] views)
    {
        Views = views;
    }

    public View[] Views { get; set; }
}
