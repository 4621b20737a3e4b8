/*
 * Checks that pictures are downloaded, turned into sprites and cached by address. The cached
 * service wraps the HTTP one, and a recording facility stands in for the network, so the number of
 * requests shows whether a load came from the cache. Loads run on a headless host that each test
 * creates and disposes. Addresses put in the failing set get a 404 and the others a valid PNG.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Questions.Images;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Engine.Net;
using Package.Halvora.DependencyManager;

namespace Halvora.Board.Questions.Tests;

public sealed class ImageServiceTests : IDisposable
{
    /// <summary>
    /// Width and height differ, so a mix-up of the two would show in the size checks.
    /// </summary>
    private static readonly byte[] Png256x128 = Halvora.Engine.Rendering.PngEncoder.Encode(256, 128, new Halvora.Engine.Rendering.Color[256 * 128]);

    private readonly HeadlessHost host = new();
    private readonly HashSet<string> failing = [];
    private readonly RecordingFacility facility;
    private readonly CachedImageService service;

    public ImageServiceTests()
    {
        // The set is consulted at each request, not when the facility is built, so a test can make
        // an address fail and later let it succeed.
        facility = new RecordingFacility(request => failing.Contains(request.Url)
            ? RecordingFacility.Json(404, "{}")
            : new HttpResponseData(200, [], Png256x128));
        service = new CachedImageService(new HttpImageService(facility), new MemoryImageRepository());
    }

    public void Dispose()
    {
        host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Runs the load on the host and waits for it; a failed load surfaces here as its own
    /// exception, which the tests catch.
    /// </summary>
    private Sprite Load(string url) => host.Run(service.LoadImage(url).ToTask());

    [Fact]
    public void A_picture_becomes_a_centred_sprite_at_100_pixels_per_unit_and_is_downloaded_once()
    {
        var first = Load("http://p/a.png");
        var second = Load("http://p/a.png");

        Assert.Same(first, second);
        Assert.Single(facility.Requests);
        Assert.Empty(facility.Requests[0].Headers);
        // At 100 pixels per unit, 256 pixels give 2.56 units and 128 give 1.28.
        Assert.Equal(2.56f, first.Size.X, 3);
        Assert.Equal(1.28f, first.Size.Y, 3);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), first.Pivot);
        Assert.Equal((256, 128), (first.Texture.Width, first.Texture.Height));
    }

    [Fact]
    public void Addresses_are_cached_exactly_as_written()
    {
        Load("http://p/a.png");
        Load("http://p/A.png");
        Load("http://p/a.png?v=2");

        // The three addresses differ only in letter case or query text, and each costs a request,
        // so the key is not normalised.
        Assert.Equal(3, facility.Requests.Count);
    }

    [Fact]
    public void A_failed_address_is_asked_again_and_cached_once_it_loads()
    {
        failing.Add("http://p/late.png");
        var error = Assert.Throws<ImageDownloadException>(() => Load("http://p/late.png"));
        Assert.Equal("http://p/late.png", error.ImageUrl);
        Assert.StartsWith("Could not download image from 'http://p/late.png'. Cause: ", error.Message);

        failing.Clear();
        Load("http://p/late.png");
        Load("http://p/late.png");

        // One request failed and one succeeded; the third load came from the cache. Had the
        // failure been cached, the second load could not have worked.
        Assert.Equal(2, facility.Requests.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_address_fails_at_once_without_a_request(string? url)
    {
        // Waits directly instead of through the host, since the error has to come without any
        // request being made.
        var error = Assert.Throws<ArgumentException>(() => service.LoadImage(url!).Wait());

        Assert.StartsWith("Image URL cannot be null", error.Message);
        Assert.Empty(facility.Requests);
    }

    [Fact]
    public void An_answer_that_is_not_a_picture_is_a_download_failure()
    {
        // The status is 200, so the failure must come from the body not being an image, and it is
        // reported with the same exception type as a failed request.
        var text = new CachedImageService(
            new HttpImageService(new RecordingFacility(_ => RecordingFacility.Json(200, "<html></html>"))), new MemoryImageRepository());

        Assert.Throws<ImageDownloadException>(() => host.Run(text.LoadImage("http://p/page").ToTask()));
    }

    [Fact]
    public void The_module_registers_one_shared_cached_service()
    {
        ImageModule.Initialize();

        Assert.IsType<CachedImageService>(DependencyManager.Resolve<IImageService>());
        // Resolving twice must give one instance, because separate instances with their own
        // repositories would each download the same picture.
        Assert.Same(DependencyManager.Resolve<IImageService>(), DependencyManager.Resolve<IImageService>());
    }
}
