using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Shell;

/// <summary>Around the play: the loading cover, the settings and the opening comics.</summary>
public sealed class ShellModule : GameModule
{
    public override string Name => "Shell";

    public override void AddRecords(RecordCatalog records) => records.Add<SettingsData>();

    public override void BuildBaseScene(World world)
    {
        world.Create("LoadingScreen").AddComponent<FakeLoadingScreen>();
        world.Create("SettingsPanel").AddComponent<SettingsPanel>();
        world.Create("OpeningComics").AddComponent<OpeningComics>();
    }
}
