/*
 * Checks which save folder DataFolder.Resolve picks from the command line value and the
 * environment. The variables come in through a lookup function, so the tests leave the process's
 * own environment alone.
 */
using LanternIsle.Desktop.Persistence;

namespace LanternIsle.Desktop.Tests.Persistence;

public sealed class DataFolderTests
{
    /// <summary>
    /// Only the folders derived from XDG_DATA_HOME and HOME get a lantern-isle part; explicit ones
    /// are used as given. A relative path is thus kept from the command line ("saves") but skipped
    /// in XDG_DATA_HOME, where "rel/xdg" falls through to HOME.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, string> Cases => new()
    {
        // case, --data-dir, LANTERN_ISLE_DATA, XDG_DATA_HOME, HOME, expected
        { "command line wins", "/cli", "/env", "/xdg", "/home/u", "/cli" },
        { "env beats XDG", null, "/env", "/xdg", "/home/u", "/env" },
        { "empty command line is ignored", "", "/env", null, "/home/u", "/env" },
        { "XDG data home", null, null, "/xdg", "/home/u", "/xdg/lantern-isle" },
        { "blank env is ignored", null, "  ", "/xdg", "/home/u", "/xdg/lantern-isle" },
        { "relative XDG is ignored", null, null, "rel/xdg", "/home/u", "/home/u/.local/share/lantern-isle" },
        { "HOME fallback", null, null, null, "/home/u", "/home/u/.local/share/lantern-isle" },
        { "relative override kept as given", "saves", null, null, "/home/u", "saves" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResolvesInPriorityOrder(string label, string? cli, string? env, string? xdg, string? home, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            ["LANTERN_ISLE_DATA"] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        // The label is passed as the message so that a failure names its row.
        Assert.True(expected == DataFolder.Resolve(cli, name => vars.GetValueOrDefault(name)), label);
    }

    [Fact]
    public void WithoutAnyHomeItAsksForAnExplicitFolder()
    {
        // Each lookup answers null, so there is nothing left to derive a folder from.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, _ => null));
        Assert.Contains("--data-dir", error.Message);
    }
}
