using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>
/// The sounds that follow the survivor and the place rather than one event: the location's music and ambience,
/// the listener's position, footsteps at the walk's footfalls, the torch running low and the heartbeat of the
/// death countdown (each at its own pace, never every frame), and the death and the revival. It lives on the base
/// scene and finds each level's survivor through the game controller.
/// </summary>
public sealed class AudioDirector : Component, IFrame, IDestroyed
{
    /// <summary>The torch warns below this share of its light, in the dark.</summary>
    public const float TorchLowFraction = 0.3f;
    public const float TorchLowInterval = 2.5f;
    public const float HeartbeatInterval = 0.8f;

    private readonly AmbientSound wind = new(SoundLoops.Wind, 0.8f);
    private readonly AmbientSound water = new(SoundLoops.Water, 0.9f);

    private Transform? player;
    private PlayerLightBubble? light;
    private AnimationsEventsCallbacks? steps;
    private PlayerDurability? durability;
    private PlayerScriptsSynchronizer? synchronizer;
    private float torchLowWait;
    private float heartbeatWait;

    public void OnFrame()
    {
        var audio = GameAudio.Of(World);
        var current = GameController.InstanceIn(World)?.GetPlayer();
        if (current != player) Follow(current);
        if (player is null)
        {
            audio.Listener = null;
            audio.Music = null;
            audio.RemoveAmbience(wind);
            audio.RemoveAmbience(water);
            return;
        }

        audio.Listener = player.Position;
        var swamp = SaveLoadSystem.InstanceIn(World)?.Data.ProgressData.CurrentLocation.Value == LocationType.Swamp;
        audio.Music = swamp ? SoundLoops.MusicSwamp : SoundLoops.MusicForest;
        audio.AddAmbience(wind);
        if (swamp) audio.AddAmbience(water);
        else audio.RemoveAmbience(water);
        PaceLightWarnings(audio);
    }

    public void OnDestroyed() => Follow(null);

    private void PaceLightWarnings(GameAudio audio)
    {
        var dt = World.Clock.DeltaTime;
        if (light is not { IsAlive: true, IsActive: true } bubble || (durability?.isDead ?? false))
        {
            torchLowWait = heartbeatWait = 0;
            return;
        }
        if (bubble.IsDying)
        {
            heartbeatWait -= dt;
            if (heartbeatWait <= 0)
            {
                audio.Play(SoundCues.Heartbeat);
                heartbeatWait = HeartbeatInterval;
            }
            torchLowWait = 0;
            return;
        }
        heartbeatWait = 0;
        if (bubble.InDark && bubble.LightAreaNormalized < TorchLowFraction)
        {
            torchLowWait -= dt;
            if (torchLowWait <= 0)
            {
                audio.Play(SoundCues.TorchLow);
                torchLowWait = TorchLowInterval;
            }
        }
        else torchLowWait = 0;
    }

    private void Follow(Transform? next)
    {
        if (steps is not null) steps.OnStomp -= Stomp;
        if (durability is not null) durability.OnDeath -= Died;
        if (synchronizer is not null) synchronizer.OnPlayerRespawned -= Revived;
        player = next;
        light = null;
        steps = null;
        durability = null;
        synchronizer = null;
        if (next is null) return;
        var body = next.SceneObject;
        light = body.GetComponentInChildren<PlayerLightBubble>(includeInactive: true);
        steps = body.GetComponentInChildren<AnimationsEventsCallbacks>(includeInactive: true);
        durability = body.GetComponent<PlayerDurability>();
        synchronizer = body.GetComponent<PlayerScriptsSynchronizer>();
        if (steps is not null) steps.OnStomp += Stomp;
        if (durability is not null) durability.OnDeath += Died;
        if (synchronizer is not null) synchronizer.OnPlayerRespawned += Revived;
    }

    private void Stomp()
    {
        if (player is null) return;
        var at = player.Position;
        GameAudio.Of(World).PlayAt(FootstepSurfaces.Of(World).FootstepAt(at), at);
    }

    private void Died() => GameAudio.Of(World).Play(SoundCues.Death);

    private void Revived() => GameAudio.Of(World).Play(SoundCues.Revival);
}
