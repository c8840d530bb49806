namespace Savanna.Engine.Animation;

using Savanna.Engine.Core;

/// <summary>What an animator does while no camera sees it.</summary>
public enum AnimatorCullingMode
{
    /// <summary>Poses its joints every frame, seen or not.</summary>
    AlwaysAnimate,

    /// <summary>
    /// Keeps its time, parameters and transitions going but leaves the joints until a camera sees it or something
    /// reads them (see <see cref="DeferredPoses"/>); the first frame it is seen, it poses before it is drawn.
    /// </summary>
    CullUpdateTransforms,
}

/// <summary>
/// A state machine of pose clips. It starts in the first state added; <see cref="Play"/> jumps, <see cref="CrossFade"/>
/// blends over seconds, and transitions on parameters change state by themselves. Time advances and the
/// pose is put on the joints under this object in the after-update pass, at the game clock times <see cref="Speed"/>.
/// While a cross-fade runs, the current state is still the one faded from and <see cref="NextStateName"/> names the target.
/// </summary>
public sealed class Animator : Behaviour
{
    [Configured] private List<AnimatorState> _states = new();
    [Configured] private List<AnimatorTransition> _transitions = new();
    // How many the list holds, kept here: most animators have none, and a crowd's every frame would read each list.
    [Configured] private int _transitionCount;
    [Configured] private AnimatorParameters _parameters = new();
    [Configured] private float _speed = 1f;
    [Configured] private bool _applyRootMotion;
    [Configured] private AnimatorCullingMode _cullingMode;
    [Configured] private float _cullingRadius = 1f;

    private Playback? _current;
    private Playback? _next;
    private float _fadeElapsed;
    private float _fadeDuration;
    private PoseRig? _rig;
    private readonly HashSet<string> _warnedStates = new(StringComparer.Ordinal);
    // This frame's clips at their times and weights, sampled into the two poses when the joints are written.
    private readonly (PoseClip Clip, float Time, float Weight)[] _layers = new (PoseClip, float, float)[2];
    private readonly Pose[] _layerPoses = { new(), new() };
    private int _layerCount;
    private PoseWrites? _writes;
    private int _cullingReadAt = -1;
    private bool _culled;

    private sealed class Playback
    {
        public Playback(AnimatorState state, float time)
        {
            State = state;
            Time = time;
        }

        public AnimatorState State { get; set; }
        public float Time { get; set; }
        public float NormalizedTime => State.Length > 0f ? Time / State.Length : 0f;
    }

    /// <summary>Multiplies every state's speed; 0 freezes the pose.</summary>
    public float Speed { get => _speed; set => _speed = float.IsNaN(value) ? 0f : value; }

    /// <summary>Whether the body should take its motion from the animation (read by movement code).</summary>
    public bool ApplyRootMotion { get => _applyRootMotion; set => _applyRootMotion = value; }

    public AnimatorCullingMode CullingMode { get => _cullingMode; set => _cullingMode = value; }

    /// <summary>Metres around the object that its pose reaches: the sphere a camera must see.</summary>
    public float CullingRadius { get => _cullingRadius; set => _cullingRadius = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }

    /// <summary>
    /// Whether this frame's joint writes wait: the culling mode is on, no camera sees the sphere and none rides on
    /// the object. Decided once a frame, so writers that follow the animator (a gait) decide alike.
    /// </summary>
    public bool IsPoseCulled
    {
        get
        {
            if (_cullingMode == AnimatorCullingMode.AlwaysAnimate) return false;
            int frame = Savanna.Engine.Core.Time.FrameCount;
            if (_cullingReadAt != frame)
            {
                _cullingReadAt = frame;
                _culled = GameObject.Host.Poses is { } poses && !poses.Sees(Transform, _cullingRadius);
            }
            return _culled;
        }
    }

    public AnimatorParameters Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    public string CurrentStateName => Current?.State.Name ?? "";

    /// <summary>Time of the current state in loops of its clip (1 = one full clip; grows past 1 while looping).</summary>
    public float NormalizedTime => Current?.NormalizedTime ?? 0f;

    public bool IsInTransition => _next != null;
    public string NextStateName => _next?.State.Name ?? "";

    /// <summary>Adds a state (the first one added is where the animator starts) or returns the existing one of that name.</summary>
    public AnimatorState AddState(string name, PoseClip? clip, float speed = 1f)
    {
        if (GetState(name) is { } existing) return existing;
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        return state;
    }

    public AnimatorState? GetState(string name)
    {
        foreach (var state in _states) // no predicate to make: creatures change state every few seconds
            if (state.Name == name) return state;
        return null;
    }

    public bool HasState(string name) => GetState(name) != null;

    /// <summary>A transition from <paramref name="from"/> (null: from any other state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to, float duration)
    {
        var transition = new AnimatorTransition(from, to, duration);
        _transitions.Add(transition);
        _transitionCount = _transitions.Count;
        return transition;
    }

