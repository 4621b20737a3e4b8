using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Exceptions;
using Halvora.Engine.Assets;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Settings.Local;

/// <summary>Start-up job: installs "Data/local.properties" when the build ships one.</summary>
public sealed class LoadLocalProperties(IAssetStore? assets = null)
{
    public const string ResourcePath = "Data/local.properties";
    public const string Placement = "LoadLocalProperties";

    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        try
        {
            var store = assets ?? EngineHost.Current?.Assets ?? new AssetStore();
            var text = store.LoadText(ResourcePath);
            if (text is null)
            {
                EngineLog.Info(string.Format("File {0} not found", ResourcePath));
                return Observable.Return(Unit.Default);
            }

            var loaded = new Properties();
            using (var reader = new StringReader(text))
            {
                loaded.Load(reader);
            }

            LocalProperties.Install(loaded);
            return Observable.Return(Unit.Default);
        }
        catch (Exception e)
        {
            return Observable.Throw<Unit>(new InitializationException(Placement, e));
        }
    });
}
