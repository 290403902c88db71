using Vantor.Desktop.Fonts;

namespace Vantor.Desktop.Tests.Fonts;

/// <summary>A test of a real font file, skipped on machines that do not have it.</summary>
public sealed class SystemFontFactAttribute : FactAttribute
{
    public SystemFontFactAttribute(string fileName)
    {
        if (Find(fileName) is null) Skip = $"this machine has no {fileName}";
    }

    public static string? Find(string fileName)
    {
        foreach (var folder in FontSource.FontFolders().Where(Directory.Exists))
        {
            var found = Directory.EnumerateFiles(folder, fileName, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }).FirstOrDefault();
            if (found is not null) return found;
        }
        return null;
    }
}
