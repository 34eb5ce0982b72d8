namespace Desktop.Tests;

/// <summary>A test that opens a real window; skipped with the reason when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = TestDisplay.SkipReason;
        if (reason != null) Skip = reason;
    }
}

/// <summary>A table of cases that each open a real window; skipped with the reason when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = TestDisplay.SkipReason;
        if (reason != null) Skip = reason;
    }
}
