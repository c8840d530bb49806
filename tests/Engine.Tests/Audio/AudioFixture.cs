using System.Numerics;

namespace Savanna.Engine.Tests.Audio;

using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>A host with helpers to make clips and sources.</summary>
public sealed class AudioFixture : IDisposable
{
    public EngineHost Host { get; } = TestHosts.Headless();

    public AudioSystem Audio => Host.Audio;

    /// <summary>A mono clip whose every sample is <paramref name="value"/>.</summary>
    public static AudioClip Constant(float seconds, int rate = 1000, float value = 1f) =>
        AudioClip.Create("constant", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate, 1);

    /// <summary>A mono clip whose sample i is i / rate, so a sample tells its own time.</summary>
    public static AudioClip Ramp(float seconds, int rate = 1000) =>
        AudioClip.Create("ramp", Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)i / rate).ToArray(), rate, 1);

    public AudioSource Source(AudioClip clip, Vector3 position = default, float spatialBlend = 0f)
    {
        var go = new GameObject("source");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    public AudioListener Listener(Vector3 position, float yawDegrees)
    {
        var go = new GameObject("listener");
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.Euler(0f, yawDegrees, 0f);
        return go.AddComponent<AudioListener>();
    }

    /// <summary>Mixes <paramref name="frames"/> output frames at <paramref name="rate"/>.</summary>
    public float[] Mix(int frames, int rate = 1000)
    {
        var output = new float[frames * 2];
        AudioMixer.Mix(output, rate, Audio);
        return output;
    }

    public void Dispose() => Host.Dispose();
}
