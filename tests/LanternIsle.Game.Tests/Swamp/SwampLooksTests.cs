/*
 * Boots the real swamp through SwampStage and compares how its models look, reducing each model to
 * a string of piece names and colours so that two looks can be compared as plain text. One test
 * checks the two survivors against each other and against Maya; the other checks each marsh enemy
 * placed in the level against a forest enemy built beside it. The helpers search inactive objects
 * too, so a stage or form that is switched off at start is still compared.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Workers;

namespace LanternIsle.Game.Tests.Swamp;

/// <summary>The swamp's survivors and beasts as the level builds them: their own looks, not the forest's.</summary>
public class SwampLooksTests
{
    /// <summary>What a model looks like: each piece's name and colour, in build order (not what a hand holds).</summary>
    private static string Look(SceneObject root)
    {
        var pieces = new List<MeshRenderer>();
        root.GetComponentsInChildren(pieces, includeInactive: true);
        // The order of pieces counts, so the same pieces built in another order give a different
        // look. A piece without a material adds its name and an empty colour instead of throwing.
        return string.Join(";", pieces.Where(p => !IsHeld(p.Transform.Parent)).Select(p => $"{p.SceneObject.Name}={p.Material?.Color}"));
    }

    /// <summary>
    /// Climbs from the piece's parent to the root, but a hand that is the direct parent does not
    /// count. A mesh right under "RightHand" stays in the look, while one under "RightHand/Axe" is
    /// left out.
    /// </summary>
    private static bool IsHeld(Transform? parent)
    {
        for (var t = parent; t is not null; t = t.Parent)
            if (t.SceneObject.Name.EndsWith("Hand", StringComparison.Ordinal) && t != parent) return true;
        return false;
    }

    private static Rgba Colour(SceneObject root, string piece)
    {
        var pieces = new List<MeshRenderer>();
        root.GetComponentsInChildren(pieces, includeInactive: true);
        return pieces.First(p => p.SceneObject.Name == piece).Material!.Color;
    }

    private static List<WorkerFigure> Figures(NpcInDistress npc)
    {
        var figures = new List<WorkerFigure>();
        npc.SceneObject.GetComponentsInChildren(figures, includeInactive: true);
        return figures;
    }

    [Fact]
    public void Priya_and_Sam_each_wear_one_look_of_their_own_at_every_stage_and_neither_is_Mayas()
    {
        var stage = SwampStage.Start();
        var world = stage.World;
        // Throws if two survivors share a name, so each name stands for exactly one.
        var survivors = world.FindAll<NpcInDistress>().ToDictionary(n => n.npcName);
        Assert.Equal(new[] { "Priya", "Sam" }, survivors.Keys.Order());
        var maya = Look(WorkerModels.Figure(world, world.Create("MayaForComparison").Transform, WorkerLook.Maya).SceneObject);

        var looks = new Dictionary<string, string>();
        foreach (var (name, npc) in survivors)
        {
            var figures = Figures(npc);
            Assert.NotEmpty(figures);
            // Pinned, freed and at work, the same person.
            Assert.Single(figures.Select(f => Look(f.SceneObject)).Distinct());
            // The first figure can speak for all, since they were just shown to share one look.
            looks[name] = Look(figures[0].SceneObject);
            Assert.NotEqual(maya, looks[name]);
        }
        Assert.NotEqual(looks["Priya"], looks["Sam"]);
    }

    private static IEnumerable<EnemyScriptsSynchronizer> EnemiesOf(World world, string kind) =>
        world.FindAll<EnemyScriptsSynchronizer>().Where(e => e.data.Kind == kind);

    private static SceneObject Form(EnemyScriptsSynchronizer enemy, bool scary)
    {
        var rigs = new List<EnemyRig>();
        enemy.SceneObject.GetComponentsInChildren(rigs, includeInactive: true);
        // Throws unless the enemy has exactly one rig for the form asked for.
        return rigs.Single(r => r.scary == scary).SceneObject;
    }

    [Theory]
    [InlineData(EnemyKinds.MarshWolf, EnemyKinds.Wolf)]
    [InlineData(EnemyKinds.MarshSnake, EnemyKinds.Snake)]
    public void The_marsh_kinds_differ_from_the_forest_kinds_in_both_forms_and_wear_the_swamps_dark_with_the_frogs_eyes(string marsh, string forest)
    {
        var stage = SwampStage.Start();
        var world = stage.World;
        var library = EnemyLibrary.Of(world)!;
        var placed = EnemiesOf(world, marsh).ToList();
        // Without this, a level with none of the marsh kind would pass the loop unchecked.
        Assert.NotEmpty(placed);
        var forestOne = EnemyPrefabs.Build(world, world.Create("ForestForComparison"), library.Get(forest), false, "ForestForComparison");
        var frog = EnemiesOf(world, EnemyKinds.Frog).First();

        foreach (var enemy in placed)
        {
            Assert.NotEqual(Look(Form(forestOne, scary: false)), Look(Form(enemy, scary: false)));
            Assert.NotEqual(Look(Form(forestOne, scary: true)), Look(Form(enemy, scary: true)));
            Assert.Equal(Colour(Form(frog, scary: true), "LeftEye"), Colour(Form(enemy, scary: true), "LeftEye"));
        }
        // Shows that the eye match above means something: the forest kind's eyes differ from the
        // frog's.
        Assert.NotEqual(Colour(Form(frog, scary: true), "LeftEye"), Colour(Form(forestOne, scary: true), "LeftEye"));
    }
}
