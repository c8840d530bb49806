using System.Collections;
using System.Runtime.CompilerServices;

namespace Savanna.Engine.Core;

/// <summary>
/// A component with an enabled switch and lifecycle callbacks. Override only the callbacks you need:
/// the engine calls per-frame callbacks only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool AwakeCalled;
    internal bool StartCalled;
    internal bool EnabledCallbackState; // whether OnEnable ran without a matching OnDisable
    internal FrameListPlaces ListPlaces; // where the host's per-frame lists hold it, if they do (-1: not)
    internal List<Routine>? Routines; // made by the first routine: most behaviours never start one
    private bool _restsFromFixedUpdate;

    protected Behaviour() => ((Span<int>)ListPlaces).Fill(-1);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            EngineHost.Current.RefreshEnabledState(this);
        }
    }

    /// <summary>
    /// Whether the fixed-step pass passes this behaviour by while it stays enabled: for one that knows it has nothing
    /// to do there for a while and counts the steps it missed from the clock instead (<see cref="GameTime.FixedStepCount"/>).
    /// </summary>
    protected internal bool RestsFromFixedUpdate
    {
        get => _restsFromFixedUpdate;
        set
        {
            if (_restsFromFixedUpdate == value) return;
            _restsFromFixedUpdate = value;
            EngineHost.Current.NoteFixedUpdateRest(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine that pauses at each yield: null waits a frame, a <see cref="YieldInstruction"/> waits as it says.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        (Routines ??= new List<Routine>()).Add(routine);
        EngineHost.Current.Routines.Start(routine);
        return routine;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "part of the component API, called on the component like StartRoutine")]
    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        foreach (var r in Routines.ToArray()) r.Stop();
        Routines.Clear();
    }

    /// <summary>Calls a method by name after a delay of game clock (a routine under the hood).</summary>
    public Routine Invoke(Action action, float delay)
    {
        return StartRoutine(InvokeAfter(action, delay));
    }

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    internal override void OnActivationChanged() => EngineHost.Current.RefreshEnabledState(this);
}

/// <summary>One place per per-frame list, kept inside the behaviour: a crowd's behaviours lie closer together in memory.</summary>
[InlineArray(4)]
internal struct FrameListPlaces
{
    private int _first;
}
