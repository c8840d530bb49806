using System.Numerics;

namespace Savanna.Engine.Animation;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>
/// A procedural animation: for a time inside its length it writes joint offsets into a <see cref="Pose"/>, from a
/// function, from keyed curves (linear between keys, rotations spherically), or both (keys first). An engine object,
/// so copies of a scene object share its clips.
/// </summary>
public sealed class PoseClip : EngineObject
{
    private readonly Action<float, Pose>? _sampler;
    private readonly Dictionary<string, List<(float Time, Quaternion Value)>> _rotationKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(float Time, Vector3 Value)>> _positionKeys = new(StringComparer.Ordinal);

    /// <param name="name">The clip's name, as an animator plays it.</param>
    /// <param name="length">Its length in seconds.</param>
    /// <param name="wrapMode">What it does past its end.</param>
    /// <param name="sampler">Writes the pose at a time from 0 to <paramref name="length"/>.</param>
    public PoseClip(string name, float length, WrapMode wrapMode = WrapMode.Default, Action<float, Pose>? sampler = null)
    {
        Name = name ?? "";
        Length = float.IsFinite(length) ? MathF.Max(0f, length) : 0f;
        WrapMode = wrapMode;
        _sampler = sampler;
    }

    public override string Name { get; set; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Joint names the keyed curves move (a function's joints are known only when it runs).</summary>
    public IEnumerable<string> KeyedJoints => _rotationKeys.Keys.Union(_positionKeys.Keys);

    public PoseClip AddRotationKey(string joint, float time, Vector3 eulerDegrees) =>
        AddRotationKey(joint, time, MathUtil.Euler(eulerDegrees));

    public PoseClip AddRotationKey(string joint, float time, Quaternion rotation)
    {
        Insert(_rotationKeys, joint, time, rotation);
        return this;
    }

    public PoseClip AddPositionKey(string joint, float time, Vector3 offset)
    {
        Insert(_positionKeys, joint, time, offset);
        return this;
    }

    /// <summary>Writes the pose at <paramref name="time"/> (already wrapped into the clip).</summary>
    public void Sample(float time, Pose into)
    {
        foreach (var (joint, keys) in _rotationKeys)
            into.Set(joint, Evaluate(keys, time, Quaternion.Slerp), into.Get(joint).Position);
        foreach (var (joint, keys) in _positionKeys)
            into.Set(joint, into.Get(joint).Rotation, Evaluate(keys, time, Vector3.Lerp));
        _sampler?.Invoke(time, into);
    }

    private static void Insert<T>(Dictionary<string, List<(float, T)>> tracks, string joint, float time, T value)
    {
        if (!tracks.TryGetValue(joint, out var keys)) tracks[joint] = keys = new List<(float, T)>();
        int at = keys.FindIndex(k => k.Item1 >= time);
        if (at < 0) keys.Add((time, value));
        else if (keys[at].Item1 == time) keys[at] = (time, value);
        else keys.Insert(at, (time, value));
    }

    private static T Evaluate<T>(List<(float Time, T Value)> keys, float time, Func<T, T, float, T> lerp)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return lerp(v0, v1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].Value;
    }
}
