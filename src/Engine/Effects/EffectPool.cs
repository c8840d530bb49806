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
            EngineObject.Destroy(effect, delay);
            return;
        }
        if (delay > 0f)
        {
            pooled.ReleaseAt = Time.Now + delay;
            return;
        }
        pooled.ReleaseAt = float.PositiveInfinity;
        effect.SetActive(false);
        if (!_idle.TryGetValue(kind, out var idle))
        {
            _idle[kind] = idle = new Stack<GameObject>();
            if (_idle.Count >= _sweepAt) SweepGoneTemplates();
        }
        idle.Push(effect);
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

/// <summary>Marks an effect that goes back to its host's <see cref="EffectPool"/>, and times a delayed release.</summary>
public sealed class PooledEffect : Behaviour
{
    internal object? Kind;
    internal float ReleaseAt = float.PositiveInfinity;

    protected internal override void Update()
    {
        if (Time.Now >= ReleaseAt) GameObject.Host.Effects.Release(GameObject);
    }
}
