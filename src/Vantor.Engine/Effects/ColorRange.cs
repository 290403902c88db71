namespace Vantor.Engine.Effects;

/// <summary>
/// A start colour: one colour, or a random blend between two (one draw for all four channels).
/// One colour converts to a constant range.
/// </summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    public bool IsConstant => Min == Max;

    /// <summary>The range read as one colour: the constant, or the second colour of two.</summary>
    public Color Color => Max;

    public Color Sample(Random random) => IsConstant ? Max : Color.LerpUnclamped(Min, Max, random.NextSingle());
}
