namespace Vantor.Desktop.Hosting;

/// <summary>How far a run went: frames stepped and the game time they covered (unscaled seconds).</summary>
public readonly record struct RunResult(int Frames, double SimulatedSeconds);
