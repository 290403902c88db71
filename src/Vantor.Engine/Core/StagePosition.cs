namespace Vantor.Engine;

/// <summary>Where a system added by the game runs within its stage, relative to the engine's systems there.</summary>
public enum StagePosition
{
    /// <summary>Before the engine's systems of the stage.</summary>
    Start,
    /// <summary>After the engine's systems of the stage.</summary>
    End,
}
