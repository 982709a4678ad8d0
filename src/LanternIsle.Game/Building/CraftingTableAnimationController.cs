using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// Shows that a table is working: the animator's "IsCrafting" flag, and the table's tool piece (the saw, the rope
/// spool, the glowing mouth of a kiln) moving while batches run. The tool stands still at rest when idle.
/// </summary>
public sealed class CraftingTableAnimationController : BehaviourBase, IFrame
{
    public const string IsCraftingParameter = "IsCrafting";

    /// <summary>How the tool moves: a saw's strokes to and fro, or a glow that swells.</summary>
    public enum ToolMotion { Stroke, Pulse }

    public Animator? animator;
    public Transform? tool;
    public ToolMotion motion = ToolMotion.Stroke;
    public float strokesPerSecond = 1.4f;
    public float strokeLength = 0.2f;
    public float pulse = 0.25f;

    private Vector3 restPosition;
    private Vector3 restScale;
    private float phase;
    private bool initialized;

    public bool IsCrafting { get; private set; }

    public void Init()
    {
        animator ??= GetComponent<Animator>();
        if (initialized) return;
        initialized = true;
        if (tool is null) return;
        restPosition = tool.LocalPosition;
        restScale = tool.LocalScale;
    }

    public void SetCrafting(bool crafting)
    {
        if (!initialized) Init();
        IsCrafting = crafting;
        animator?.SetBool(IsCraftingParameter, crafting);
        if (crafting || tool is null) return;
        phase = 0;
        tool.LocalPosition = restPosition;
        tool.LocalScale = restScale;
    }

    public void OnFrame()
    {
        if (!IsCrafting || tool is null) return;
        phase += World.Clock.DeltaTime * strokesPerSecond * MathF.Tau;
        if (phase > MathF.Tau) phase -= MathF.Tau;
        var s = MathF.Sin(phase);
        if (motion == ToolMotion.Stroke) tool.LocalPosition = restPosition + Vector3.UnitX * (s * strokeLength);
        else tool.LocalScale = restScale * (1 + pulse * (0.5f + 0.5f * s));
    }
}
