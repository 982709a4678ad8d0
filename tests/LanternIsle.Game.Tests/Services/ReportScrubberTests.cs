/*
 * Runs ReportScrubber.Clean over sample error texts and compares the whole result, so the rows fix
 * what must stay as well as what is cut.
 */
using LanternIsle.Game.Services.Remote;

namespace LanternIsle.Game.Tests.Services;

/// <summary>Error reports name no path, no account and no query.</summary>
public class ReportScrubberTests
{
    /// <summary>
    /// A path shrinks to its file name and keeps the line number. An address keeps scheme, host and
    /// port but loses login, path and query. The account name is matched whatever its case, as
    /// Alice for alice, and a text with none of these comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("at Game.Load() in /home/alice/src/lantern/Loader.cs:line 12", "at Game.Load() in Loader.cs:line 12")]
    [InlineData("Could not find file '/home/alice/.local/share/lantern-isle/prefs.db'", "Could not find file 'prefs.db'")]
    [InlineData(@"at X in C:\Users\alice\game\Y.cs:line 3", "at X in Y.cs:line 3")]
    [InlineData("GET https://svc.example/mobile/configs/x?device_id=abc&t=1 failed", "GET https://svc.example failed")]
    [InlineData("redirect to https://bob:pw@host.example:8443/a", "redirect to https://host.example:8443")]
    [InlineData("bad key ?device_id=abc in text", "bad key  in text")]
    [InlineData("user Alice has no save", "user <user> has no save")]
    [InlineData("Index was outside the bounds of the array.", "Index was outside the bounds of the array.")]
    public void Paths_addresses_queries_and_the_account_name_are_taken_out(string raw, string clean) =>
        Assert.Equal(clean, ReportScrubber.Clean(raw, userName: "alice"));
}
