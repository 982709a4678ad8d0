namespace LanternIsle.Desktop.Tests.Program;

/// <summary>
/// A test that opens the real window. It runs under <c>xvfb-run</c> when that is on the PATH, else on the display
/// that <c>DISPLAY</c> names; with neither it is skipped with the reason, unless
/// <see cref="WindowDisplay.RequireVariable"/> is set (CI sets it), when it runs and fails saying why.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowDisplay.Find() is null && !WindowDisplay.Required)
            Skip = $"no display: xvfb-run is not on the PATH and DISPLAY is not set (set {WindowDisplay.RequireVariable}=1 to make this a failure)";
    }
}
