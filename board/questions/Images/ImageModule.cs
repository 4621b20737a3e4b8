using Package.Halvora.DependencyManager;

namespace Halvora.Board.Questions.Images;

/// <summary>Registers the one picture service every consumer resolves.</summary>
public static class ImageModule
{
    public static void Initialize()
    {
        var service = new CachedImageService(new HttpImageService(), new MemoryImageRepository());
        DependencyManager.Register<IImageService, CachedImageService>(service);
    }
}
