using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;

namespace SavannaWarden.Platform;

/// <summary>
/// The player's body on the character controller: walks and runs where input points it, jumps, falls under
/// gravity, climbs steps and slopes as the controller allows and never leaves the terrain's area. A hard landing
/// hurts (fall damage); dropping far below the ground counts as a kill zone. Shallow water slows it, deep water
/// stops it at the shore.
/// </summary>
public sealed class PlayerBody : Behaviour
{
    public float WalkSpeed = 4f;
    public float RunSpeed = 7f;
    /// <summary>Take-off speed of a jump (about 1.2 m high).</summary>
    public float JumpSpeed = 4.9f;
    /// <summary>How fast the ground speed reaches what input asks for, in m/s².</summary>
    public float Acceleration = 30f;
    /// <summary>Speed with which the body is held on the ground, so it follows it down slopes.</summary>
    public float StickToGroundSpeed = 2f;
    /// <summary>Metres kept from the terrain's edge.</summary>
    public float EdgeMargin = 2f;
    /// <summary>Landing faster than this hurts, by <see cref="FallDamagePerMetrePerSecond"/> for each m/s above it.</summary>
    public float SafeLandingSpeed = 11f;
    public float FallDamagePerMetrePerSecond = 8f;
    /// <summary>Metres below the ground at which the body counts as lost.</summary>
    public float KillDepth = 30f;
    /// <summary>Level of the water the body may wade in; not a number where there is none.</summary>
    public float WaterLevel = float.NaN;
    /// <summary>Deepest water the body wades through; a step into deeper water stops at its edge.</summary>
    public float WadingDepth = 0.8f;
    /// <summary>Share of the walking or running speed left while wading.</summary>
    public float WadingSpeedFactor = 0.55f;

    private CharacterController? _controller;
    private PlayerEventHandler? _player;
    private Vector3 _groundVelocity;
    private float _verticalSpeed;
    private bool _wasGrounded = true;

    public Vector3 Velocity => _groundVelocity + new Vector3(0f, _verticalSpeed, 0f);
    public bool IsGrounded => _controller?.IsGrounded ?? false;

    /// <summary>Horizontal speed now, for head bob and footsteps.</summary>
    public float GroundSpeed => new Vector2(_groundVelocity.X, _groundVelocity.Z).Length();

    protected override void Awake()
    {
        _controller = GetComponent<CharacterController>();
        _player = GetComponent<PlayerEventHandler>();
        if (_player == null) return;
        _player.Jump.StartsOnlyIf(() => IsGrounded && !_player.Dead.Active);
        _player.Jump.Started += () => _verticalSpeed = JumpSpeed;
        _player.StopRequested += () => _groundVelocity = Vector3.Zero;
    }

    protected override void Update()
    {
        if (_controller == null || _player == null) return;
        float dt = Time.Delta;
        if (dt <= 0f) return;

        var wanted = WantedGroundVelocity();
        var before = Transform.Position;
        float depthBefore = WaterDepthAt(before);
        if (depthBefore > 0.05f) wanted *= WadingSpeedFactor;
        _groundVelocity = MathUtil.MoveTowards(_groundVelocity, wanted, Acceleration * dt);
        if (_controller.IsGrounded && !_player.Jump.Active) _verticalSpeed = -StickToGroundSpeed;
        else _verticalSpeed += Physics.Gravity.Y * dt;

        float fallSpeed = -_verticalSpeed;
        _controller.Move(Velocity * dt);
        StopAtDeepWater(before, depthBefore);
        KeepInsideMap();
        Land(fallSpeed);
        CheckKillZone();
    }

    private Vector3 WantedGroundVelocity()
    {
        var input = _player!.InputMoveVector;
        if (_player.Dead.Active || input.LengthSquared() < 1e-4f) return Vector3.Zero;
        var forward = MathUtil.SafeNormalize(MathUtil.Flat(Transform.Forward), Vector3.UnitZ);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        bool running = _player.Run.Active && !_player.Zoom.Active && input.Y > 0.1f;
        return (forward * input.Y + right * input.X) * (running ? RunSpeed : WalkSpeed);
    }

    private void Land(float fallSpeed)
    {
        bool grounded = _controller!.IsGrounded;
        if (grounded && _verticalSpeed <= 0f)
        {
            _player!.Jump.TryStop();
            if (!_wasGrounded && fallSpeed > SafeLandingSpeed && GetComponent<DamageHandler>() is { } health)
                health.Damage(new DamageInfo((fallSpeed - SafeLandingSpeed) * FallDamagePerMetrePerSecond, Transform, DamageType.Fall));
        }
        if ((_controller.CollisionFlags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
        _wasGrounded = grounded;
    }

    /// <summary>Metres of water over the ground at the place; 0 on dry land, without water or off the terrain.</summary>
    public float WaterDepthAt(Vector3 p)
    {
        if (float.IsNaN(WaterLevel) || Terrain.ActiveTerrain is not { } terrain || !terrain.Covers(p)) return 0f;
        return MathF.Max(0f, WaterLevel - terrain.SampleHeight(p));
    }

    // The body never walks under the surface: a step that would take it into water deeper than it wades, and
    // deeper than where it stood, is taken back (a body put down in deep water may still wade out).
    private void StopAtDeepWater(Vector3 before, float depthBefore)
    {
        var p = Transform.Position;
        float depth = WaterDepthAt(p);
        if (depth <= WadingDepth || depth <= depthBefore) return;
        Transform.Position = new Vector3(before.X, p.Y, before.Z);
        _groundVelocity = Vector3.Zero;
    }

    private void KeepInsideMap()
    {
        if (Terrain.ActiveTerrain is not { Data: { } data } terrain) return;
        var min = terrain.Transform.Position + new Vector3(EdgeMargin, 0f, EdgeMargin);
        var max = terrain.Transform.Position + data.Size - new Vector3(EdgeMargin, 0f, EdgeMargin);
        var p = Transform.Position;
        var clamped = new Vector3(Math.Clamp(p.X, min.X, max.X), p.Y, Math.Clamp(p.Z, min.Z, max.Z));
        if (clamped == p) return;
        Transform.Position = clamped;
        if (clamped.X != p.X) _groundVelocity.X = 0f;
        if (clamped.Z != p.Z) _groundVelocity.Z = 0f;
    }

    private void CheckKillZone()
    {
        if (Terrain.ActiveTerrain is not { } terrain || !terrain.Covers(Transform.Position)) return;
        if (Transform.Position.Y > terrain.SampleHeight(Transform.Position) - KillDepth) return;
        if (GetComponent<DamageHandler>() is { IsDead: false } health)
            health.Damage(new DamageInfo(health.MaxHealth, Transform, DamageType.KillZone));
    }

    /// <summary>Puts the body at a place at rest, as a respawn does.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        _groundVelocity = Vector3.Zero;
        _verticalSpeed = 0f;
        _wasGrounded = true;
    }
}
