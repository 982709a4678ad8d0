using LanternIsle.Desktop.Persistence;
using Raylib_cs;

namespace LanternIsle.Desktop.Tests.Program;

/// <summary>The lit world under a virtual display: dark outside the lights, bright inside the survivor's bubble.</summary>
public class LitWorldSmokeTests
{
    [WindowFact]
    [Trait("Category", "Window")]
    public void In_the_dark_only_the_survivors_torch_lights_the_ground_around_it()
    {
        var folder = ProgramRun.TempFolder();
        // A returning player: the opening is done and the torch is lit.
        using (var store = SqlitePreferenceStore.Open(folder, _ => { }))
        {
            store.SetString("GameData", """{"Coins":{"value":0},"Level":{"value":1},"IsComicsWatched":{"value":true},"IsCapacityTutWatched":{"value":false}}""");
            store.SetString("ProgressData", """{"CurrentLocation":{"value":0},"QuestIndex":{"value":2},"QuestNumber":{"value":0},"TorchIsCreated":{"value":true},"respawnPoint":{"value":{"x":14,"y":0,"z":-15}},"SearchlightsData":[],"SheltersData":[],"InteractiveObstaclesData":[],"QuestsSaveData":[],"ResourceSpotSaveDatas":[]}""");
        }
        var script = Path.Combine(folder, "walk.txt");
        File.WriteAllText(script, "7 joystick 0 1\n"); // north, out of the burning wing's light into the dark
        var shot = Path.Combine(folder, "dark.png");

        var run = ProgramRun.Run(new[] { "--seconds", "16", "--screenshot", shot, "--data-dir", folder, "--input", script, "--fps", "0" },
            inWindow: true, timeoutSeconds: 180);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var image = Raylib.LoadImage(shot);
        try
        {
            var (w, h) = (image.Width, image.Height);
            // Around the survivor (the screen's centre), avoiding the figure itself, versus the far corners.
            var lit = ShotBrightness.Around(image, new[] { (w / 2 - 120, h / 2 + 60), (w / 2 + 120, h / 2 + 60), (w / 2 - 90, h / 2 + 130), (w / 2 + 90, h / 2 + 130) });
            var dark = ShotBrightness.Around(image, new[] { (40, h - 40), (w - 40, h - 40), (40, h / 2 - 100), (w - 40, h / 2 + 150) });
            Assert.True(lit > 25, $"the ground in the torch's light is too dark ({lit:0.0})");
            Assert.True(dark < lit / 2, $"the dark is not dark: lit {lit:0.0}, dark {dark:0.0}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
