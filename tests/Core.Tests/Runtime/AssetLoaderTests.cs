/*
 * Compares two asset loaders: the engine one, which passes the address to the store, and the
 * built-in one, which looks under a doubled path. It also covers the module that registers the
 * engine loader. Process-wide state is reset before and after each test, since that registration
 * is static and a second one is refused.
 */
using System.Reactive.Linq;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Orvel.AssetLoading;
using Package.Halvora.DependencyManager;

namespace Halvora.Core.Tests.Runtime;

public sealed class AssetLoaderTests : IDisposable
{
    private readonly AssetStore assets = new(Path.Combine(AppContext.BaseDirectory, "no-resources-here"));

    public AssetLoaderTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    private sealed class Skin;

    /// <summary>
    /// Passes every call to the inner store and counts LoadAsync calls, so a test can tell when a
    /// load begins.
    /// </summary>
    private sealed class CountingStore(IAssetStore inner) : IAssetStore
    {
        public int Loads { get; private set; }

        public void Register(string path, Func<object> factory) => inner.Register(path, factory);

        public bool Exists(string path) => inner.Exists(path);

        public T? Load<T>(string path) where T : class => inner.Load<T>(path);

        public string? LoadText(string path) => inner.LoadText(path);

        public byte[]? LoadBytes(string path) => inner.LoadBytes(path);

        public Task<T> LoadAsync<T>(string address) where T : class
        {
            Loads++;
            return inner.LoadAsync<T>(address);
        }

        public void Release(object asset) => inner.Release(asset);
    }

    [Fact]
    public void The_engine_loader_starts_at_the_call_and_fails_for_a_missing_address()
    {
        var skin = new Skin();
        assets.Register("dice_red", () => skin);
        var store = new CountingStore(assets);
        var loader = new AssetLoaderWrapper(store);

        var pending = loader.LoadAssetAsync<Skin>("dice_red");
        // Nothing has subscribed yet, so a count of 1 proves that the call itself starts the load;
        // Wait then just collects the result.
        Assert.Equal(1, store.Loads);
        Assert.Same(skin, pending.Wait());

        var ex = Assert.Throws<AssetNotFoundException>(() => loader.LoadAssetAsync<Skin>("dice_blue").Wait());
        Assert.Equal("dice_blue", ex.Address);
    }

    [Fact]
    public void The_built_in_loader_reads_id_slash_id_and_answers_null_otherwise()
    {
        var skin = new Skin();
        assets.Register("dice_red/dice_red", () => skin);
        assets.Register("dice_green", () => new Skin());
        // The immediate scheduler delivers the answer during Wait, so no host has to step frames.
        // "dice_red" is read from "dice_red/dice_red"; a wrong type, or an asset registered under
        // the plain id, gives null rather than an error.
        var loader = new FakeAssetLoaderWrapper(assets, System.Reactive.Concurrency.ImmediateScheduler.Instance);

        Assert.Same(skin, loader.LoadAssetAsync<Skin>("dice_red").Wait());
        Assert.Null(loader.LoadAssetAsync<string>("dice_red").Wait());
        Assert.Null(loader.LoadAssetAsync<Skin>("dice_green").Wait());
    }

    [Fact]
    public void The_built_in_loader_answers_on_a_later_frame_of_the_running_host()
    {
        using var host = new HeadlessHost(new EngineOptions { Assets = assets });
        assets.Register("coin/coin", () => new Skin());
        var loaded = new List<Skin?>();
        var completed = false;

        new FakeAssetLoaderWrapper().LoadAssetAsync<Skin>("coin").Subscribe(loaded.Add, () => completed = true);
        // The answer is held back until the host steps a frame, even though the asset is already
        // registered.
        Assert.Empty(loaded);

        host.StepFrames(1);
        Assert.Single(loaded);
        // A missing asset would also arrive as one item, a null, so the count alone does not prove
        // success.
        Assert.NotNull(loaded[0]);
        Assert.True(completed);
    }

    [Fact]
    public void The_module_registers_the_engine_loader_once()
    {
        using var host = new HeadlessHost(new EngineOptions { Assets = assets });
        AssetLoaderModule.Initialize();
        Assert.IsType<AssetLoaderWrapper>(DependencyManager.Resolve<IAssetLoaderWrapper>());

        var ex = Assert.Throws<ContractAssertionException>(AssetLoaderModule.Initialize);
        Assert.Equal("The type IAssetLoaderWrapper is already set. Don't do that twice!", ex.Message);
    }
}
