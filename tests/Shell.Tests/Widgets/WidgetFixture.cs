using Halvora.Engine.Core;
using Halvora.Engine.Headless;

namespace Halvora.Shell.Tests.Widgets;

/// <summary>A fresh headless host with one loaded scene; widgets are built into <see cref="Root"/>.</summary>
public abstract class WidgetFixture : IDisposable
{
    protected WidgetFixture()
    {
        Host = new HeadlessHost();
        Host.Scenes.Register("widgets", _ => { });
        Scene = Host.Scenes.Load("widgets");
        Root = Scene.CreateRoot("Root");
        Root.Rect.Fill();
    }

    protected HeadlessHost Host { get; }

    protected Scene Scene { get; }

    protected Node Root { get; }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
