using Vantor.Desktop.Window;

namespace Vantor.Desktop.Tests.Window;

/// <summary>A test that draws in a real window; skipped where there is no display (run the tests under xvfb-run for them).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.HasDisplay(out var reason)) Skip = $"no window here: {reason}";
    }
}

/// <summary>A <see cref="WindowFactAttribute"/> taking a table of cases.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayProbe.HasDisplay(out var reason)) Skip = $"no window here: {reason}";
    }
}
