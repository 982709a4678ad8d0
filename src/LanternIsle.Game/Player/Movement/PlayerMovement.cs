using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>The survivor's character body steered by the joystick in the fixed step.</summary>
public sealed class PlayerMovement : BehaviourBase, ICharacterPart, IFixedStep, IDestroyed
{
    /// <summary>Joystick deflections up to this length count as no input.</summary>
    public const float InputThreshold = 0.1f;

    /// <summary>Share of the gap to the top speed closed each fixed step.</summary>
    public const float Acceleration = 0.2f;

    /// <summary>The ground ray starts this far above the feet and is as long.</summary>
    public const float GroundRayLength = 1f;

    // The body rests a contact offset above what it stands on; without this allowance a ray of exactly its
    // start height misses the ground the survivor is standing on.
    private const float GroundRaySlack = 0.01f;

    // Turning while aiming closes this share of the angle each step.
    private const float CombatTurn = 0.5f;

    public float rotationSpeed = 720f;
    public CharacterBody characterController = null!;
    public Transform visuals = null!;
    public int groundLayer;
    public CameraController? cameraController;
    public float stopEase = 2.5f;
    public Transform targetForCamera = null!;
    public float turnTime = 0.3f;
    public float gravity = -9.8f;

    public Transform? aimTransform;
    public FloatingJoystick? joystick;
    public float currentSpeed;
    public Vector3 moveDir;
    public Vector3 respawnPoint;
    public bool isOnGround = true;
    public bool canMove = true;
    public bool isMoving;
    public bool isInCombat;

    private GameController? subscribedGame;

    /// <summary>Moving (true) or not; raised false on every fixed step without input.</summary>
    public event Action<bool>? OnMovement;

    /// <summary>Movement direction relative to the model's facing, for the animator.</summary>
    public event Action<float, float>? OnMoveDirectionChanged;

    /// <summary>In combat: facing the aim target (true) or turning with the joystick (false).</summary>
    public event Action<bool>? OnAiming;

    /// <summary>Where a footstep effect belongs: at the feet, lifted a little off the ground.</summary>
    public Vector3 StepEffectPoint => Transform.Position + Vector3.UnitY * 0.1f;

    public void Init()
    {
        joystick = MenuUI.InstanceIn(World)?.Joystick;
        cameraController ??= CameraController.InstanceIn(World);
        cameraController?.Init(targetForCamera);

        var game = GameController.InstanceIn(World);
        Unsubscribe();
        if (game is not null)
        {
            game.OnPause += StopMovement;
            game.OnUnPause += StartMovement;
            game.OnRespawnPointChanged += SetRespawnPoint;
            subscribedGame = game;
        }
        SetRespawnPoint();
        ResetPosition();
    }

    public void SetRespawnPoint() => respawnPoint = PlayerRecords.Of(World).RespawnPoint;

    /// <summary>Back to the saved respawn point with movement allowed (start-up and revival).</summary>
    public void ResetPosition()
    {
        SetRespawnPoint();
        PlaceAt(respawnPoint);
    }

    /// <summary>Places the survivor on the ground at (x, z) as a revival would, movement allowed.</summary>
    public void Teleport(float x, float z)
    {
        var y = Transform.Position.Y;
        var physics = World.System<PhysicsWorld>();
        const float from = 500f;
        if (physics.Raycast(new Vector3(x, from, z), -Vector3.UnitY, out var hit, from * 2, groundLayer, QueryTriggers.Ignore))
            y = hit.Point.Y;
        PlaceAt(new Vector3(x, y, z));
    }

    private void PlaceAt(Vector3 position)
    {
        // The body is switched off for the jump so nothing between here and there is swept through.
        var body = characterController;
        if (body is not null) body.Enabled = false;
        Transform.Position = position;
        if (body is not null) body.Enabled = true;
        canMove = true;
    }

    /// <summary>Turns the model to look at <paramref name="point"/> on the ground (it keeps that facing until the survivor walks).</summary>
    public void FaceTowards(Vector3 point)
    {
        if (visuals is null) return;
        var d = point - Transform.Position;
        Face(new Vector3(d.X, 0, d.Z));
    }

    public void StopMovement()
    {
        canMove = false;
        currentSpeed = 0;
        OnMoveDirectionChanged?.Invoke(0, 0);
    }

    public void StartMovement() => canMove = true;

    // As a part of the survivor: a corpse stands still, and a revival puts it back at the respawn point.
    void ICharacterPart.OnDeath() => StopMovement();

    void ICharacterPart.OnRevive() => ResetPosition();

