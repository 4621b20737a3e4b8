/*
 * Puts the popup's objects together from what the root offers. The chain runs from gateway to
 * service to the two actions, each getter asking for the one below it, so asking for an action
 * creates whatever is still missing underneath. Both presenters are new at every call but share
 * those actions. The view calls the two presenter methods and passes itself in.
 */
using Halvora.Board.Questions.Images;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Questions.Topics.Picker;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Settings.Features;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Topics.Subcategories;

/// <summary>What the subcategory popup needs of the board's composition root and of the application.</summary>
public interface ITopicSubcategoryRoot
{
    ITopicsEventsProvider TopicsEventsProvider { get; }

    ITopicsService TopicsService { get; }

    INotifyEvent NotifyEvent { get; }

    IPlayerPrefs PlayerPrefs { get; }

    IUserAccountService AccountService { get; }

    IFeature Feature { get; }

    IWebClient WebClient { get; }

    /// <summary>The "BackendUrl" setting.</summary>
    string BackendUrl { get; }

    IImageService ImageService { get; }

    Translation.Translator Translator { get; }
}

/// <summary>The gateway, service and actions live for the process; presenters are built per view.</summary>
public static class TopicSubcategoryProvider
{
    /// <summary>
    /// One gateway can serve a change of user, because it asks the account service for the id at
    /// each save. The backend URL, in contrast, is read from the root once, when the gateway is
    /// created.
    /// </summary>
    public static ITopicSubcategoryGateway GetTopicSubcategoryGateway(ITopicSubcategoryRoot root) =>
        Provider.GetOrInstanciate<ITopicSubcategoryGateway>(() => new TopicSubcategoryGateway(root.WebClient, root.AccountService, root.BackendUrl));

    /// <summary>
    /// No sprite lookup is passed, so the service uses its default, SubcategorySprites with the
    /// running engine's assets.
    /// </summary>
    public static TopicSubcategoryService GetTopicSubcategoryService(ITopicSubcategoryRoot root) =>
        Provider.GetOrInstanciate(() => new TopicSubcategoryService(GetTopicSubcategoryGateway(root), root.ImageService));

    public static GetTopicsSubcategories GetTopicsSubcategories(ITopicSubcategoryRoot root) =>
        Provider.GetOrInstanciate(() => new GetTopicsSubcategories(GetTopicSubcategoryService(root)));

    public static SaveSelectedTopicsSubcategories SaveSelectedTopicsSubcategories(ITopicSubcategoryRoot root) =>
        Provider.GetOrInstanciate(() => new SaveSelectedTopicsSubcategories(GetTopicSubcategoryService(root)));

    /// <summary>"show_topics_subcategories", built once for the tutorial, which has no match.</summary>
    public static AnalyticEvent SubcategoryPopup() => new TopicsEventsProvider(static () => string.Empty).SubcategoryPopup();

    /// <summary>
    /// The presenter's constructor subscribes to the list, so calling this already sends the
    /// request.
    /// </summary>
    public static TopicSubcategoryPresenter Present(ITopicSubcategoryView view, ITopicTileFeedbackView feedbackView, ITopicSubcategoryRoot root) =>
        new(
            view,
            root.TopicsEventsProvider,
            root.TopicsService,
            root.NotifyEvent,
            root.PlayerPrefs,
            root.AccountService,
            root.Feature,
            GetTopicsSubcategories(root),
            SaveSelectedTopicsSubcategories(root),
            feedbackView,
            root.Translator.Translate);

    /// <summary>
    /// The event is built here and handed over, so one presenter sends the same instance at each
    /// show.
    /// </summary>
    public static TopicSubcategoryTutorialPresenter GetTopicSubcategoryTutorialPresenter(ITopicSubcategoryView view, ITopicSubcategoryRoot root) =>
        new(view, SubcategoryPopup(), root.NotifyEvent, GetTopicsSubcategories(root), SaveSelectedTopicsSubcategories(root), root.PlayerPrefs, root.Feature);
}
