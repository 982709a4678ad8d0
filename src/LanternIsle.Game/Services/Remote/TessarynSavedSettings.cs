using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using LanternIsle.Engine.Diagnostics;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// The client's own small file in the save folder, <c>TessarynSettings.json</c>: the install id (a random UUID made
/// on first use, never anything read from the machine), the attribution values, the offline time not yet reported
/// and the level last started.
/// </summary>
public sealed partial class TessarynSavedSettings
{
    public const string FileName = "TessarynSettings.json";

    public string deviceId = "";
    public string source = "";
    public string campaign = "";
    public string creative = "";
    public string tracker = "";
    public string externalDeviceId = "";
    public string sourceAppId = "";
    public float offlineTime;
    public int level;
    public int stage;
    public bool trackingPopupShown;
    public bool registeredSKAD;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    [GeneratedRegex("^[A-Za-z0-9-]{1,64}$", RegexOptions.CultureInvariant)]
    private static partial Regex DeviceIdPattern();

    /// <summary>The folder's file, or the defaults ("Tessaryn save file was invalid!" when it cannot be used), with a usable install id.</summary>
    public static TessarynSavedSettings Load(string dataFolder, Log log, out bool changed)
    {
        changed = false;
        var settings = new TessarynSavedSettings();
        try
        {
            if (PrivateFiles.ReadText(Path.Combine(dataFolder, FileName), 64 * 1024) is { } text)
                settings = JsonSerializer.Deserialize<TessarynSavedSettings>(text, Json) ?? new TessarynSavedSettings();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            log.Warning("Tessaryn save file was invalid!");
            settings = new TessarynSavedSettings();
        }
        settings.source ??= ""; settings.campaign ??= ""; settings.creative ??= ""; settings.tracker ??= "";
        settings.externalDeviceId ??= ""; settings.sourceAppId ??= "";
        if (!float.IsFinite(settings.offlineTime) || settings.offlineTime < 0) settings.offlineTime = 0;
        if (settings.deviceId is null || !DeviceIdPattern().IsMatch(settings.deviceId))
        {
            settings.deviceId = Guid.NewGuid().ToString("D");
            changed = true;
        }
        return settings;
    }

    /// <summary>Writes the file; a failure is logged ("Setting save exception: ") and the run goes on.</summary>
    public void Save(string dataFolder, Log log)
    {
        try { PrivateFiles.WriteText(Path.Combine(dataFolder, FileName), JsonSerializer.Serialize(this, Json)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning("Setting save exception: " + ex.GetType().Name);
        }
    }
}
