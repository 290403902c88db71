using Vantor.Engine;

namespace Vantor;

/// <summary>How a game process starts: its platform, random seed, content and the built-in player.</summary>
public sealed class GameStartOptions
{
    public required Platform Platform { get; init; }
    public int? Seed { get; init; }
    public string? ContentFolder { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>The ground fights stand on; every level uses the standard arena, larger crowds a larger one.</summary>
    public ArenaBounds Arena { get; init; } = ArenaBounds.Standard;
    public int? Levels { get; init; }
    /// <summary>No window: web pages are recorded, not opened. Only a host with a window sets it false.</summary>
    public bool Headless { get; init; } = true;
    /// <summary>The fight speed the run starts with: 1, 2 or 4.</summary>
    public int Speed { get; init; } = 1;
    /// <summary>A hook that throws stops the frame instead of being logged: tests see the first fault.</summary>
    public bool StrictHooks { get; init; }
    /// <summary>Screen size in pixels at start (the window's, or the default portrait size headless).</summary>
    public System.Numerics.Vector2 ScreenSize { get; init; } = new(540, 1170);
}
