using System.Numerics;

namespace Savanna.Engine.Effects;

using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;

/// <summary>The volume new particles start in; they fly outwards from the system's position along its forward axis.</summary>
public enum ParticleShape { Cone, Sphere, Box }

/// <summary>A number of particles emitted at once, a time after the system starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>Where a particle struck something.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
}

/// <summary>
/// Emits, moves and draws simple particles as billboards. With <see cref="Collides"/> set they fall under gravity,
/// strike the terrain and colliders on <see cref="CollidesWith"/>, die there and report it: behaviours on this object
/// get <see cref="ContactBehaviour.OnParticleCollision"/> once per object hit per physics step and read the details with
/// <see cref="GetCollisionEvents"/>. A system that strikes nothing and draws its own numbers (<see cref="Seed"/>)
/// touches nothing else, so its steps wait until a camera draws it or it is asked about, and are then made one by
/// one as they would have been: unseen, it costs nothing but its clock.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRenderSource, IPoseFollower
{
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public Vector4 Color;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private int _nextBurst;
    private readonly List<ParticleCollisionEvent> _events = new();
    private readonly List<GameObject> _hitObjects = new();
    private bool _playing;
    // Steps that wait (see the summary), the step they were all of, and whether the emitter moved since they began.
    private int _waitingSteps;
    private long _restingSince = -1; // the fixed step it left the pass at; -1 while it takes part
    private float _waitingStep;
    private bool _emitterMoved;
    // Where the particles alive now were born: with their reach, the room they may fill.
    private Vector3 _bornMin, _bornMax;

    [field: Configured] public float EmissionRate { get; set; } = 10f;
    [field: Configured] public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();
    [field: Configured] public float MinLifetime { get; set; } = 5f;
    [field: Configured] public float MaxLifetime { get; set; } = 5f;
    [field: Configured] public float MinSpeed { get; set; } = 5f;
    [field: Configured] public float MaxSpeed { get; set; } = 5f;
    [field: Configured] public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    [field: Configured] public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere, or of the cone's base.</summary>
    [field: Configured] public float ShapeRadius { get; set; } = 1f;

    [field: Configured] public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Share of the world's gravity that pulls the particles.</summary>
    [field: Configured] public float GravityModifier { get; set; }

    [field: Configured] public float StartSize { get; set; } = 1f;
    [field: Configured] public Vector4 StartColor { get; set; } = Vector4.One;
    [field: Configured] public int MaxParticles { get; set; } = 1000;
    [field: Configured] public bool PlayOnAwake { get; set; } = true;

    /// <summary>Starts again from the first burst when the duration is over.</summary>
    [field: Configured] public bool Loop { get; set; } = true;

    [field: Configured] public float Duration { get; set; } = 5f;
    [field: Configured] public bool Collides { get; set; }
    [field: Configured] public int CollidesWith { get; set; } = ~(1 << Layers.IgnoreRaycast);
    [field: Configured] public Texture2D? Texture { get; set; }

    /// <summary>
    /// When set, the system draws its random numbers from a generator of its own with this seed, so adding it to a
    /// scene leaves everyone else's random numbers (and so a recorded game's replay) as they were.
    /// </summary>
    [field: Configured] public int? Seed { get; set; }

    private RandomSource? _ownDraws;

    private RandomSource Draws => Seed is { } seed ? _ownDraws ??= new RandomSource(seed) : EngineHost.Current.Random;

    /// <summary>Steps kept at most before they are made anyway (about ten seconds of physics).</summary>
    public const int MostWaitingSteps = 512;

    public bool IsPlaying
    {
        get
        {
            MakeWaitingSteps();
            return _playing;
        }
    }

    public bool IsPaused { get; private set; }

    public int ParticleCount
    {
        get
        {
            MakeWaitingSteps();
            return _count;
        }
    }

    private bool StepsMayWait => Seed != null && !Collides;

    /// <summary>A buffer of this size holds the last step's events for any object.</summary>
    public int SafeCollisionEventSize { get; private set; }

    public void Play()
    {
        MakeWaitingSteps();
        if (!_playing) { _playTime = 0f; _nextBurst = 0; _emitDebt = 0f; }
        _playing = true;
        IsPaused = false;
    }

    /// <summary>Starts over as a new copy would: no particles, the first burst next, its own numbers from the seed again.</summary>
    public void Restart()
    {
        if (Seed != null) // everything they would have changed starts over
        {
            Wake();
            _waitingSteps = 0;
        }
        Stop(clear: true);
        if (Seed is { } seed) _ownDraws?.Reseed(seed); // in place: pooled puffs restart all the time
        else _ownDraws = null;
        Play();
    }

    /// <summary>Stops emitting; particles in flight live out their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        MakeWaitingSteps();
        _playing = false;
        IsPaused = false;
        if (clear) _count = 0;
    }

    /// <summary>Freezes emission and motion until <see cref="Play"/>.</summary>
    public void Pause()
    {
        MakeWaitingSteps();
        IsPaused = true;
    }

    public void Clear()
    {
        MakeWaitingSteps();
        _count = 0;
    }

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        MakeWaitingSteps();
        EmitNow(count);
    }

    private void EmitNow(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Copies the last step's events on <paramref name="other"/> into the list; returns how many.</summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        foreach (var e in _events)
            if (e.Collider.GameObject == other) into.Add(e);
        return into.Count;
    }

    protected internal override void Awake()
    {
        Transform.AddFollower(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy() => Transform.RemoveFollower(this);

    // Told in the middle of a change: only noted (see FixedUpdate), and back in the pass that makes the steps.
    void IPoseFollower.PoseChanged() => EmitterMoved();

    void IPoseFollower.ParentChanged() => EmitterMoved();

    private void EmitterMoved()
    {
        _emitterMoved = true;
        Wake();
    }

    protected internal override void OnEnable() => GameObject.Host.Rendering.Register(this);

    protected internal override void OnDisable()
    {
        Wake(); // the steps switched off miss are not counted
        GameObject.Host.Rendering.Unregister(this);
    }

    protected internal override void FixedUpdate()
    {
        if (IsPaused) return;
        float dt = Time.Delta;
        if (!StepsMayWait)
        {
            Step(dt);
            return;
        }
        // Steps of another length, or from an emitter that moved since, are made first: each is made as it came.
        if (_waitingSteps > 0 && (_emitterMoved || dt != _waitingStep || _waitingSteps >= MostWaitingSteps)) MakeWaitingSteps();
        if (_waitingSteps == 0)
        {
            _ = Transform.Position; // read, so that its next change is told (a transform tells the first after a read)
            _emitterMoved = false;
        }
        _waitingStep = dt;
        _waitingSteps++;
        Rest();
    }

    // A system that will end by itself leaves the fixed-step pass while its steps wait, and counts them from the
    // clock when it next needs them: a crowd keeps thousands of dust puffs in the air, each otherwise called every step.
    // Steps missed across a change of the fixed step's length are made at the old length (dust lives a second or two).
    private void Rest()
    {
        if (Loop || _restingSince >= 0) return;
        _restingSince = GameObject.Host.Time.FixedStepCount;
        RestsFromFixedUpdate = true;
    }

    /// <summary>Back in the fixed-step pass, with the steps taken while it rested counted as waiting.</summary>
    private void Wake()
    {
        if (_restingSince < 0) return;
        _waitingSteps += (int)(GameObject.Host.Time.FixedStepCount - _restingSince);
        _restingSince = -1;
        RestsFromFixedUpdate = false;
    }

    private void MakeWaitingSteps()
    {
        Wake();
        int steps = _waitingSteps;
        _waitingSteps = 0;
        for (int i = 0; i < steps; i++) Step(_waitingStep);
    }

    private void Step(float dt)
    {
        if (_playing) Advance(dt);
        if (_count == 0 && _events.Count == 0 && _hitObjects.Count == 0) return; // nothing moves, nothing to report
        Simulate(dt);
    }

    private void Advance(float dt)
    {
        _playTime += dt;
        while (_nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= _playTime)
            EmitNow(Bursts[_nextBurst++].Count);
        _emitDebt += MathF.Max(0f, EmissionRate) * dt;
        int whole = (int)_emitDebt;
        _emitDebt -= whole;
        EmitNow(whole);
        if (_playTime < Duration) return;
        if (Loop) { _playTime -= Duration; _nextBurst = 0; }
        else _playing = false;
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Max(16, Math.Min(MaxParticles, _particles.Length * 2)));
        var (offset, direction) = ShapeSample();
        var t = Transform;
        var position = t.TransformPoint(offset);
        (_bornMin, _bornMax) = _count == 0 ? (position, position) : (Vector3.Min(_bornMin, position), Vector3.Max(_bornMax, position));
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = t.TransformDirection(direction) * Draws.Range(MathF.Min(MinSpeed, MaxSpeed), MathF.Max(MinSpeed, MaxSpeed)),
            Lifetime = Draws.Range(MathF.Min(MinLifetime, MaxLifetime), MathF.Max(MinLifetime, MaxLifetime)),
            Size = StartSize,
            Color = StartColor,
        };
    }

    // Start point (local) and direction (local, unit) for a new particle.
    private (Vector3 Offset, Vector3 Direction) ShapeSample()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var dir = RandomUnit();
                return (dir * ShapeRadius * MathF.Cbrt(Draws.Value), dir);
            }
            case ParticleShape.Box:
            {
                var h = BoxSize * 0.5f;
                return (new Vector3(Draws.Range(-h.X, h.X), Draws.Range(-h.Y, h.Y), Draws.Range(-h.Z, h.Z)), Vector3.UnitZ);
            }
            default:
            {
                float angle = Draws.Range(0f, MathF.PI * 2f);
                float spread = MathF.Sqrt(Draws.Value);
                var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * spread;
                float tilt = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathF.PI / 180f);
                return (radial * ShapeRadius, Vector3.Normalize(Vector3.UnitZ + radial * tilt));
            }
        }
    }

    private Vector3 RandomUnit()
    {
        float z = Draws.Range(-1f, 1f);
        float a = Draws.Range(0f, MathF.PI * 2f);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private void Simulate(float dt)
    {
        _events.Clear();
        _hitObjects.Clear();
        var gravity = GameObject.Host.Physics.Gravity * GravityModifier;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { RemoveAt(i); continue; }
            p.Velocity += gravity * dt;
            var next = p.Position + p.Velocity * dt;
            if (Collides && Physics.Linecast(p.Position, next, out var hit, CollidesWith))
            {
                _events.Add(new ParticleCollisionEvent(hit.Point, hit.Normal, p.Velocity, hit.Collider));
                if (!_hitObjects.Contains(hit.GameObject)) _hitObjects.Add(hit.GameObject);
                RemoveAt(i);
                continue;
            }
            p.Position = next;
            i++;
        }
        SafeCollisionEventSize = _events.Count;
        foreach (var other in _hitObjects)
            CallbackDelivery.Send(GameObject, nameof(ContactBehaviour.OnParticleCollision), other, static (b, o) => b.OnParticleCollision(o));
    }

    private void RemoveAt(int i) => _particles[i] = _particles[--_count];

    /// <summary>
    /// Where the particles alive now and those the waiting steps may emit can be: their birth places and the
    /// emitter's shape, grown by the farthest a particle flies, falls and spreads in its life.
    /// </summary>
    private Bounds Room()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float shape = (Shape == ParticleShape.Box ? BoxSize.Length() * 0.5f : ShapeRadius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var origin = Transform.Position;
        var min = origin - new Vector3(shape);
        var max = origin + new Vector3(shape);
        if (_count > 0)
        {
            min = Vector3.Min(min, _bornMin);
            max = Vector3.Max(max, _bornMax);
        }
        float life = MathF.Max(MinLifetime, MaxLifetime);
        float fall = 0.5f * (GameObject.Host.Physics.Gravity * GravityModifier).Length() * life * life;
        var reach = new Vector3(MathF.Max(MinSpeed, MaxSpeed) * life + fall + StartSize);
        return Bounds.FromMinMax(min - reach, max + reach);
    }

    public void Collect(RenderQueue queue, in RenderView view)
    {
        int layer = GameObject.Layer;
        if (_waitingSteps > 0)
        {
            if (!view.Sees(layer, Room())) return; // nothing of it in this picture: the steps wait on
            MakeWaitingSteps();
        }
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            queue.AddBillboard(p.Position, new Vector2(p.Size), p.Color, Texture, layer);
        }
    }
}
