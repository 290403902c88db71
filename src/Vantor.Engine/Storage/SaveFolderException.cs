namespace Vantor.Engine.Storage;

/// <summary>
/// The save folder (or the save file in it) cannot be created or written. Hosts turn this into a
/// one-line message and exit code 2; its message names the place.
/// </summary>
public sealed class SaveFolderException : Exception
{
    public SaveFolderException(string folder, string message, Exception? inner = null) : base(message, inner)
    {
        Folder = folder;
    }

    /// <summary>The folder or file that could not be used, as given.</summary>
    public string Folder { get; }
}
