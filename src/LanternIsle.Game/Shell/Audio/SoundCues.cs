/*
 * Holds only compile-time strings, so callers choose a sound by constant and a misspelt constant
 * fails to build. The value, not the constant's name, is what counts at run time: changing a value
 * means renaming its wav as well, while renaming a constant alters nothing that is played. Nothing
 * here checks that a file exists for a value. The compiler copies each constant into the code that
 * uses it, so another assembly picks up a changed value only when it is rebuilt.
 */
namespace LanternIsle.Game.Shell.Audio;

/// <summary>
/// Names of the game's sound effects: each is a file content/audio/&lt;name&gt;.wav. Gameplay code plays them through
/// <see cref="GameAudio"/>; the names are also what the state dump counts.
/// </summary>
public static class SoundCues
{
    // The survivor
    public const string FootstepGround = "footstep_ground";
    public const string FootstepPlanks = "footstep_planks";
    /// <summary>
    /// Also the fallback of ToolSounds.StrikeOf: a tool other than the pickaxe, sickle or fishing
    /// rod gets this strike, so a new ToolType sounds like an axe until it has its own arm there.
    /// </summary>
    public const string StrikeAxe = "strike_axe";
    public const string StrikePickaxe = "strike_pickaxe";
    public const string StrikeSickle = "strike_sickle";
    public const string StrikeRod = "strike_rod";
    public const string ChunkToBackpack = "chunk_to_backpack";
    public const string Coins = "coins";
    public const string TorchLow = "torch_low";
    public const string Heartbeat = "heartbeat";
    public const string Death = "death";
    public const string Revival = "revival";

    // Building
    public const string StagePaid = "stage_paid";
    public const string StructureDrop = "structure_drop";
    public const string TierUp = "tier_up";

    // Quests, progression and interface
    public const string QuestLive = "quest_live";
    public const string QuestDone = "quest_done";
    public const string LevelUp = "level_up";
    public const string UiClick = "ui_click";
    public const string PopUp = "pop_up";

    // Enemies
    public const string WolfGrowl = "wolf_growl";
    public const string WolfBite = "wolf_bite";
    public const string SnakeHiss = "snake_hiss";
    public const string SnakeStrike = "snake_strike";
    public const string FrogCroak = "frog_croak";
    public const string FrogSpit = "frog_spit";
    public const string AcidSplash = "acid_splash";
    public const string EnemyHit = "enemy_hit";
    public const string EnemyDeath = "enemy_death";

    // Weapons
    public const string BowDraw = "bow_draw";
    public const string BowRelease = "bow_release";
    public const string CrossbowShot = "crossbow_shot";
    public const string RifleShot = "rifle_shot";
    public const string ArrowHit = "arrow_hit";

    // Workers
    public const string WorkerStrike = "worker_strike";
    public const string WorkerCall = "worker_call";
    public const string SurvivorFreed = "survivor_freed";

    // The plane
    public const string PlaneTakeoff = "plane_takeoff";
}
