using System.Globalization;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Tests.Persistence;

/// <summary>Numbers are written in their shortest round-trip form, the same under any locale.</summary>
public class NumberFormatTests
{
    /// <summary>
    /// A culture that writes decimals with a comma. Under invariant globalisation no named culture exists, so a
    /// copy of the invariant one with German separators stands in for it.
    /// </summary>
    private static CultureInfo CommaCulture()
    {
        try { return CultureInfo.CreateSpecificCulture("de-DE"); }
        catch (CultureNotFoundException)
        {
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = ",";
            culture.NumberFormat.NumberGroupSeparator = ".";
            return culture;
        }
    }

    [Theory]
    [InlineData(300f, "300")]
    [InlineData(3.125f, "3.125")]
    [InlineData(0.1f, "0.1")]
    [InlineData(0.05f, "0.05")]
    [InlineData(-7.25f, "-7.25")]
    [InlineData(16777216f, "16777216")]
    [InlineData(1e-45f, "1E-45")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(float.NaN, "0")]              // no JSON form: stored as 0 rather than failing the save
    [InlineData(float.PositiveInfinity, "0")]
    public void A_float_cell_is_written_in_its_shortest_form_under_a_comma_locale_and_reads_back_exactly(float value, string written)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CommaCulture();
        try
        {
            Assert.Equal("1,5", 1.5f.ToString(CultureInfo.CurrentCulture)); // the locale really uses a comma
            var records = SavedRecords.FirstRun();
            records.Data.ProgressData.respawnPoint.Value = new Vector3SaveDAta(value, 0f, 1f); // first run: saved at once

            var text = records.Store.GetString("ProgressData");
            Assert.Contains($"\"respawnPoint\":{{\"value\":{{\"x\":{written},\"y\":0,\"z\":1}}}}", text);

            var read = new SavedRecords(records.Store).Data.ProgressData.respawnPoint.Value.x;
            var expected = float.IsFinite(value) ? value : 0f;
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(read));
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Theory]
    [InlineData(long.MaxValue, "9223372036854775807")]
    [InlineData(63870000123L, "63870000123")]
    public void A_long_cell_keeps_every_digit(long value, string written)
    {
        var records = SavedRecords.FirstRun();
        records.Data.CraftTablesSAveLoadData.timeSinceLastAppRun.Value = value;
        records.Data.CraftTablesSAveLoadData.Save();

        Assert.Contains($"\"timeSinceLastAppRun\":{{\"value\":{written}}}", records.Store.GetString("CraftTablesSAveLoadData"));
        Assert.Equal(value, new SavedRecords(records.Store).Data.CraftTablesSAveLoadData.timeSinceLastAppRun.Value);
    }
}
