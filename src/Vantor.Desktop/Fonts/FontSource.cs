using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Vantor.Desktop.Fonts;

/// <summary>
/// Finds the system's fonts: through fontconfig's <c>fc-match</c> where it exists (the family the desktop
/// prefers, then the faces it picks for Cyrillic, Japanese, Korean and Chinese), else by known file names in
/// the usual font folders of Linux, macOS and Windows. Nothing found is not an error: the built-in font
/// draws what the chain cannot.
/// </summary>
public sealed class FontSource
{
    private const int MaxCoverageQueries = 64;

    // Faces for other scripts, asked of fontconfig by language.
    private static readonly string[] FallbackLanguages = ["ru", "ja", "ko", "zh-cn"];

    private static readonly string[][] KnownRegular =
    [
        ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf", "Helvetica.ttc", "HelveticaNeue.ttc", "FreeSans.ttf"],
        ["NotoSansCJK-Regular.ttc", "NotoSansCJKjp-Regular.otf", "NotoSansCJKsc-Regular.otf", "SourceHanSans-Regular.ttc", "msgothic.ttc", "YuGothR.ttc", "msyh.ttc", "Hiragino Sans GB.ttc", "ヒラギノ角ゴシック W3.ttc", "PingFang.ttc", "wqy-microhei.ttc", "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf", "ArialUnicode.ttf", "Arial Unicode.ttf"],
        ["NotoSansCJKkr-Regular.otf", "malgun.ttf", "AppleSDGothicNeo.ttc", "NanumGothic.ttf", "UnDotum.ttf"],
    ];

    private static readonly string[] KnownBold = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf", "segoeuib.ttf", "FreeSansBold.ttf"];
    private static readonly string[] KnownItalic = ["DejaVuSans-Oblique.ttf", "NotoSans-Italic.ttf", "LiberationSans-Italic.ttf", "Arial Italic.ttf", "ariali.ttf", "segoeuii.ttf", "FreeSansOblique.ttf"];
    private static readonly string[] KnownBoldItalic = ["DejaVuSans-BoldOblique.ttf", "NotoSans-BoldItalic.ttf", "LiberationSans-BoldItalic.ttf", "Arial Bold Italic.ttf", "arialbi.ttf", "segoeuiz.ttf", "FreeSansBoldOblique.ttf"];

    private readonly Action<string> _warn;
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, int), FontFace?> _faces = new();
    private bool _fontconfig = true;
    private int _coverageQueries;

    public FontSource(Action<string> warn) => _warn = warn;

    /// <summary>The chain of the system's fonts; empty (built-in font only) when none can be read.</summary>
    public FontChain Discover()
    {
        var regular = Match("sans-serif");
        if (regular is not null)
        {
            var slots = new List<(string, int)> { regular.Value };
            foreach (var lang in FallbackLanguages)
                if (Match($"sans-serif:lang={lang}") is { } m && !slots.Contains(m)) slots.Add(m);
            return new FontChain(
                slots.Select(s => new Lazy<FontFace?>(() => Face(s))),
                StyledMatch("sans-serif:bold", regular.Value),
                StyledMatch("sans-serif:italic", regular.Value),
                StyledMatch("sans-serif:bold:italic", regular.Value),
                FindCovering);
        }

        var folders = FontFolders().Where(Directory.Exists).ToList();
        var files = IndexFolders(folders);
        var found = KnownRegular.SelectMany(group => group).Select(n => files.GetValueOrDefault(n.ToLowerInvariant())).OfType<string>().ToList();
        FontFace? Known(string[] names) => names.Select(n => files.GetValueOrDefault(n.ToLowerInvariant())).OfType<string>().Select(p => Face((p, 0))).FirstOrDefault(f => f is not null);
        return new FontChain(found.Select(p => new Lazy<FontFace?>(() => Face((p, 0)))), Known(KnownBold), Known(KnownItalic), Known(KnownBoldItalic), null);
    }

    private FontFace? StyledMatch(string pattern, (string, int) regular)
    {
        var m = Match(pattern);
        return m is { } styled && styled != regular ? Face(styled) : null;
    }

    /// <summary>A face that fontconfig says has <paramref name="codepoint"/>; the chain checks that it really does.</summary>
    private FontFace? FindCovering(int codepoint)
    {
        if (!_fontconfig || _coverageQueries >= MaxCoverageQueries) return null;
        _coverageQueries++;
        var m = Match($"sans-serif:charset={codepoint:x}");
        return m is { } slot ? Face(slot) : null;
    }

    private FontFace? Face((string Path, int Index) slot)
    {
        if (_faces.TryGetValue(slot, out var face)) return face;
        face = FontFace.TryLoad(slot.Path, slot.Index, _warn, ReadFile);
        _faces[slot] = face;
        return face;
    }

    // Faces of one collection share the file's bytes.
    private byte[] ReadFile(string path)
    {
        if (!_files.TryGetValue(path, out var data)) _files[path] = data = File.ReadAllBytes(path);
        return data;
    }

    /// <summary>fontconfig's best file and face for a pattern; null when fontconfig is missing or answers nothing usable.</summary>
    private (string, int)? Match(string pattern)
    {
        if (!_fontconfig) return null;
        var output = RunFcMatch(pattern);
        if (output is null) return null;
        var parts = output.Trim().Split('|');
        if (parts.Length != 2 || !File.Exists(parts[0])) return null;
        return (parts[0], int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : 0);
    }

    private string? RunFcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}|%{index}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            var stdout = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                _fontconfig = false;
                return null;
            }
            return process.ExitCode == 0 ? stdout.Result : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig here: the font folders are searched instead.
            _fontconfig = false;
            return null;
        }
    }

    /// <summary>The usual font folders of this system, most specific first.</summary>
    public static IEnumerable<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (local.Length > 0) yield return Path.Combine(local, "Microsoft", "Windows", "Fonts");
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(home, "Library", "Fonts");
            yield return "/Library/Fonts";
            yield return "/System/Library/Fonts";
            yield return "/System/Library/Fonts/Supplemental";
        }
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
        }
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }

    /// <summary>Font files under the folders by lower-case file name; the first folder that has a name wins.</summary>
    private static Dictionary<string, string> IndexFolders(IEnumerable<string> folders)
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 4 };
        foreach (var folder in folders)
        {
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*", options))
                {
                    var ext = Path.GetExtension(file).ToLowerInvariant();
                    if (ext is ".ttf" or ".otf" or ".ttc") index.TryAdd(Path.GetFileName(file).ToLowerInvariant(), file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder has no fonts for us.
            }
        }
        return index;
    }
}
