namespace Vantor.Engine.Storage;

/// <summary>
/// Where the save and the log live: the folder given on the command line, else the
/// <see cref="EnvironmentVariable"/> variable, else the platform's data folder.
/// Paths are only ever used as file-system paths, never handed to a shell.
/// </summary>
public static class SaveFolder
{
    public const string EnvironmentVariable = "VANTOR_SAVE_DIR";
    public const string ApplicationFolderName = "Vantor";

    /// <summary>Picks the folder (as a full path) without touching the disk.</summary>
    /// <param name="explicitFolder">The <c>--save-dir</c> value, or null when the option was not given.</param>
    public static string Resolve(string? explicitFolder) =>
        Resolve(explicitFolder, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string Resolve(string? explicitFolder, Func<string, string?> environment, bool linux)
    {
        if (explicitFolder is not null)
        {
            if (string.IsNullOrWhiteSpace(explicitFolder))
                throw new SaveFolderException(explicitFolder, "the save folder given is empty");
            return FullPath(explicitFolder);
        }
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return FullPath(fromEnvironment);
        return PlatformDefault(environment, linux);
    }

    /// <summary>The platform's per-user data folder for this application.</summary>
    public static string PlatformDefault() => PlatformDefault(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string PlatformDefault(Func<string, string?> environment, bool linux)
    {
        if (linux)
        {
            // Only an absolute XDG_DATA_HOME counts; a relative one is to be ignored.
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, ApplicationFolderName);
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", ApplicationFolderName);
        }
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(data))
            throw new SaveFolderException(ApplicationFolderName, "this system has no per-user data folder; choose a save folder with --save-dir or " + EnvironmentVariable);
        return Path.Combine(data, ApplicationFolderName);
    }

    /// <summary>
    /// Creates the folder if missing and proves a file can be written in it.
    /// Returns its full path; throws <see cref="SaveFolderException"/> naming the folder otherwise.
    /// </summary>
    public static string EnsureUsable(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var full = FullPath(folder);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            throw new SaveFolderException(full, $"save folder {full} cannot be created: {e.Message}", e);
        }
        var probe = Path.Combine(full, $".write-probe-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: false);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            throw new SaveFolderException(full, $"save folder {full} cannot be written: {e.Message}", e);
        }
        return full;
    }

    /// <summary>The files of the save itself in <paramref name="folder"/>: the store, its side files, the lock and the log.</summary>
    public static IEnumerable<string> OwnFiles(string folder)
    {
        var store = Path.Combine(folder, SqliteStore.DefaultFileName);
        return [store, .. SqliteStore.SideFileSuffixes.Select(s => store + s), Path.Combine(folder, SaveFolderLock.FileName), Path.Combine(folder, Platform.LogFileName)];
    }

    /// <summary>
    /// Which of the save's own files in <paramref name="folder"/> writing to <paramref name="path"/> would
    /// overwrite (links followed), or null when none.
    /// </summary>
    public static string? OwnFileAt(string folder, string path)
    {
        var target = RealPath(path);
        return OwnFiles(RealPath(folder)).FirstOrDefault(own => string.Equals(own, target, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal));
    }

    // The full path with a link in its last part, or in its folder's, followed to where it ends.
    private static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } file) full = file.FullName;
            if (Path.GetDirectoryName(full) is { } parent && new DirectoryInfo(parent).ResolveLinkTarget(returnFinalTarget: true) is { } dir)
                full = Path.Combine(dir.FullName, Path.GetFileName(full));
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // A link that cannot be followed leads nowhere that could be the save.
        }
        return full;
    }

    private static string FullPath(string folder)
    {
        try
        {
            return Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            throw new SaveFolderException(folder, $"save folder {folder} is not a valid path: {e.Message}", e);
        }
    }

    internal static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
