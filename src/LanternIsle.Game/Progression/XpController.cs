using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>
/// Experience: only paid build stages bring it (through the game controller's <c>OnXpAdded</c>). Reaching the
/// threshold raises the level once per gain (a surplus beyond the next threshold waits for the next gain), the
/// threshold grows by the record's step, the record is saved, and the level-up is announced at once, whatever
/// the bar's animation is doing, so no tween can swallow one.
/// </summary>
public sealed class XpController : SceneSingleton<XpController>, IFirstFrame, IDestroyed
{
    /// <summary>The threshold of the first level-up when the content does not set one.</summary>
    public const int BaseThreshold = 60;

    /// <summary>The designer's threshold of the first level-up; the record keeps the growth above it.</summary>
    public int baseThreshold = BaseThreshold;
    public int xpToNextLevel = BaseThreshold;
    public float tweenTime = 0.3f;
    public int xpCheat = 25;
    public int currentXp;
    public int currentLevel;

    private GameController? game;
    private bool initialized;

    /// <summary>After each gain: the level (0-based), experience inside it and the threshold.</summary>
    public event Action? OnXpChanged;

    public int XpToNext => xpToNextLevel;

    public void OnFirstFrame()
    {
        game = GameController.InstanceIn(World);
        Init();
    }

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        var data = SLS.Of(World).XpData;
        currentXp = data.Xp.Value;
        xpToNextLevel = baseThreshold + data.AditionalXp.Value;
        currentLevel = data.CurrentLevel.Value;
        if (game is not null) game.OnXpAdded += AdXp;
        XpBar.InstanceIn(World)?.Load(Normalized, currentLevel + 1);
    }

    public void OnDestroyed()
    {
        if (game is not null) game.OnXpAdded -= AdXp;
    }

    private float Normalized => xpToNextLevel > 0 ? Math.Clamp(currentXp / (float)xpToNextLevel, 0f, 1f) : 0f;

    public void AdXp(int xp)
    {
        if (xp <= 0) return;
        currentXp = (int)Math.Min(int.MaxValue, (long)currentXp + xp);
        var levelled = false;
        if (currentXp >= xpToNextLevel)
        {
            currentXp -= xpToNextLevel;
            xpToNextLevel += Math.Max(0, SLS.Of(World).XpData.CurrentXpStep.Value);
            currentLevel += 1;
            levelled = true;
        }
        Save();
        XpBar.InstanceIn(World)?.AdjustXp(Normalized, currentLevel + 1, levelled);
        OnXpChanged?.Invoke();
        if (levelled) LevelUp();
    }

    public void LevelUp()
    {
        World.Log.Info("Level Reached: " + (currentLevel + 1));
        World.GetService<Building.IAnalyticsEvents>()?.SendCustomEvent("Level Reached: " + (currentLevel + 1));
        game?.ReachLevel();
    }

    public void Save()
    {
        var data = SLS.Of(World).XpData;
        data.Xp.Value = currentXp;
        data.AditionalXp.Value = xpToNextLevel - baseThreshold;
        data.CurrentLevel.Value = currentLevel;
        data.Save();
    }

    /// <summary>Developer grant of <see cref="xpCheat"/>.</summary>
    public void Cheat() => AdXp(xpCheat);
}
