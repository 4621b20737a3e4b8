using System.Reactive;
using System.Reactive.Linq;
using System.Reflection;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Screen.Composition;
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Integration.Tests.Support;

/// <summary>
/// A composition root that answers only what a test gives it and fails loudly on anything else,
/// so a test shows exactly which collaborators a board piece reads.
/// </summary>
public class ContextStub : DispatchProxy
{
    /// <summary>
    /// The key is the bare method name, so overloads share one answer, and a property would have to
    /// be named by its getter, with the get_ prefix.
    /// </summary>
    private readonly Dictionary<string, Func<object?[]?, object?>> answers = [];
    private readonly Dictionary<string, object> registered = [];

    /// <summary>
    /// The generated proxy derives from ContextStub and implements IContext, so the two results are
    /// one object: the context goes to the code under test, the stub is for setting answers.
    /// </summary>
    public static (IContext Context, ContextStub Stub) Create()
    {
        var context = Create<IContext, ContextStub>();
        return (context, (ContextStub)(object)context);
    }

    /// <summary>
    /// Keeps the keys in order of registration and repeats a key registered twice, while the
    /// dictionary holds only the latest object.
    /// </summary>
    public List<string> Registrations { get; } = [];

    /// <summary>
    /// The function runs on each read, so a lambda that constructs something hands out a new object
    /// every time. Answering the same member again replaces the earlier answer.
    /// </summary>
    public ContextStub Answer(string member, Func<object?> answer)
    {
        answers[member] = _ => answer();
        return this;
    }

    /// <summary>What the fork, return and finish tiles read at wiring: the board's own rules, nothing that moves or plays.</summary>
    public ContextStub AnswerPathTiles(Halvora.Board.Rules.Domain.Tiles.ITileProvider board) =>
        Answer("ExtraSteps", static () => DefaultsStub.Create<Halvora.Board.Rules.Domain.Movement.IExtraSteps>())
            .Answer("ChoosePath", static () => DefaultsStub.Create<Halvora.Board.Rules.Domain.Movement.IChoosePath>())
            .Answer("JumpMovement", static () => DefaultsStub.Create<Halvora.Board.Rules.Domain.Outcomes.ITileMovementBehaviour>())
            .Answer("FinishOutcomeResolver", static () => DefaultsStub.Create<Halvora.Board.Rules.Domain.Outcomes.IFinishOutcomeResolver>())
            .Answer("ExtraStepsRepository", static () => new Halvora.Board.Rules.Movement.ExtraStepsMemoryRepository())
            .Answer("UpdateTilesNumbers", static () => new Halvora.Board.Rules.Tiles.UpdateTilesNumber())
            .Answer("GetPathTiles", () => new Halvora.Board.Rules.Tiles.GetPathTiles(board))
            .Answer("CalculateTileIndex", () => new Halvora.Board.Rules.Tiles.CalculateTileIndex(() => board));

    /// <summary>
    /// The three named members are handled before the general lookup, so an answer set for Register
    /// or Registered is never consulted.
    /// </summary>
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var name = targetMethod!.Name;
        switch (name)
        {
            case nameof(IContext.Register):
                // Without an explicit name the key is the full name of the type argument.
                // Registered forms its key the same way, and the two must stay alike or lookups
                // would come back null.
                var key = (string?)args![1] ?? targetMethod.GetGenericArguments()[0].FullName!;
                registered[key] = args[0]!;
                Registrations.Add(key);
                return null;
            case nameof(IContext.Registered):
                return registered.GetValueOrDefault((string?)args![0] ?? targetMethod.GetGenericArguments()[0].FullName!);
            case nameof(IContext.Feature):
                // An unanswered feature reads as null instead of throwing, unlike other members
                // that return a value.
                return answers.TryGetValue(name, out var feature) ? feature(args) : null;
        }

        if (answers.TryGetValue(name, out var answer))
        {
            return answer(args);
        }

        // Unanswered void calls pass silently; only a missing value is reported, since the caller
        // would go on to use it.
        if (targetMethod.ReturnType == typeof(void))
        {
            return null;
        }

        throw new NotSupportedException("The test's context has no answer for " + name);
    }
}

