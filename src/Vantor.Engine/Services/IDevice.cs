namespace Vantor.Engine.Services;

/// <summary>The device and application: identifier, version, opening a web page.</summary>
public interface IDevice
{
    string UniqueIdentifier { get; }
    string ApplicationVersion { get; }
    /// <summary>True inside a developer build (tests, headless runs with logging on).</summary>
    bool IsDeveloperBuild { get; }
    /// <summary>Opens an http(s) address in the user's browser; other schemes are refused.</summary>
    bool OpenUrl(string url);
}
