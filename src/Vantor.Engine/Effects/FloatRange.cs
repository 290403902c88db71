namespace Vantor.Engine.Effects;

/// <summary>A value drawn uniformly between <paramref name="Min"/> and <paramref name="Max"/>; one number converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}
