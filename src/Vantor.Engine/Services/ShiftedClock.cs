namespace Vantor.Engine.Services;

/// <summary>The system clock moved by a fixed offset: a run that starts on another day and then keeps real time.</summary>
public sealed class ShiftedClock(TimeSpan offset) : IClock
{
    public TimeSpan Offset { get; } = offset;
    public DateTime Now => DateTime.Now + Offset;
    public DateTime UtcNow => DateTime.UtcNow + Offset;

    /// <summary>A clock that reads <paramref name="startUtc"/> now.</summary>
    public static ShiftedClock StartingAt(DateTime startUtc) => new(startUtc - DateTime.UtcNow);
}
