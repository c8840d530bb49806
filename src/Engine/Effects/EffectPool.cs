using System.Numerics;

namespace Savanna.Engine.Effects;

using Savanna.Engine.Core;

/// <summary>
/// Finished effects of one host, kept inactive for the next effect of the same kind instead of being destroyed and
/// made again: dust, impact puffs and one-shot sounds come and go every few frames. A kind is the template an
/// effect was copied from, or a name for an effect built in code. A scene load takes idle effects with the rest.
/// </summary>
public sealed class EffectPool
{
    private const int KindsBeforeFirstSweep = 16;

    private readonly Dictionary<object, Stack<GameObject>> _idle = new();
    private int _sweepAt = KindsBeforeFirstSweep;
    private readonly GameTime _time;
    // Effects waiting for their release, looked at once a frame here rather than by a behaviour on each of them:
    // a crowd keeps thousands of dust puffs in the air. An effect has one entry at most, found by its slot.
    private readonly List<Timed> _timed = new();
    private readonly Dictionary<GameObject, int> _timedSlots = new(ReferenceEqualityComparer.Instance);

    /// <summary>An effect's release: at a time of the game clock, or once it has aged its lifetime of frame times.</summary>
    private record struct Timed(GameObject Effect, float ReleaseAt, float Age, float Lifetime);

    public EffectPool(GameTime time) => _time = time;

    /// <summary>Effects whose release is timed.</summary>
    public int TimedCount => _timed.Count;

    /// <summary>Idle effects waiting, of every kind.</summary>
    public int IdleCount => _idle.Values.Sum(s => s.Count);

    /// <summary>An idle effect of the kind, inactive and placed; null when none is waiting.</summary>
    public GameObject? TakeIdle(object kind, Vector3 position, Quaternion rotation)
    {
        if (!_idle.TryGetValue(kind, out var idle)) return null;
        while (idle.TryPop(out var effect))
        {
            if (effect.IsDestroyed) continue;
            effect.Transform.SetPositionAndRotation(position, rotation);
            return effect;
        }
        return null;
    }

    /// <summary>A copy of <paramref name="template"/> at the place, as inactive as the template: an idle one when there is one.</summary>
    public GameObject Take(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (TakeIdle(template, position, rotation) is { } idle) return idle;
        var effect = GameObject.Instantiate(template, position, rotation);
        Adopt(effect, template);
        return effect;
    }

    /// <summary>An effect built in code comes back here under <paramref name="kind"/> when it is released.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "pool API, called on the pool the effect is released to")]
    public void Adopt(GameObject effect, object kind) =>
        (effect.GetComponent<PooledEffect>() ?? effect.AddComponent<PooledEffect>()).Kind = kind;

    /// <summary>
    /// Back to the pool for the next effect of its kind, now or after <paramref name="delay"/> seconds of game
    /// clock; an effect that did not come from the pool, or whose template is gone, is destroyed instead.
    /// </summary>
    public void Release(GameObject effect, float delay = 0f)
    {
        if (effect.IsDestroyed) return;
        var pooled = effect.GetComponent<PooledEffect>();
        if (pooled?.Kind is not { } kind || kind is EngineObject { IsDestroyed: true })
        {
            Unschedule(effect);
            EngineObject.Destroy(effect, delay);
            return;
        }
        if (delay > 0f)
        {
            Schedule(effect, new Timed(effect, _time.Time + delay, 0f, float.PositiveInfinity));
            return;
        }
        Unschedule(effect);
        effect.SetActive(false);
        if (!_idle.TryGetValue(kind, out var idle))
        {
            _idle[kind] = idle = new Stack<GameObject>();
            if (_idle.Count >= _sweepAt) SweepGoneTemplates();
        }
        idle.Push(effect);
    }

    /// <summary>
    /// Releases <paramref name="effect"/> once the frame times since now add up to <paramref name="lifetime"/>: the
    /// game clock's frames, so a paused game keeps it. Replaces any release timed before; an effect already ageing
    /// keeps its age.
    /// </summary>
    public void ReleaseWhenAged(GameObject effect, float lifetime)
    {
        float age = _timedSlots.TryGetValue(effect, out int slot) && float.IsFinite(_timed[slot].Lifetime) ? _timed[slot].Age : 0f;
        Schedule(effect, new Timed(effect, float.PositiveInfinity, age, lifetime));
    }

    /// <summary>
    /// Once a frame, after the behaviours' updates: ages the timed effects by the frame's game time (the frame that
    /// timed one included) and releases those whose time has come. An effect switched off meanwhile waits until it
    /// is active again.
    /// </summary>
    public void Advance(float realDeltaTime)
    {
        float delta = _time.DeltaTime;
        float now = _time.Time;
        for (int i = 0; i < _timed.Count; i++)
        {
            ref var timed = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_timed)[i];
            timed.Age += delta;
            if (timed.Age < timed.Lifetime && now < timed.ReleaseAt) continue;
            var effect = timed.Effect;
            if (effect.IsDestroyed) Unschedule(effect);
            else if (!effect.ActiveInHierarchy) continue;
            else Release(effect);
            i--; // the last entry moved into this slot
        }
    }

    private void Schedule(GameObject effect, Timed timed)
    {
        if (_timedSlots.TryGetValue(effect, out int slot))
        {
            _timed[slot] = timed;
            return;
        }
        _timedSlots[effect] = _timed.Count;
        _timed.Add(timed);
    }

    private void Unschedule(GameObject effect)
    {
        if (!_timedSlots.Remove(effect, out int slot)) return;
        int last = _timed.Count - 1;
        if (slot != last)
        {
            _timed[slot] = _timed[last];
            _timedSlots[_timed[slot].Effect] = slot;
        }
        _timed.RemoveAt(last);
    }

    // Creatures come and go, and their templates with them: their idle copies would wait for good.
    private void SweepGoneTemplates()
    {
        foreach (var (kind, idle) in _idle)
        {
            if (kind is not EngineObject { IsDestroyed: true }) continue;
            foreach (var effect in idle) EngineObject.Destroy(effect);
            _idle.Remove(kind);
        }
        _sweepAt = Math.Max(KindsBeforeFirstSweep, _idle.Count * 2);
    }
}

/// <summary>Marks an effect that goes back to its host's <see cref="EffectPool"/>.</summary>
public sealed class PooledEffect : Component
{
    internal object? Kind;
}
