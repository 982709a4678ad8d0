/*
 * Pins down how CharacterParts walks the parts of a character: forward for Init, backward for Die
 * and Revive, with an exception reported and counted while the walk goes on. Build makes a new
 * world with a Wolf as owner and three parts on objects of their own. These parts write to one
 * shared log, so a test reads the order of calls from that log and the failures from World.Errors
 * and the returned count.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Tests.Core;

public class CharacterPartsTests
{
    private sealed class Wolf : Component { }

    /// <summary>A part on its own object that logs each hook under the object's name and throws from the one it is told to.</summary>
    private sealed class Part : Component, ICharacterPart
    {
        /// <summary>
        /// One list shared by the parts of a pack, which is what makes their order comparable.
        /// Build sets it in the initializer, before a hook can run.
        /// </summary>
        public List<string> log = null!;
        public string? failing;

        public void Init() => Record("init");
        public void OnDeath() => Record("death");
        public void OnRevive() => Record("revive");

        private void Record(string hook)
        {
            // Logged before the throw, so a hook that breaks still shows in the log as having been
            // reached.
            log.Add($"{Name} {hook}");
            if (hook == failing) throw new InvalidOperationException($"{Name} {hook} broke");
        }
    }

    /// <summary>A part that is no component and only starts (the death and revival hooks are left as they are).</summary>
    private sealed class Howl(List<string> log, bool fails) : ICharacterPart
    {
        public void Init()
        {
            log.Add("Howl init");
            if (fails) throw new InvalidOperationException("Howl init broke");
        }
    }

    private sealed record Pack(World World, Wolf Owner, CharacterParts Parts, List<string> Log, Dictionary<string, Part> ByName);

    private static Pack Build(string? failingPart = null, string? failingHook = null)
    {
        var world = BareWorld.Create();
        var owner = world.Create("Wolf").AddComponent<Wolf>();
        var log = new List<string>();
        var parts = new CharacterParts();
        var byName = new Dictionary<string, Part>();
        foreach (var name in new[] { "Legs", "Jaws", "Health" })
        {
            // Parts other than the named one get null here, which equals no hook name, so they
            // never throw.
            var part = world.Create(name).AddComponent(new Part { log = log, failing = name == failingPart ? failingHook : null });
            byName[name] = part;
            parts.Add(name, part);
        }
        return new Pack(world, owner, parts, log, byName);
    }

    [Fact]
    public void Init_walks_the_parts_in_order_and_a_death_and_a_revival_walk_them_back()
    {
        var p = Build();

        p.Parts.Init(p.Owner);
        p.Parts.Die(p.Owner);
        p.Parts.Revive(p.Owner);

        Assert.Equal(new[]
        {
            "Legs init", "Jaws init", "Health init",
            "Health death", "Jaws death", "Legs death",
            "Health revive", "Jaws revive", "Legs revive",
        }, p.Log);
    }

    [Theory]
    [InlineData("init", "Wolf: Jaws.Init")]
    [InlineData("death", "Wolf: death: Jaws.OnDeath")]
    [InlineData("revive", "Wolf: revive: Jaws.OnRevive")]
    public void A_part_that_throws_is_reported_against_itself_and_the_others_still_run(string hook, string step)
    {
        var p = Build(failingPart: "Jaws", failingHook: hook);

        var failed = hook switch
        {
            "init" => p.Parts.Init(p.Owner),
            "death" => p.Parts.Die(p.Owner),
            _ => p.Parts.Revive(p.Owner),
        };

        Assert.Equal(1, failed);
        var error = Assert.Single(p.World.Errors);
        Assert.Equal((nameof(Part), "Jaws", step, $"Jaws {hook} broke"), (error.Component, error.ObjectName, error.Callback, error.Message));
        // Three entries in spite of the failure: Legs and Health ran, and Jaws logged before it
        // broke.
        Assert.Equal(3, p.Log.Count);
    }

    [Fact]
    public void A_missing_required_part_is_warned_about_a_missing_optional_one_is_left_out_and_a_destroyed_one_is_skipped()
    {
        var p = Build();
        var warnings = new List<string>();
        p.World.Log.OnEntry += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        p.Parts.Add("Tail", null);
        p.Parts.Add("Nose", null, required: true);
        p.Parts.Add("Howl", new Howl(p.Log, fails: true));
        p.ByName["Jaws"].SceneObject.Destroy();

        // Build's three, Nose and Howl: the optional Tail is not kept when null, while the
        // required Nose holds a place and so can be warned about at Init.
        Assert.Equal(5, p.Parts.Count);
        // Howl's exception is the one failure; the absent Nose and the destroyed Jaws add nothing
        // to the count.
        Assert.Equal(1, p.Parts.Init(p.Owner));
        p.Parts.Die(p.Owner);

        // Howl has no entry for the death walk because it implements Init alone and falls back on
        // the interface's own OnDeath.
        Assert.Equal(new[] { "Legs init", "Health init", "Howl init", "Health death", "Legs death" }, p.Log);
        Assert.Equal(new[] { "Wolf on 'Wolf': nothing for Nose.Init; skipped." }, warnings);
        // A part that is no component is reported against the owner.
        var error = Assert.Single(p.World.Errors);
        Assert.Equal((nameof(Wolf), "Wolf: Howl.Init"), (error.Component, error.Callback));
    }
}
