/*
 * Supplies an installation id and a machine description, both settled once in the constructor. The
 * id is read from the data folder, or made and stored there.
 */
using LanternIsle.Engine.Devices;

namespace LanternIsle.Desktop.Devices;

/// <summary>An installation id kept in the data folder (created on first launch) and the machine's description.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public DesktopDeviceInfo(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "device-id");
        string id;
        try
        {
            id = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            // A blank file counts as missing and is overwritten. If reading or writing fails, the
            // id gets an "unsaved-" prefix and lasts only for this object.
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                File.WriteAllText(path, id);
            }
        }
        catch (IOException) { id = "unsaved-" + Guid.NewGuid().ToString("N"); }
        catch (UnauthorizedAccessException) { id = "unsaved-" + Guid.NewGuid().ToString("N"); }
        DeviceId = id;
        Model = $"{Environment.OSVersion.Platform} desktop ({System.Runtime.InteropServices.RuntimeInformation.OSDescription})";
    }

    public string DeviceId { get; }
    public string Model { get; }
}
