namespace Vantor.Engine.Interface;

/// <summary>Distances in from the four edges of a rectangle (nine-slice borders).</summary>
public readonly record struct EdgeInsets(float Left, float Bottom, float Right, float Top)
{
    public static readonly EdgeInsets Zero = default;

    public static EdgeInsets Uniform(float inset) => new(inset, inset, inset, inset);

    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;

    public EdgeInsets Scaled(float k) => new(Left * k, Bottom * k, Right * k, Top * k);
}