    public void SwitchToCombatMode(Transform target)
    {
        aimTransform = target;
        isInCombat = true;
    }

    public void SwitchToExplorationMode()
    {
        aimTransform = null;
        isInCombat = false;
    }

    public bool GetIsInCombat() => isInCombat;

    public bool GetIsMoving() => isMoving;

    public void OnFixedStep()
    {
        if (joystick is null) return;
        var dt = World.Clock.FixedDeltaTime;

        var physics = World.System<PhysicsWorld>();
        var origin = Transform.Position + Vector3.UnitY * GroundRayLength;
        isOnGround = physics.Raycast(origin, -Vector3.UnitY, out _, GroundRayLength + GroundRaySlack, groundLayer, QueryTriggers.Ignore);

        // A constant fall speed, not an acceleration: the survivor only ever drops off low ledges.
        if (!isOnGround) Move(new Vector3(0, gravity * dt, 0));
        else moveDir.Y = 0;

        if (!canMove) return;
        Rotate();
        Walk(dt);
    }

    private void Rotate()
    {
        if (visuals is null) return;
        var flat = new Vector3(moveDir.X, 0, moveDir.Z);
        if (isInCombat && aimTransform is { SceneObject.IsAlive: true } aim)
        {
            if (joystick!.Horizontal != 0 || joystick.Vertical != 0)
            {
                OnAiming?.Invoke(false);
                Face(Vector3.Lerp(visuals.Forward, flat, CombatTurn));
            }
            else
            {
                var d = aim.Position - Transform.Position;
                var length = d.Length();
                d = length > 0.00001f ? d / length : Vector3.Zero;
                Face(Vector3.Lerp(visuals.Forward, new Vector3(d.X, 0, d.Z), CombatTurn));
                OnAiming?.Invoke(true);
            }
            return;
        }

        // Exploration, and combat whose target is gone.
        Face(Vector3.Lerp(visuals.Forward, flat, Math.Clamp(turnTime, 0f, 1f)));
        var forward = visuals.Forward;
        var magnitude = moveDir.Length();
        var theta = SignedAngle(moveDir, forward);
        OnMoveDirectionChanged?.Invoke(-MathF.Sin(theta) * magnitude, MathF.Cos(theta) * magnitude);
    }

    /// <summary>Radians from <paramref name="from"/> to <paramref name="to"/> about up; a zero cross counts as positive.</summary>
    internal static float SignedAngle(Vector3 from, Vector3 to)
    {
        var denominator = from.Length() * to.Length();
        if (denominator < 1e-15f) return 0;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f));
        return Vector3.Dot(Vector3.Cross(from, to), Vector3.UnitY) < 0 ? -angle : angle;
    }

    private void Face(Vector3 forward)
    {
        // A zero direction has no facing: keep the current one.
        if (forward.LengthSquared() < 1e-12f) return;
        visuals.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
    }

    private void Walk(float dt)
    {
        var speed = PlayerRecords.Of(World).Speed;
        var j = joystick!.Direction;
        var length = j.Length();
        // Any deflection outside the dead zone is full input: the stick only steers.
        j = length > 0.00001f ? j / length : Vector2.Zero;

        if (j.Length() > InputThreshold)
        {
            moveDir.X = j.X;
            moveDir.Z = j.Y;
            currentSpeed += (speed - currentSpeed) * Acceleration;
            if (!isMoving)
            {
                OnMovement?.Invoke(true);
                isMoving = true;
            }
        }
        else
        {
            var b = Math.Clamp(stopEase * 0.2f, 0f, 1f);
            currentSpeed -= currentSpeed * b;
            moveDir.X -= moveDir.X * b;
            moveDir.Z -= moveDir.Z * b;
            // Raised on every step without input: the light bubble relies on it to pick its idle rate again.
            OnMovement?.Invoke(false);
            if (isMoving)
            {
                OnMovement?.Invoke(false);
                isMoving = false;
            }
        }

        if (targetForCamera is not null) targetForCamera.Position = Transform.Position + moveDir;
        Move(moveDir * currentSpeed * dt * moveDir.Length());
    }

    private void Move(Vector3 displacement)
    {
        if (characterController is { IsActiveAndEnabled: true } body) body.Move(displacement);
    }

    private void Unsubscribe()
    {
        if (subscribedGame is null) return;
        subscribedGame.OnPause -= StopMovement;
        subscribedGame.OnUnPause -= StartMovement;
        subscribedGame.OnRespawnPointChanged -= SetRespawnPoint;
        subscribedGame = null;
    }

    public void OnDestroyed() => Unsubscribe();
}