/// <summary>Matches of "me" against "rival" on a board of the given chunks.</summary>
public static class BoardMatches
{
    /// <summary>
    /// The match id is always "m1", which the expected calls in the tests spell out. A null rival
    /// position gives a match without an opponent.
    /// </summary>
    public static MainMatch MainArena(int myPosition, int? rivalPosition, params (string Id, int Size)[] chunks) =>
        new("m1",
            new MainMatchPlayer("me", myPosition, 0, 0, null),
            100,
            new MatchBoard(new BoardDefinition("main-ruins-01", chunks.Select(c => new ChunkDefinition(c.Id, c.Size)).ToList()), [], null),
            OpponentType.random,
            rivalPosition is { } p ? new MainMatchPlayer("rival", p, 0, 0, [QuestionCategory.Art]) : null,
            true,
            3,
            false);
}

/// <summary>A match service over one match; creating or fetching gives its id, or fails with <see cref="Fail"/> when a test sets it.</summary>
public sealed class StubMatchService(MatchBase match) : IMatchService
{
    /// <summary>
    /// Settable, and read when a result is produced, so a test can swap the match under a service
    /// already handed out.
    /// </summary>
    public MatchBase Match { get; set; } = match;

    public Exception? Fail { get; set; }

    public List<string> Calls { get; } = [];

    public IObservable<string> StartMatch(OpponentType opponentType) => Id("StartMatch " + opponentType);

    /// <summary>
    /// The opponent type is left out of the record here, whereas StartMatch notes it in place of an
    /// id.
    /// </summary>
    public IObservable<string> StartRematch(string opponentId, OpponentType opponentType) => Id("StartRematch " + opponentId);

    public IObservable<MatchBase> UpdateProgress(UserTurnProgress userTurnProgress) => Observable.Return(Match);

    public MatchBase GetLocal() => Match;

    public IObservable<string> GetMatch(string matchId) => Id("GetMatch " + matchId);

    public IObservable<MatchStatus> GetMatches() => Observable.Empty<MatchStatus>();

    public void UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress)
    {
    }

    public void EndTurn()
    {
    }

    public void ResignTurn()
    {
    }

    /// <summary>
    /// Recording and the check of Fail wait for the subscription, so an unused stream leaves no
    /// trace and Fail can be set late. The call is noted before the error is raised, so failed
    /// attempts are listed too.
    /// </summary>
    private IObservable<string> Id(string call) => Observable.Defer(() =>
    {
        Calls.Add(call);
        return Fail is { } error ? Observable.Throw<string>(error) : Observable.Return(Match.Id);
    });
}

/// <summary>
/// The flags come back as functions because they change after Watch has returned: a caller can ask,
/// step the host and ask again. No error handler is passed, so an error in the stream is thrown
/// instead of being recorded.
/// </summary>
public static class Streams
{
    /// <summary>Subscribes and records whether the stream emitted and completed.</summary>
    public static (Func<bool> Emitted, Func<bool> Completed) Watch(IObservable<Unit> stream)
    {
        var emitted = false;
        var completed = false;
        stream.Subscribe(_ => emitted = true, () => completed = true);
        return (() => emitted, () => completed);
    }
}

/// <summary>Any interface answering defaults (false, 0, null) except the members a test names.</summary>
public class DefaultsStub : DispatchProxy
{
    private readonly Dictionary<string, object?> answers = [];

    /// <summary>
    /// The answers are stored after the proxy is made, and a member named twice keeps its last
    /// answer.
    /// </summary>
    public static T Create<T>(params (string Member, object? Answer)[] answers) where T : class
    {
        var proxy = Create<T, DefaultsStub>();
        foreach (var (member, answer) in answers)
        {
            ((DefaultsStub)(object)proxy).answers[member] = answer;
        }

        return proxy;
    }

    /// <summary>
    /// A named member returns the same object on each call, and it must fit the return type.
    /// Otherwise value types get their zero value, and void and reference types give null, which
    /// includes streams and collections.
    /// </summary>
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
        answers.TryGetValue(targetMethod!.Name, out var answer)
            ? answer
            : targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
}
