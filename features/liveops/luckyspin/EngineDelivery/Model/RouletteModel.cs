namespace Package.Halvora.Platform.Scripts.EngineDelivery.Model;

/// <summary>One place of the wheel: the backend's slot id, the place (0 to 9), the prize type (its icon key) and amount.</summary>
public sealed class RouletteSlot(int id, int index, string name, int amount)
{
    public int GetId() => id;

    public int GetIndex() => index;

    public string GetName() => name;

    public int GetAmount() => amount;
}

public sealed class RouletteSlotsConfiguration(IReadOnlyList<RouletteSlot> slots)
{
    /// <exception cref="InvalidOperationException">No slot has that id.</exception>
    public RouletteSlot GetById(int id) => slots.First(s => s.GetId() == id);

    /// <exception cref="InvalidOperationException">No slot has that name.</exception>
    public RouletteSlot GetByName(string name) => slots.First(s => string.Equals(s.GetName(), name, StringComparison.Ordinal));

    /// <summary>The slot of that id, or null.</summary>
    public RouletteSlot? FindById(int id) => slots.FirstOrDefault(s => s.GetId() == id);

    public IReadOnlyList<RouletteSlot> GetAll() => slots;

    public int GetSize() => slots.Count;
}

public enum SpinDirection
{
    Clockwise = 0,
    Anticlockwise = 1,
}

public sealed class RouletteConfiguration
{
    private RouletteConfiguration(RouletteSlotsConfiguration slots, TimeSpan spinDuration, int revolutions, Func<bool> rotable, bool playSpinSound)
    {
        Slots = slots;
        SpinDuration = spinDuration;
        Revolutions = revolutions;
        Rotable = rotable;
        PlaySpinSound = playSpinSound;
    }

    public RouletteSlotsConfiguration Slots { get; }

    public TimeSpan SpinDuration { get; }

    public int Revolutions { get; }

    /// <summary>May the player turn the wheel by hand.</summary>
    public Func<bool> Rotable { get; }

    public bool PlaySpinSound { get; }

    public sealed class Builder
    {
        private RouletteSlotsConfiguration slots = new([]);
        private TimeSpan spinDuration = TimeSpan.FromSeconds(5);
        private int revolutions = 5;
        private Func<bool> rotable = static () => false;
        private bool playSpinSound = true;

        public Builder Slots(RouletteSlotsConfiguration value) { slots = value; return this; }

        public Builder SpinDuration(TimeSpan value) { spinDuration = value; return this; }

        public Builder Revolutions(int value) { revolutions = value; return this; }

        public Builder Rotable(Func<bool> value) { rotable = value; return this; }

        public Builder PlaySpinSound(bool value) { playSpinSound = value; return this; }

        public RouletteConfiguration Build() => new(slots, spinDuration, revolutions, rotable, playSpinSound);
    }
}

/// <summary>The wheel's arithmetic: where a landing stops, which way a boundary ticks, what a swipe means.</summary>
public static class RouletteGeometry
{
    public const float DegreesInACircumference = 360f;

    /// <summary>The wheel always has ten places, whatever the configuration holds.</summary>
    public const int Places = 10;

    public const float DegreesPerPlace = DegreesInACircumference / Places;

    /// <summary>The dead zone of a swipe, in degrees.</summary>
    public const float Sensibility = 2f;

    /// <summary>
    /// The wheel angle that brings a random point of the middle third-and-a-third of place
    /// <paramref name="slotIndex"/> to the pointer after the revolutions. Places are 36° apart, so a
    /// wheel configured with fewer prizes still lands on the drawn one.
    /// </summary>
    public static float LandingAngle(int slotIndex, SpinDirection direction, int revolutions, double random01)
    {
        const float a = DegreesPerPlace;
        var r = revolutions * DegreesInACircumference * (direction == SpinDirection.Clockwise ? -1 : 1);
        var m = a * 0.5f + a * slotIndex;
        var o = (float)(-a / 3 + random01 * (2 * a / 3));
        return o + (r + m);
    }

    /// <summary>The place whose boundary the pointer is past at this wheel angle.</summary>
    public static int Category(float angle, int places = Places) => (int)MathF.Floor(angle / (DegreesInACircumference / places));

    /// <summary>A step up by one, or a wrap from the top down, ticks left; the other ways tick right.</summary>
    public static bool ShouldTickLeft(int current, int previous)
    {
        var d = Math.Abs(current - previous);
        return previous < current ? d == 1 : d > 1;
    }

    /// <summary>The spin a drag's last step asks for, or null inside the dead zone (and at exactly ±180°).</summary>
    public static SpinDirection? SwipeDirection(float lastAngularVelocity)
    {
        var v = lastAngularVelocity;
        if ((v > Sensibility && v < 180) || v < -180)
            return SpinDirection.Anticlockwise;
        if ((v < -Sensibility && v > -180) || v > 180)
            return SpinDirection.Clockwise;
        return null;
    }
}
