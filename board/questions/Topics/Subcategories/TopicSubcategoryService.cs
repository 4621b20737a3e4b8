/*
 * Joins the backend's subcategory list with images to make ready-to-draw configurations. Each icon
 * comes from its URL and both backgrounds from a resource path, and Zip gathers the results into a
 * single list in reply order. An empty reply is answered directly, because Zip over no sources
 * would emit no list. The two action classes only forward to the service.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Questions.Images;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>The offered subcategories with their icons and backgrounds, and the saving of a choice.</summary>
public sealed class TopicSubcategoryService(ITopicSubcategoryGateway gateway, IImageService imageService, Func<string, Sprite?>? resources = null)
{
    /// <summary>
    /// The default looks up the engine host at each call, not at construction; with no host
    /// running, the backgrounds drawn in code still work.
    /// </summary>
    private readonly Func<string, Sprite?> _resources = resources ?? (static path => SubcategorySprites.Load(path, Engine.Hosting.EngineHost.Current?.Assets));

    public IObservable<Unit> SaveSelectedTopicsSubcategories(IReadOnlyList<string> selectedSubcategories) => gateway.Save(selectedSubcategories);

    /// <summary>Every icon loads at once; one that fails fails the whole list.</summary>
    public IObservable<IReadOnlyList<TopicSubcategoryConfiguration>> GetTopicsSubcategories() =>
        gateway.GetSubcategories().SelectMany(subcategories => subcategories.Count == 0
            ? Observable.Return<IReadOnlyList<TopicSubcategoryConfiguration>>([])
            : subcategories
                .Select(subcategory => imageService.LoadImage(subcategory.ImageUrl).Take(1).Select(icon => new TopicSubcategoryConfiguration(
                    subcategory.ID,
                    subcategory.Category,
                    subcategory.Text,
                    icon,
                    _resources(subcategory.BaseResourcePath),
                    _resources(subcategory.BaseSelectedResourcePath))))
                .Zip()
                .Take(1)
                .Select(static list => (IReadOnlyList<TopicSubcategoryConfiguration>)list.ToList()));
}

public sealed class GetTopicsSubcategories(TopicSubcategoryService service)
{
    public IObservable<IReadOnlyList<TopicSubcategoryConfiguration>> Execute() => service.GetTopicsSubcategories();
}

/// <summary>
/// Execute alone posts nothing: the gateway defers the request, so the caller has to subscribe, and
/// each subscription posts again.
/// </summary>
public sealed class SaveSelectedTopicsSubcategories(TopicSubcategoryService service)
{
    public IObservable<Unit> Execute(IReadOnlyList<string> selectedSubcategories) => service.SaveSelectedTopicsSubcategories(selectedSubcategories);
}
