namespace Savanna.Engine.Animation;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>
/// The legacy animation component: named clip states played, cross-faded and stopped by name. States advance on the
/// game clock and their blended pose is put on the joints under this object in the after-update pass. A state whose
/// wrap mode is Once stops at its end; ClampForever holds its last pose and keeps playing.
/// </summary>
public sealed class Animation : Behaviour
{
    public const float DefaultFadeLength = 0.3f;

    [Configured] private List<AnimationState> _states = new();
    [Configured] private PoseClip? _clip;
    [Configured] private bool _playAutomatically = true;
    [Configured] private WrapMode _wrapMode;

    private PoseRig? _rig;
    private readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);

    /// <summary>The default clip, played by <see cref="Play()"/> and at start when <see cref="PlayAutomatically"/>.</summary>
    public PoseClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value != null && this[value.Name] == null) AddClip(value, value.Name);
        }
    }

    public bool PlayAutomatically { get => _playAutomatically; set => _playAutomatically = value; }

    /// <summary>Wrap mode for states that leave theirs at Default.</summary>
    public WrapMode WrapMode { get => _wrapMode; set => _wrapMode = value; }

    public IReadOnlyList<AnimationState> States => _states;

    public AnimationState? this[string name] => _states.Find(s => s.Name == name);

    public int GetClipCount() => _states.Count;

    /// <summary>
    /// Adds a clip as a state of that name. Adding the same clip under the same name again keeps the state (and its
    /// playback); a different clip replaces it.
    /// </summary>
    public AnimationState AddClip(PoseClip clip, string name)
    {
        if (this[name] is { } existing)
        {
            if (ReferenceEquals(existing.Clip, clip)) return existing;
            RemoveClip(name);
        }
        var state = new AnimationState(name, clip);
        _states.Add(state);
        return state;
    }

    public void RemoveClip(string name) => _states.RemoveAll(s => s.Name == name);

    /// <summary>Any state is playing.</summary>
    public bool IsPlaying() => _states.Exists(s => s.Enabled);

    public bool IsPlaying(string name) => this[name] is { Enabled: true };

    public bool Play() => _clip != null && Play(_clip.Name);

    /// <summary>Plays a state alone at full weight (it keeps its time if it was playing already); false when none has the name.</summary>
    public bool Play(string name)
    {
        if (Find(name) is not { } state) return false;
        foreach (var other in _states)
            if (other != state) StopState(other);
        if (!state.Enabled) state.Time = 0f;
        state.Enabled = true;
        state.Weight = state.TargetWeight = 1f;
        state.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades a state in and every other one out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        if (Find(name) is not { } state) return;
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        float rate = 1f / fadeLength;
        foreach (var other in _states)
            if (other != state && other.Enabled) FadeTo(other, 0f, rate);
        if (!state.Enabled)
        {
            state.Time = 0f;
            state.Weight = 0f;
            state.Enabled = true;
        }
        FadeTo(state, 1f, rate);
    }

    public void Stop()
    {
        foreach (var s in _states) StopState(s);
    }

    public void Stop(string name)
    {
        if (this[name] is { } state) StopState(state);
    }

    /// <summary>Finds joints again after parts were added or replaced.</summary>
    public void Rebind() => _rig?.Rebind();

    protected internal override void Start()
    {
        if (_playAutomatically) Play();
    }

    protected internal override void LateUpdate()
    {
        float dt = Savanna.Engine.Core.Time.Delta;
        _rig ??= new PoseRig(Transform);
        foreach (var state in _states)
        {
            if (!state.Enabled) continue;
            Advance(state, dt);
            if (!state.Enabled || state.Weight <= 0f) continue;
            state.Pose.Clear();
            state.Clip.Sample(WrapTime.Local(WrapOf(state), state.Time, state.Length), state.Pose);
            _rig.Add(state.Pose, state.Weight);
        }
        _rig.Apply();
    }

    private void Advance(AnimationState state, float dt)
    {
        state.Time += dt * state.Speed;
        if (state.FadeRate > 0f)
        {
            state.Weight = MathUtil.MoveTowards(state.Weight, state.TargetWeight, state.FadeRate * dt);
            if (state.Weight == state.TargetWeight) state.FadeRate = 0f;
            if (state.Weight <= 0f && state.TargetWeight <= 0f) StopState(state);
        }
        if (WrapOf(state) == WrapMode.Once && state.Time >= state.Length) StopState(state);
    }

    private WrapMode WrapOf(AnimationState state) => WrapTime.Resolve(state.WrapMode, _wrapMode, state.Clip.WrapMode);

    private static void FadeTo(AnimationState state, float weight, float rate)
    {
        state.TargetWeight = weight;
        state.FadeRate = rate;
    }

    private static void StopState(AnimationState state)
    {
        state.Enabled = false;
        state.Time = 0f;
        state.Weight = state.TargetWeight = 0f;
        state.FadeRate = 0f;
    }

    private AnimationState? Find(string name)
    {
        var state = this[name];
        if (state == null && _warnedNames.Add(name ?? ""))
            Log.Warning($"Animation on '{Name}': no state named '{name}'.");
        return state;
    }
}
