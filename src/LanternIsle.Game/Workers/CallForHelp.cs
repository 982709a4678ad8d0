using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell.Audio;

namespace LanternIsle.Game.Workers;

/// <summary>
/// A trapped survivor's call for help: the glowing sign over it bobs and turns, and every
/// <see cref="CallInterval"/> seconds it calls out (a sound placed at the survivor, so it fades with distance).
/// </summary>
public sealed class CallForHelp : BehaviourBase, IEnabled, IFrame
{
    public const float CallInterval = 7f;

    public Transform? sign;
    public float signHeight = 2.2f;

    private float untilCall;
    private float time;

    public void OnEnabled() => untilCall = 1f;

    public void OnFrame()
    {
        var dt = World.Clock.DeltaTime;
        time += dt;
        if (sign is { } s)
        {
            s.LocalPosition = new Vector3(0, signHeight + 0.15f * MathF.Sin(time * 2.6f), 0);
            s.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * 1.4f);
        }
        if ((untilCall -= dt) > 0) return;
        untilCall = CallInterval;
        GameAudio.Of(World).PlayAt(SoundCues.WorkerCall, Transform.Position);
    }
}
