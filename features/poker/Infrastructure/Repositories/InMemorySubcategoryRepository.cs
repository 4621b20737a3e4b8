/*
 * Holds in memory what the setup of a subcategory round produces: the fetched topics, the decoys
 * and the subcategory to play. Each save replaces the earlier value whole, and the topics must be
 * saved before they are looked up by subcategory.
 */
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Repositories;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Repositories;

public sealed class InMemorySubcategoryRepository : SubcategoryRepository
{
    private IEnumerable<Subcategory> fillers = [];
    private Subcategory? chosenSubcategory;
    private IEnumerable<TopicWithSubcategoriesDTO> topics = [];

    public void SaveFillerSubcategories(IEnumerable<Subcategory> newFillers) => fillers = newFillers;

    public void SaveChosenSubcategory(Subcategory subcategory) => chosenSubcategory = subcategory;

    /// <summary>Matched on the subcategory's value only, whatever the tag's key; topics without tags never match.</summary>
    public IEnumerable<TopicWithSubcategoriesDTO> GetTopicsOfSubcategory(Subcategory subcategory) =>
        topics.Where(t => t.BelongsToSubcategory(subcategory.Value));

    /// <summary>
    /// Keeps the given sequence without copying it; a lazy one would run again at each lookup.
    /// </summary>
    public void SaveTopics(IEnumerable<TopicWithSubcategoriesDTO> topics) => this.topics = topics;

    /// <summary>
    /// Gives the default subcategory until a choice is saved, so callers need no null check.
    /// </summary>
    public Subcategory GetChosenSubcategory() => chosenSubcategory ?? Subcategory.Default();

    public string GetChosenSubcategoryId() => GetChosenSubcategory().Value;

    public IEnumerable<Subcategory> GetFillerSubcategories() => fillers;
}
