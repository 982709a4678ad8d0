/*
 * Checks the looks that give a location its sky, fog, light and ground colours, from the content
 * file to the render settings. Some tests parse looks or call the changer directly, without a
 * running game. The others go through BootWithChanger, which puts a location module with chosen
 * looks into the module list, boots a host and waits for the level to load, because the look is
 * applied on loading. Expected values are read from the same content file, so retuning a colour
 * there does not break the comparison with the render settings.
 */
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Tests.Location;

public class VisualSettingsTests
{
    private static VisualSettingsFile.Library Looks(GameHost host) => VisualSettingsFile.Load(host.ContentRoot);

    [Fact]
    public void The_content_holds_a_look_for_each_location_darker_and_greener_in_the_swamp()
    {
        var looks = VisualSettingsFile.Load(ContentLocator.Find()).LevelsVisualSettings;
        // The order is pinned too, since the next lines take the forest from index 0 and the swamp
        // from index 1.
        Assert.Equal(new[] { ("Forest", LocationType.DarkForrest), ("Swamp", LocationType.Swamp) },
            looks.Select(l => (l.name, l.location)));
        var (forest, swamp) = (looks[0], looks[1]);
        Assert.True(forest.enableFog && swamp.enableFog);
        Assert.True(swamp.fogStartDistance < forest.fogStartDistance && swamp.fogEndDistance < forest.fogEndDistance, "the swamp is mistier");
        Assert.True(swamp.fogColor.G > swamp.fogColor.B && swamp.fogColor.G > swamp.fogColor.R, "the swamp's mist is green");
        foreach (var look in looks)
        {
            // Night that still shows the ground: the darkness is neither black nor a daylight grey.
            var d = look.darknessColor;
            // The brightest channel is tested, so a strongly tinted darkness passes as long as one
            // channel reaches 0.15 and none exceeds 0.6.
            Assert.InRange(MathF.Max(d.R, MathF.Max(d.G, d.B)), 0.15f, 0.6f);
            Assert.True(look.bubbleTint.R > look.bubbleTint.B, "light inside the bubbles is warm");
            Assert.True(look.silhouetteColor.R + look.silhouetteColor.G + look.silhouetteColor.B > 0, "silhouettes are not pure black");
        }
    }

    /// <summary>
    /// Boots a game whose location module uses the given looks, or the content's own when none are
    /// given, and returns it shortly after the level has loaded.
    /// </summary>
    private static GameHost BootWithChanger(Func<GameHost, VisualSettingsFile.Library>? looks = null)
    {
        // This first host is not booted; it gives the looks function a content root before the
        // real host's modules are fixed.
        var plain = new GameHost(new GameHostOptions());
        var modules = GameModules.Create();
        // The module is replaced at its own index, so the order of the module list stays as it
        // was.
        modules[modules.FindIndex(m => m is LocationModule)] = new LocationModule { Looks = (looks ?? Looks)(plain) };
        var host = new GameHost(new GameHostOptions { Modules = modules });
        host.Boot();
        var loaded = false;
        // The handler is added after Boot, when the controller exists, and before the stepping
        // that finishes the load.
        GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        Assert.True(host.StepUntil(() => loaded, 5), "the forest did not load");
        host.Step(0.1);
        return host;
    }

    [Fact]
    public void The_forest_takes_its_look_when_it_has_loaded()
    {
        var host = BootWithChanger();
        var forest = Looks(host).LevelsVisualSettings.Single(l => l.location == LocationType.DarkForrest);
        var s = RenderSettings.Of(host.World);
        Assert.Equal(forest.skyboxMaterial!.Color, s.SkyColor);
        Assert.Equal(forest.shadowColor, s.ShadowColor);
        // Fog is compared as one tuple, so a failure shows all five values together.
        Assert.Equal((true, forest.fogColor, forest.fogStartDistance, forest.fogEndDistance, forest.fogDensity),
            (s.FogEnabled, s.FogColor, s.FogStart, s.FogEnd, s.FogDensity));
        Assert.Equal((forest.lightColor, forest.lightIntensity), (s.LightColor, s.LightIntensity));
        Assert.Equal((forest.darknessColor, forest.bubbleTint, forest.silhouetteColor), (s.DarknessColor, s.BubbleTint, s.SilhouetteColor));

        var ground = host.World.Find("GroundSurface")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(forest.objectsMaterial!.Color, ground.Material!.Color);
    }

