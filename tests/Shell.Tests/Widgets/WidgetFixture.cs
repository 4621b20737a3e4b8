using Halvora.Engine.Core;

namespace Halvora.Shell.Tests.Widgets;

/// <summary>A fresh headless host with one loaded scene; widgets are built into <see cref="Root"/>.</summary>
public abstract class WidgetFixture : HostFixture
{
    protected WidgetFixture() => Root = base.Root();

    // The widgets' one root stands in for the base's maker of roots.
    protected new Node Root { get; }
}
