namespace Vantor.Engine.Storage;

/// <summary>
/// Keeps a second game off a save folder: an exclusive lock on <see cref="FileName"/> in it, held while
/// this object lives. The lock belongs to the open file, so the operating system drops it with the process,
/// however the process ends; a killed game leaves nothing stale behind. The file itself stays and only
/// notes the process id for people looking.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "vantor.lock";

    private readonly FileStream _stream;

    private SaveFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock on <paramref name="folder"/> (a full path to an existing folder).</summary>
    /// <exception cref="SaveFolderException">Another process holds it, or the lock file cannot be opened.</exception>
    public static SaveFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share-deny handle on Windows.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new SaveFolderException(folder, $"the save in {folder} is in use by another Vantor", e);
        }
        catch (Exception e) when (SaveFolder.IsFileSystemError(e))
        {
            throw new SaveFolderException(folder, $"save folder {folder} cannot be locked: {e.Message}", e);
        }
        try
        {
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.Write(pid);
            stream.Flush();
        }
        catch (IOException)
        {
            // The note is for people; the lock is what counts, and it is held.
        }
        return new SaveFolderLock(stream, path);
    }

    public void Dispose() => _stream.Dispose();

    // The error code is errno on Unix (flock's EWOULDBLOCK: 11 on Linux, 35 on macOS) and the Win32
    // sharing or lock violation on Windows; anything else is a real failure to open the file.
    private static bool HeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;
}