    [Fact]
    public void The_look_is_chosen_by_the_levels_location_not_by_its_place_in_the_list()
    {
        var host = BootWithChanger(h =>
        {
            // Reversing puts the swamp first, so choosing by list position would give the first
            // level the wrong look.
            var looks = Looks(h);
            return looks with { LevelsVisualSettings = looks.LevelsVisualSettings.Reverse().ToList() };
        });
        Assert.Equal("Forest", VisualSettingChanger.InstanceIn(host.World)!.Current!.name);
    }

    [Fact]
    public void A_reload_applies_the_look_again_after_something_changed_it()
    {
        var host = BootWithChanger();
        var s = RenderSettings.Of(host.World);
        var sky = s.SkyColor;
        // Red replaces the remembered sky colour, so the final comparison can pass only if the
        // reload writes the look again.
        s.SkyColor = Rgba.Red;
        var loaded = false;
        // Subscribing before RestartLevel makes sure the load event is not missed, even if it is
        // raised during the call.
        GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        GameController.InstanceIn(host.World)!.RestartLevel();
        Assert.True(host.StepUntil(() => loaded, 5));
        Assert.Equal(sky, s.SkyColor);
    }

    /// <summary>
    /// The expected names follow (id - 1) wrapped into 0 to 2: 4 gives 3, which wraps to 0, A; 0
    /// gives -1, which wraps to 2, C; -4 gives -5, which wraps to 1, B. The remainder operator
    /// alone would leave the last two negative.
    /// </summary>
    [Theory]
    [InlineData(4, "A")]
    [InlineData(2, "B")]
    [InlineData(1, "A")]
    [InlineData(3, "C")]
    [InlineData(0, "C")] // the base scene's index wraps to the last look instead of below the list
    [InlineData(-4, "B")]
    public void By_build_index_the_list_repeats(int sceneId, string expected)
    {
        var changer = new VisualSettingChanger
        {
            levelsVisualSettings = new() { new() { name = "A" }, new() { name = "B" }, new() { name = "C" } },
        };
        Assert.Equal(expected, changer.GetSettings(sceneId)!.name);
        // With no looks set there is nothing to wrap around, so the answer is null rather than a
        // division by zero or an index error.
        Assert.Null(new VisualSettingChanger().GetSettings(sceneId));
    }

    [Fact]
    public void A_look_without_fog_switches_fog_off_and_leaves_its_colour_and_distances()
    {
        // The starting values differ from the look's, so any fog value copied despite the fog
        // being off would show.
        var s = new RenderSettings { FogEnabled = true, FogColor = Rgba.Red, FogStart = 3, FogEnd = 9, FogDensity = 0.5f };
        new LevelVisualSettings { enableFog = false, fogColor = Rgba.Blue, fogStartDistance = 1, fogEndDistance = 2 }.ApplyTo(s);
        Assert.Equal((false, Rgba.Red, 3f, 9f, 0.5f), (s.FogEnabled, s.FogColor, s.FogStart, s.FogEnd, s.FogDensity));
    }

    /// <summary>
    /// Each row breaks one rule and expects the message to point at it. A fog that ends at 20 but
    /// starts at 50 is blamed on the end distance, a missing nested colour is named by its dotted
    /// path, and a misspelt key is an error rather than being ignored. The last two rows fail on
    /// the shape of the list and on the JSON itself, before any look can be read.
    /// </summary>
    [Theory]
    [InlineData("""{"levelsVisualSettings":[{"location":"Swamp"}]}""", "field 'name'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A"}]}""", "field 'location'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A","location":"Moon"}]}""", "field 'location'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A","location":"Swamp","fogColor":"grey"}]}""", "field 'fogColor'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A","location":"Swamp","lightIntensity":-1}]}""", "field 'lightIntensity'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A","location":"Swamp","enableFog":true,"fogStartDistance":50,"fogEndDistance":20}]}""", "field 'fogEndDistance'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A","location":"Swamp","skyboxMaterial":{"name":"x"}}]}""", "field 'skyboxMaterial.color'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A","location":"Swamp","lightDirection":[0,1,0]}]}""", "field 'lightDirection'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A","location":"Swamp","fogColour":"#000000"}]}""", "field 'fogColour'")]
    [InlineData("""{"levelsVisualSettings":[{"name":"A","location":"Swamp"},{"name":"A","location":"Swamp"}]}""", "used twice")]
    [InlineData("""{"levelsVisualSettings":{}}""", "field 'levelsVisualSettings'")]
    [InlineData("""{"levelsVisualSettings":[""", "not valid JSON")]
    public void A_broken_look_fails_naming_its_field(string json, string expected)
    {
        var error = Assert.Throws<LevelDataException>(() => VisualSettingsFile.Parse(json, "looks.json"));
        // The name handed to Parse must appear in the message, so whoever edits the content knows
        // which file to open.
        Assert.Contains("looks.json", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