    /// <summary>Switches to a state at once, at a point of its clip (0 = start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (Find(stateName) is not { } state) return;
        Drop(_current);
        Drop(_next);
        _current = Start(state, normalizedTime * state.Length);
        _next = null;
    }

    /// <summary>
    /// Blends from what plays now to a state over <paramref name="duration"/> seconds (game clock times <see cref="Speed"/>),
    /// starting it at <paramref name="normalizedTime"/>.
    /// </summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        if (Find(stateName) is not { } state) return;
        if (duration <= 0f || Current == null)
        {
            Play(stateName, normalizedTime);
            return;
        }
        if (_next != null)
        {
            Drop(_current);
            _current = _next; // a new fade starts from where the last one was heading
        }
        _next = Start(state, normalizedTime * state.Length);
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    public void SetFloat(string name, float value) => _parameters.Set(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => _parameters.Set(name, AnimatorParameterType.Int, value);
    public void SetBool(string name, bool value) => _parameters.Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetTrigger(string name) => _parameters.Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => _parameters.Set(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => _parameters.Get(name);
    public int GetInteger(string name) => (int)_parameters.Get(name);

    /// <summary>A bool, or whether a trigger is set.</summary>
    public bool GetBool(string name) => _parameters.Get(name) != 0f;

    /// <summary>Finds joints again after parts were added or replaced (after making any waiting writes: rests are read from the joints).</summary>
    public void Rebind()
    {
        _writes?.Settle();
        _rig?.Rebind();
    }

    /// <summary>The weight of the state faded to, from 0 to 1, while a cross-fade runs.</summary>
    public float TransitionProgress => _next == null || _fadeDuration <= 0f ? 0f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);

    protected internal override void LateUpdate()
    {
        if (Current == null) return;
        TakeTransition();
        float dt = Savanna.Engine.Core.Time.Delta * _speed;
        _current!.Time += dt * _current.State.Speed;
        if (_next != null)
        {
            _next.Time += dt * _next.State.Speed;
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                Drop(_current);
                _current = _next;
                _next = null;
            }
        }
        ApplyPose();
    }

    private Playback? Current => _current ??= _states.Count > 0 ? Start(_states[0], 0f) : null;

    // Finished playbacks and their poses, for the next ones: a creature changes animation every few seconds.
    private readonly Stack<Playback> _spare = new();

    private Playback Start(AnimatorState state, float time)
    {
        if (!_spare.TryPop(out var playback)) return new Playback(state, time);
        playback.State = state;
        playback.Time = time;
        return playback;
    }

    private void Drop(Playback? playback)
    {
        if (playback != null) _spare.Push(playback);
    }

    private void TakeTransition()
    {
        if (_next != null || _transitionCount == 0) return;
        if ((FirstReady(fromAny: true) ?? FirstReady(fromAny: false)) is not { } transition) return;
        _parameters.Consume(transition.Conditions);
        CrossFade(transition.To, transition.Duration);
    }

    /// <summary>Transitions from any state are looked at before those of the current state.</summary>
    private AnimatorTransition? FirstReady(bool fromAny)
    {
        var here = _current!;
        foreach (var t in _transitions)
        {
            if (fromAny ? t.From != null || t.To == here.State.Name : t.From != here.State.Name) continue;
            if (t.ExitTime is { } exit && here.NormalizedTime < exit) continue;
            if (AllHold(t.Conditions)) return t;
        }
        return null;
    }

    private bool AllHold(List<AnimatorCondition> conditions)
    {
        foreach (var c in conditions)
            if (!_parameters.Test(c)) return false;
        return true;
    }

    protected internal override void OnDisable() => _writes?.Settle(); // a parked object keeps the pose it had

    protected internal override void OnDestroy() => _writes?.Drop();

    private void ApplyPose()
    {
        float toWeight = TransitionProgress;
        _layerCount = 0;
        Keep(_current!, 1f - (_next != null ? toWeight : 0f));
        if (_next != null) Keep(_next, toWeight);
        (_writes ??= new PoseWrites(this, this, WriteKeptPose)).Make();
    }

    private void Keep(Playback playback, float weight)
    {
        if (playback.State.Clip is not { } clip) return;
        _layers[_layerCount++] = (clip, WrapTime.Local(WrapTime.Resolve(clip.WrapMode), playback.Time, clip.Length), weight);
    }

    private void WriteKeptPose()
    {
        _rig ??= new PoseRig(Transform);
        for (int i = 0; i < _layerCount; i++)
        {
            var (clip, time, weight) = _layers[i];
            var pose = _layerPoses[i];
            pose.Clear();
            clip.Sample(time, pose);
            _rig.Add(pose, weight);
        }
        _rig.Apply();
    }

    private AnimatorState? Find(string stateName)
    {
        var state = GetState(stateName);
        if (state == null && _warnedStates.Add(stateName ?? ""))
            Log.Warning($"Animator on '{Name}': no state named '{stateName}'.");
        return state;
    }
}
