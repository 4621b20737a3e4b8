/*
 * Checks how long the objects handed out by the static Context live: some belong to one player,
 * others outlast a change of player or visit. Context keeps its state between tests, so each test
 * starts and ends with ProcessState.Reset, and the preferences are registered before a service is
 * asked for.
 */
using System.Reactive.Linq;
using Halvora.Core.Data;
using Halvora.Core.Utils.Providers;
using Halvora.Vivid;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Package.Halvora.DependencyManager;

namespace Halvora.Features.WordGame.Tests;

public sealed class ContextTests : IDisposable
{
    public ContextTests()
    {
        ProcessState.Reset();
        DependencyManager.Register<IPlayerPrefs, MemoryPrefs>(new MemoryPrefs());
    }

    public void Dispose()
    {
        ProcessState.Reset();
    }

    [Fact]
    public void Another_players_id_rebuilds_what_belongs_to_a_player_and_keeps_the_rest()
    {
        Context.SetUserId("ana");
        var progress = Context.GetProgressService();
        var ftue = Context.GetFtueService();
        var tutorial = Context.GetTutorialCache();
        var code = Context.GetCodeService();

        // Setting the same id again must keep the existing services, so only a real change of
        // player rebuilds them.
        Context.SetUserId("ana");
        Assert.Same(progress, Context.GetProgressService());

        Context.SetUserId("bo");
        Assert.NotSame(progress, Context.GetProgressService());
        Assert.NotSame(ftue, Context.GetFtueService());
        Assert.NotSame(tutorial, Context.GetTutorialCache());
        Assert.Same(code, Context.GetCodeService());
        // The id ends with the user it was made for, which shows that the new service really works
        // for the second player.
        Assert.EndsWith("_bo", Context.GetProgressService().GetId(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_question_manager_asks_the_question_service_of_the_current_visit()
    {
        var first = new Questions("first");
        var second = new Questions("second");
        Context.SetQuestionService(first);
        // The manager is taken before the visit changes and used after it. The answer must reach
        // the second service, so the manager has to look the service up at each call and not hold
        // on to the first.
        var manager = Context.GetQuestionManager();

        Context.Clear();
        Context.SetQuestionService(second);
        manager.MarkAnswered("q", true);

        Assert.Empty(first.Marked);
        Assert.Equal(["q"], second.Marked);
    }

    /// <summary>
    /// Records the answers it is told about, so a test can see which of two services was reached.
    /// It has no question to give and returns a null one.
    /// </summary>
    private sealed class Questions(string name) : IQuestionService
    {
        public List<string> Marked { get; } = [];

        public void MarkAnswered(string id, bool answeredCorrect) => Marked.Add(id);

        public IObservable<IQuestion?> GetQuestionFor(Category category) => Observable.Return<IQuestion?>(null);

        public override string ToString() => name;
    }
}
