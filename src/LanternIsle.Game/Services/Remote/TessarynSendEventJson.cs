/*
 * Holds one event's values in plain mutable fields and copies them by hand into a JSON object, so
 * a new field reaches the output only once ToJson adds it.
 */
using System.Text.Json.Nodes;

namespace LanternIsle.Game.Services.Remote;

/// <summary>The record sent with each of the client's events, its members in their fixed order.</summary>
public sealed class TessarynSendEventJson
{
    public int level;
    public int stage;
    public string context = "";
    public string app_ver = "";
    public string device = "";
    public string device_id = "";
    public string device_idfa = "";
    public string device_os = "";
    public string source = "";
    public string campaign = "";
    public string creative = "";
    public string tracker = "";
    public string external_device_id = "";
    public string source_app_id = "";
    public string placement = "";
    public string ad_network = "";
    public string network_placement_id = "";
    /// <summary>Written only when above −1.</summary>
    public double revenue = -1;
    public bool batch_mode;

    /// <summary>
    /// Builds a fresh object on each call, so later changes to the fields don't alter one already
    /// returned. Unset texts go out as empty strings, not left out.
    /// </summary>
    public JsonObject ToJson()
    {
        var json = new JsonObject
        {
            ["level"] = level, ["stage"] = stage, ["context"] = context, ["app_ver"] = app_ver, ["device"] = device,
            ["device_id"] = device_id, ["device_idfa"] = device_idfa, ["device_os"] = device_os, ["source"] = source,
            ["campaign"] = campaign, ["creative"] = creative, ["tracker"] = tracker,
            ["external_device_id"] = external_device_id, ["source_app_id"] = source_app_id, ["placement"] = placement,
            ["ad_network"] = ad_network, ["network_placement_id"] = network_placement_id,
        };
        // The default of -1 drops the member, while 0 is still written; NaN fails the comparison
        // and is dropped too.
        if (revenue > -1) json["revenue"] = revenue;
        // Added after the initializer so that it stays last, behind revenue when that is present.
        json["batch_mode"] = batch_mode;
        return json;
    }
}
