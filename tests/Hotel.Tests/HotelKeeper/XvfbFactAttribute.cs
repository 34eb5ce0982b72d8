namespace Hotel.Tests.HotelKeeper;

/// <summary>A test that starts an X server of its own; skipped when Xvfb is not installed, except on CI (CI=true).</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        var onCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!onCi && PrivateXvfb.Find() == null) Skip = "Xvfb is not installed.";
    }
}
