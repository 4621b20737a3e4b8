using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Arenas;
using Halvora.Engine.Audio;
using Halvora.Modules.Inventory;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Services;

namespace Halvora.Features.WordGame.Tests;

/// <summary>The daily challenge as numbers the test sets; the calls are recorded.</summary>
internal sealed class FakeProgress : IDivevoRarurProgressService
{
    public int Level { get; set; }

    public int Streak { get; set; }

    public DateTime Reset { get; set; } = new(2026, 3, 10, 21, 0, 0, DateTimeKind.Local);

    public string Id { get; set; } = "challenge-1";

    public List<string> Calls { get; } = [];

    public string GetId() => Id;

    public int GetCurrentLevelIndex() => Level;

    public int GetCurrentStreakCount() => Streak;

    public void CompleteLevel() => Calls.Add("complete");

    public void LoseLevel() => Calls.Add("lose");

    public DateTime GetResetDate() => Reset;

    /// <summary>
    /// Returns the reset date that was current before the call, while the property moves one day
    /// on. From 10 March 21:00, the caller gets 10 March 21:00 and Reset becomes 11 March 21:00.
    /// The new id lets a test tell the next challenge from the old one.
    /// </summary>
    public DateTime ResetProgress()
    {
        Calls.Add("reset");
        Level = 0;
        Streak = 0;
        Id = "challenge-2";
        Reset = Reset.AddDays(1);
        return Reset.AddDays(-1);
    }
}

internal sealed class FakeVividAudio : IAudioService
{
    /// <summary>
    /// Music and effects share this list so their relative order can be checked; the "music:"
    /// prefix keeps a track apart from an effect with the same name.
    /// </summary>
    public List<string> Played { get; } = [];

    public bool Music { get; private set; }

    public void PlayMusic(string clipName)
    {
        Played.Add("music:" + clipName);
        Music = true;
    }

    public void StopMusic()
    {
        Played.Add("stop");
        Music = false;
    }

    public void PlaySfx(string clipName, float volume = 1, float pitch = 1) => Played.Add(clipName);

    public void PlaySfx(AudioClip? clip, float volume = 1, float pitch = 1) => Played.Add(clip?.Name ?? "clip");

    public bool MusicIsPlaying() => Music;
}

/// <summary>A life payment that answers when the test says so.</summary>
internal sealed class PendingConsumeLive : IConsumeLive
{
    public Subject<bool> Answer { get; } = new();

    public List<(string Referral, LivePaymentType Type)> Asked { get; } = [];

    public IObservable<bool> Execute(string referral, LivePaymentType paymentType)
    {
        Asked.Add((referral, paymentType));
        // A Subject does not replay, so the test must push its answer after the caller has
        // subscribed. Take(1) then completes the payment after that single value.
        return Answer.Take(1);
    }
}

internal static class Configurations
{
    /// <summary>Five levels with code lengths 3, 3, 4, 4, 5; the last pays 100 coins and 5 gems.</summary>
    public static DivevoRarurConfiguration FiveLevels(int reveal = 20, int bomb = 30, int rightAnswer = 40, int secondChance = 50) =>
        new(secondChance,
        [
            new Level(0, 3, [new Resource(ResourceType.coins, 20)]),
            new Level(1, 3, [new Resource(ResourceType.coins, 30)]),
            new Level(2, 4, [new Resource(ResourceType.coins, 40)]),
            new Level(3, 4, [new Resource(ResourceType.coins, 60)]),
            new Level(4, 5, [new Resource(ResourceType.coins, 100), new Resource(ResourceType.gems, 5)]),
        ], reveal, bomb, rightAnswer);
}

/// <summary>A code the test writes; its length is what the level asked for, cut from the given categories.</summary>
internal sealed class FixedCode(params Category[] categories) : ICodeService
{
    private Category[] code = [];

    public int AskedLength { get; private set; }

    public void GenerateCodeWith(int length)
    {
        AskedLength = length;
        // Categories repeat when the length exceeds them: Art and Sport with length 3 give Art,
        // Sport, Art. At least one category is needed for any length above zero, or the remainder
        // divides by zero.
        code = [.. Enumerable.Range(0, length).Select(i => categories[i % categories.Length])];
    }

    public bool IsCodeSizeEqualTo(int value) => value >= code.Length;

    public Category GetCategoryAt(int index) => code[index];

    /// <summary>
    /// A copy, so a caller that changes the array cannot alter the code that later guesses are
    /// compared with.
    /// </summary>
    public Category[] GetCode() => (Category[])code.Clone();

    public bool IsCorrectCode(Category[] inputCode) => inputCode.AsSpan().SequenceEqual(code);
}
