namespace Vantor;

/// <summary>A flag drawn for a language code: a simple design over a few colours.</summary>
public sealed class FlagRecord
{
    public required string Code { get; init; }
    /// <summary>"vertical" or "horizontal" stripes, "cross", "disc" or "corner".</summary>
    public required string Design { get; init; }
    public required IReadOnlyList<Vantor.Engine.Mathematics.Color> Colors { get; init; }

    public static readonly string[] Designs = { "vertical", "horizontal", "cross", "disc", "corner" };
}
