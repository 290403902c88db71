using System.Text.Json;

namespace Vantor.Desktop.Window;

/// <summary>
/// Where the window was and how large, kept in a small file in the save folder from one run to the next.
/// It is only a convenience: a missing file means the defaults, a damaged one is logged and ignored.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>The placement kept in <paramref name="folder"/>, or null when there is none or it cannot be used.</summary>
    public static WindowPlacement? Load(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            if (placement is not null && placement.Plausible) return placement;
            log.Info($"window settings {path} hold no usable size; the default window is used");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Info($"window settings {path} cannot be read ({e.Message}); the default window is used");
        }
        return null;
    }

    public void Save(string folder, Log log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            File.WriteAllText(path, JsonSerializer.Serialize(this, Json) + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Info($"window settings {path} cannot be written: {e.Message}");
        }
    }

    private bool Plausible =>
        Width is >= DesktopOptions.MinWindowSide and <= DesktopOptions.MaxWindowSide
        && Height is >= DesktopOptions.MinWindowSide and <= DesktopOptions.MaxWindowSide
        && Math.Abs((long)X) < DesktopOptions.MaxWindowSide * 4L && Math.Abs((long)Y) < DesktopOptions.MaxWindowSide * 4L;
}
