/*
 * Checks the reading of the quality preset file: the shipped one must hold the expected values,
 * and a broken one must be refused with an error that names the file and the field. The broken
 * files are built from templates in which LOW and HIGH stand for a valid block each, so a row
 * spells out only the part it breaks. The field names must be spelled as the parser expects them,
 * "calculaionTime" included.
 */
using LanternIsle.Game.Content;
using LanternIsle.Game.Shell.Quality;

namespace LanternIsle.Game.Tests.Shell.Quality;

public class QualityPresetsFileTests
{
    /// <summary>
    /// A valid block that is pasted into the templates as raw JSON, without quotes round it.
    /// </summary>
    private const string Low = """{"renderScale": 0.7, "showShadows": false, "animatedWater": false, "enablePostProcessing": false, "antiAliasing": false}""";
    private const string High = """{"renderScale": 1, "showShadows": true, "animatedWater": true, "enablePostProcessing": true, "antiAliasing": true}""";

    [Fact]
    public void The_shipped_presets_are_the_designers()
    {
        var presets = QualityPresetsFile.Load(ContentLocator.Find());
        Assert.Equal(50f, presets.RequiredFPSHighQuality);
        // Compared by value; the switches not set here stay at their defaults, which must match
        // the shipped low preset.
        Assert.Equal(new QualitySettingsData { renderScale = 0.7f }, presets.LowQualitySettings);
        Assert.Equal(new QualitySettingsData { renderScale = 1f, showShadows = true, animatedWater = true, enablePostProcessing = true, antiAliasing = true },
            presets.HighQualitySettings);
        // Only the sign is checked, so the length of the measuring window can be tuned without
        // touching this test.
        Assert.True(presets.CalculaionTime > 0);
    }

    /// <summary>
    /// Each row breaks one rule: the measuring time must be above zero, the delay not negative,
    /// numbers and switches of the right JSON type, no field missing and none unknown. The two
    /// renderScale rows try a value too small, 0.1, and one too large, 1.5.
    /// </summary>
    [Theory]
    [InlineData("""{"calculaionDelay": 0.5, "calculaionTime": 0, "requiredFPSHighQuality": 50, "lowQualitySettings": LOW, "highQualitySettings": HIGH}""", "calculaionTime")]
    [InlineData("""{"calculaionDelay": -1, "calculaionTime": 0.25, "requiredFPSHighQuality": 50, "lowQualitySettings": LOW, "highQualitySettings": HIGH}""", "calculaionDelay")]
    [InlineData("""{"calculaionDelay": 0.5, "calculaionTime": 0.25, "requiredFPSHighQuality": "50", "lowQualitySettings": LOW, "highQualitySettings": HIGH}""", "requiredFPSHighQuality")]
    [InlineData("""{"calculaionDelay": 0.5, "calculaionTime": 0.25, "requiredFPSHighQuality": 50, "lowQualitySettings": LOW}""", "highQualitySettings")]
    [InlineData("""{"calculaionDelay": 0.5, "calculaionTime": 0.25, "requiredFPSHighQuality": 50, "lowQualitySettings": LOW, "highQualitySettings": HIGH, "extra": 1}""", "extra")]
    [InlineData("""{"calculaionDelay": 0.5, "calculaionTime": 0.25, "requiredFPSHighQuality": 50, "lowQualitySettings": {"renderScale": 0.1, "showShadows": false, "animatedWater": false, "enablePostProcessing": false, "antiAliasing": false}, "highQualitySettings": HIGH}""", "renderScale")]
    [InlineData("""{"calculaionDelay": 0.5, "calculaionTime": 0.25, "requiredFPSHighQuality": 50, "lowQualitySettings": LOW, "highQualitySettings": {"renderScale": 1.5, "showShadows": true, "animatedWater": true, "enablePostProcessing": true, "antiAliasing": true}}""", "renderScale")]
    [InlineData("""{"calculaionDelay": 0.5, "calculaionTime": 0.25, "requiredFPSHighQuality": 50, "lowQualitySettings": LOW, "highQualitySettings": {"renderScale": 1, "showShadows": true, "animatedWater": true, "enablePostProcessing": true}}""", "antiAliasing")]
    [InlineData("""{"calculaionDelay": 0.5, "calculaionTime": 0.25, "requiredFPSHighQuality": 50, "lowQualitySettings": LOW, "highQualitySettings": {"renderScale": 1, "showShadows": "yes", "animatedWater": true, "enablePostProcessing": true, "antiAliasing": true}}""", "showShadows")]
    public void A_broken_preset_file_names_the_field(string template, string field)
    {
        // Replace is case-sensitive, so LOW and HIGH are swapped while "lowQualitySettings" and
        // "highQualitySettings" stay as they are.
        var json = template.Replace("LOW", Low).Replace("HIGH", High);
        var error = Assert.Throws<LevelDataException>(() => QualityPresetsFile.Parse(json, "quality.json"));
        // The name is looked for with its quotes, so a longer field name that merely contains it
        // does not match.
        Assert.Contains($"'{field}'", error.Message);
        Assert.StartsWith("quality.json", error.Message);
    }
}
