using System.Text.Json;
using LanternIsle.Desktop.Persistence;
using Raylib_cs;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>
/// Each quality preset draws the lit world under a virtual display: at the low preset's render scale through the
/// off-screen picture, at the high one with shadows, moving water, bloom, grading and edge smoothing. The darkness
/// holds in both (the survivor's torch is bright, the far corners dark) and the interface is drawn over it.
/// </summary>
public class QualityPresetWindowTests
{
    [WindowFact]
    [Trait("Category", "Window")]
    public void A_frame_renders_at_each_preset_and_the_dark_stays_dark()
    {
        foreach (var (choice, scale) in new[] { ("Low", 0.7), ("High", 1.0) })
        {
            var folder = ProgramRun.TempFolder();
            using (var store = SqlitePreferenceStore.Open(folder, _ => { }))
            {
                store.SetString("GameData", """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""");
                store.SetString("ProgressData", """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""");
                store.SetString("desktopSettings", $$"""{"Quality":"{{choice}}"}""");
            }
            var script = Path.Combine(folder, "walk.txt");
            File.WriteAllText(script, "1 teleport 26 84\n"); // by the lake, out of every light but the torch
            var shot = Path.Combine(folder, "shot.png");
            var dump = Path.Combine(folder, "state.json");

            var run = ProgramRun.Run(new[] { "--seconds", "6", "--screenshot", shot, "--dump-state", dump, "--data-dir", folder, "--input", script, "--fps", "0" },
                inWindow: true, timeoutSeconds: 180);

            Assert.True(run.ExitCode == 0, choice + ": " + run.Output + run.Error);
            using (var state = JsonDocument.Parse(File.ReadAllText(dump)))
            {
                var quality = state.RootElement.GetProperty("quality");
                Assert.Equal(choice, quality.GetProperty("preset").GetString());
                Assert.Equal(scale, quality.GetProperty("renderScale").GetDouble(), 3);
                Assert.Equal(0, state.RootElement.GetProperty("errorCount").GetInt32());
            }
            var image = Raylib.LoadImage(shot);
            try
            {
                var (w, h) = (image.Width, image.Height);
                Assert.Equal((1280, 720), (w, h));
                var lit = ShotBrightness.Around(image, new[] { (w / 2 - 110, h / 2), (w / 2 + 110, h / 2), (w / 2 - 80, h / 2 + 60), (w / 2 + 80, h / 2 + 60) });
                var dark = ShotBrightness.Around(image, new[] { (40, h - 40), (w - 40, h - 40), (40, h / 2 + 100), (w - 40, h / 2 + 150) });
                Assert.True(lit > 20, $"{choice}: the ground in the torch's light is too dark ({lit:0.0})");
                Assert.True(dark < lit / 2, $"{choice}: the dark is not dark: lit {lit:0.0}, dark {dark:0.0}");
            }
            finally { Raylib.UnloadImage(image); }
        }
    }
}
