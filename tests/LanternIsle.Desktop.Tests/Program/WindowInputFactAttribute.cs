namespace LanternIsle.Desktop.Tests.Program;

/// <summary>
/// A window test that plays a person's hands with <c>xdotool</c> (keys, clicks, drags sent to the window through the
/// display). Skipped like <see cref="WindowFactAttribute"/> when there is no display or no xdotool, unless
/// <see cref="WindowDisplay.RequireVariable"/> is set.
/// </summary>
public sealed class WindowInputFactAttribute : FactAttribute
{
    public WindowInputFactAttribute()
    {
        if (WindowDisplay.Required) return;
        if (WindowDisplay.Find() is null)
            Skip = $"no display: xvfb-run is not on the PATH and DISPLAY is not set (set {WindowDisplay.RequireVariable}=1 to make this a failure)";
        else if (WindowDisplay.OnPath("xdotool") is null)
            Skip = $"xdotool is not on the PATH, so no keys or clicks can be sent to the window (set {WindowDisplay.RequireVariable}=1 to make this a failure)";
    }
}
