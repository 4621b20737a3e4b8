namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>A seat of the table, 0 (the user) to 4.</summary>
public sealed record Seat
{
    private Seat(int value) => Value = value;

    public int Value { get; }

    public static Seat FromInt(int seat) => new(seat);
}

/// <summary>The id of a user as the content service knows it; the table's own, not the application's.</summary>
public sealed record UserId
{
    private UserId(string value) => Value = value;

    public string Value { get; }

    public static UserId FromString(string id) => new(id);

    public override string ToString() => Value;
}

/// <summary>Whose profile a seat shows.</summary>
public sealed record Player
{
    private readonly UserId userId;
    private readonly Seat seat;
    private readonly bool itBelongsToMe;

    public Player(UserId userId, Seat seat, bool itBelongsToMe)
    {
        this.userId = userId;
        this.seat = seat;
        this.itBelongsToMe = itBelongsToMe;
    }

    public UserId GetUserId() => userId;

    public Seat GetSeat() => seat;

    public bool ItBelongsToMe() => itBelongsToMe;
}
