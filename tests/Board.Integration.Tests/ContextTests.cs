/*
 * Checks the life cycle of Context, the single object that holds the host's values and builds the
 * board's services from them. Filled supplies the values through setters, after which a service is
 * built when asked for and shared until Dispose clears the context. Objects kept in
 * BoardGlobalObjectsProvider lie outside that cycle and must survive it. Because GetInstance hands
 * out one shared instance, a test changes the same object that board views read through
 * BoardContext.Current.
 */
using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Composition;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.TurnBased.Events.Domain;
using Package.Halvora.DependencyManager;

namespace Halvora.Board.Integration.Tests;

public sealed class ContextTests : HostFixture
{
    [Fact]
    public void The_one_context_is_installed_for_board_views_and_answers_main_before_an_arena_is_set()
    {
        var context = Context.GetInstance();

        Assert.Same(context, Context.GetInstance());
        // Board views find the context through BoardContext, so it must be the same object and not
        // a second one with values of its own.
        Assert.Same(context, BoardContext.Current);
        Assert.Equal(ArenaType.Main, context.GetArena());
    }

    [Fact]
    public void Setting_the_forest_tells_the_new_tracker_before_anything_else_is_built()
    {
        var context = Context.GetInstance();

        // No other host value is set first: choosing the arena must work on an otherwise empty
        // context.
        context.SetArena(ArenaType.Forest);

        Assert.Equal(ArenaType.Forest, context.GetArena());
        // The referral shows the arena got through to the tracker; Main would give the name
        // without "_forest".
        Assert.Equal("trivia_dedozeda_forest", context.GameplayTracker().GetGameMode());
    }

    [Fact]
    public void Services_are_shared_within_a_match_and_rebuilt_after_dispose_while_board_objects_stay()
    {
        var context = Filled();
        var marker = new Node("coins");
        BoardGlobalObjectsProvider.SetCoinsContainer(marker);

        var match = context.MatchService();
        Assert.Same(match, context.MatchService());
        Assert.Same(context.ChoosePathTileProvider(), context.ChoosePathTileProvider());
        // This provider is the exception to sharing: each of the two requests must give a new
        // object.
        Assert.NotSame(context.DecorationTilePositionProvider(), context.DecorationTilePositionProvider());

        // Clears the host values as well as the services, which is why Filled must run again
        // before MatchService can be asked for.
        context.Dispose();

        Assert.Null(context.GetConfig());
        Filled();
        Assert.NotSame(match, context.MatchService());
        // The marker was set before Dispose and not set again by Filled, so finding it proves that
        // the global objects were left alone.
        Assert.Same(marker, BoardGlobalObjectsProvider.GetCoinsContainer());
    }

    [Fact]
    public void A_service_asked_for_before_its_host_values_names_what_is_missing()
    {
        // No setter is called first. The error must come from the request itself and say which
        // kind of problem it is, instead of a null reference appearing later inside a service.
        var error = Assert.Throws<InvalidOperationException>(() => Context.GetInstance().MatchService());

        Assert.Contains("is not set", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sets the values on the shared context and returns that same instance, so a caller may ignore
    /// the result, as the test above does after Dispose.
    /// </summary>
    private static Context Filled()
    {
        DependencyManager.Register<IUserPropertiesRepository, NoProperties>(new NoProperties());
        var context = Context.GetInstance();
        context.SetArena(ArenaType.Main);
        context.SetLanguageProvider(new FixedLanguage("en"));
        context.SetNotifyEvent(EventsProvider.NotifyEvent());
        context.SetBackendUrl("http://127.0.0.1:1");
        context.SetUserId("u1");
        // The tile provider is a scene component, so it needs a node to live on.
        context.SetTileProvider(new Node("tiles").AddComponent<SceneTileProvider>());
        context.SetRemoteConfig(new FakeRemoteGameConfig());
        context.SetWebClient(new Halvora.Web.Client.ReactiveWebClient());
        context.SetHostAudio(new RecordingHostAudio());
        return context;
    }
}
