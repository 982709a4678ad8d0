using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Engine.Tweening;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Building;

/// <summary>
/// One structure's one-time build: the first <see cref="Build"/> with true drops its pieces in and saves that the
/// structure was built; every later start shows it at once. A build asked for while one plays is ignored.
/// </summary>
public sealed class Builder : BehaviourBase
{
    public const float DropDelay = 0.2f;

    public BuildAnimationPlayer? buildAnimationPlayer;

    /// <summary>The key of the built flag in the save, stored in the level file by the object that makes the builder.</summary>
    public string Id = "";
    public bool spawnFinalVfx;
    public bool spawnIntermediateVfx = true;
    public float verticalOffset = 45f;
    public Transform? shadows;
    public bool isUnlocked;

    private RoutineHandle animation;
    private bool building;

    /// <summary>True while the drop-in plays.</summary>
    public bool IsAnimating => animation.IsRunning;

    /// <summary>
    /// With true: shows the structure, animating it the first time (the flag is saved as the animation starts, so a
    /// quit during it still counts the structure as built). With false: loads the flag and hides the structure.
    /// </summary>
    public void Build(bool activate)
    {
        if (!activate)
        {
            Load();
            SceneObject.SetActive(false);
            return;
        }
        // Enabling the object may start a trigger that builds too; the outer call does the work.
        if (IsAnimating || building) return;
        building = true;
        try { BuildActive(); }
        finally { building = false; }
    }

    private void BuildActive()
    {
        SceneObject.SetActive(true);
        Load();
        if (isUnlocked)
        {
            buildAnimationPlayer?.SnapToRest();
            if (shadows is not null) shadows.LocalScale = Vector3.One;
            return;
        }
        isUnlocked = true;
        Save();
        if (!IsActiveAndEnabled || buildAnimationPlayer is null)
        {
            // Nothing can play here (a parent is hidden): the structure simply stands.
            buildAnimationPlayer?.SnapToRest();
            if (shadows is not null) shadows.LocalScale = Vector3.One;
            return;
        }
        if (shadows is not null) shadows.LocalScale = Vector3.Zero;
        GameAudio.Of(World).PlayAt(SoundCues.StructureDrop, Transform.Position);
        animation = StartRoutine(buildAnimationPlayer.AnimatePositioinRoutine(Vector3.UnitY * verticalOffset, Vector3.UnitY * 0.5f,
            DropDelay, SpawnPuff, Finished));
    }

    /// <summary>Flies the pieces away, then runs <paramref name="callback"/> (for the caller's routine to wait on).</summary>
    public IEnumerator Destroy(Action? callback = null)
    {
        if (animation.IsRunning) StopRoutine(animation);
        if (buildAnimationPlayer is not null)
            yield return buildAnimationPlayer.AnimateDestructionRoutine(Vector3.UnitY * verticalOffset, Vector3.Zero, DropDelay);
        callback?.Invoke();
    }

    /// <summary>Takes the saved flag of <see cref="Id"/>, or registers the current one.</summary>
    public void Load()
    {
        var data = SLS.Of(World).BuilderSaveLoadData;
        var record = Find(data);
        if (record is null)
        {
            data.builderSaveDatas.Add(new BuilderSaveData { id = Id, IsUnlocked = isUnlocked });
            data.Save();
        }
        else isUnlocked = record.IsUnlocked;
    }

    private void Save()
    {
        var data = SLS.Of(World).BuilderSaveLoadData;
        var record = Find(data);
        if (record is null) data.builderSaveDatas.Add(new BuilderSaveData { id = Id, IsUnlocked = isUnlocked });
        else record.IsUnlocked = isUnlocked;
        data.Save();
    }

    private BuilderSaveData? Find(BuilderSaveLoadData data)
    {
        foreach (var element in data.builderSaveDatas)
            if (element.id == Id) return element;
        return null;
    }

    private void SpawnPuff(Vector3 local)
    {
        if (!spawnIntermediateVfx || buildAnimationPlayer is null) return;
        ParticlesController.InstanceIn(World)?.SpawnPuffVfx(buildAnimationPlayer.Transform.TransformPoint(local));
    }

    private void Finished()
    {
        if (spawnFinalVfx) ParticlesController.InstanceIn(World)?.SpawnFinishBuildVfx(Transform.Position);
        shadows?.TweenScale(Vector3.One, 0.2f);
    }
}
