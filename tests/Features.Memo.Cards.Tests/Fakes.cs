using Package.Halvora.Platform.Memo.Core;
using Package.Halvora.Platform.Memo.Core.Domain;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Halvora.Features.Memo.Cards.Tests;

/// <summary>A configuration of the given pictures, in that order.</summary>
internal sealed class Configuration(int attempts, params string[] values) : IMemoConfiguration, IContinueMemoConfiguration
{
    public BoardStrategy BoardStrategy => throw new InvalidOperationException("The strategy must not be read.");

    public List<Card> DifferentCards => values.Select(v => new Card(v)).ToList();

    public int InitialAttempts => attempts;

    public int AttemptsToAccredit { get; set; } = 5;
}

internal sealed class User(string id) : IMemoUserService
{
    public string Id { get; set; } = id;

    public string GetUserId() => Id;
}

/// <summary>A factory that lays the pictures out as given, so tests know where each one lies.</summary>
internal sealed class LaidOutFactory(params string[] board) : IMemoGameFactory
{
    public MemoGame Create(IMemoConfiguration configuration) =>
        new(new FixedMemoBoard(board.Select(v => new Card(v)).ToList()), configuration.InitialAttempts);
}

/// <summary>A random source that answers the given keys in turn.</summary>
internal sealed class Keys(params int[] keys) : Random
{
    private int next;

    public override int Next() => keys[next++];
}

internal sealed class NoSkin : IMemoSkinProvider
{
    public IObservable<IMemoSkin> GetSkin() => System.Reactive.Linq.Observable.Never<IMemoSkin>();
}
