namespace Vantor.Desktop.Tests;

/// <summary>Tests that start the game or the window share process-wide state (the game's statics, the one raylib window), so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcess
{
    public const string Name = "game process";
}
