namespace Vantor.Desktop;

/// <summary>The process exit codes.</summary>
public static class ExitCode
{
    public const int Success = 0;
    /// <summary>Something failed while running: no window could be opened, the report could not be written, the game stopped on an error.</summary>
    public const int Failure = 1;
    /// <summary>The run was refused before it started: bad options or an unusable save folder.</summary>
    public const int Usage = 2;
}
