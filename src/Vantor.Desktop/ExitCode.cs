namespace Vantor.Desktop;

/// <summary>The process exit codes.</summary>
public static class ExitCode
{
    public const int Success = 0;
    /// <summary>Something failed while running: no window could be opened, the report could not be written, the game stopped on an error, progress was left unsaved.</summary>
    public const int Failure = 1;
    /// <summary>The run was refused before it started: bad options, an unusable save folder or one in use by another game.</summary>
    public const int Usage = 2;
}
