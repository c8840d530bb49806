/*
 * Times mixing a frame of sound, stepping a scene of cross-fading animations, and stepping a frame
 * of changing input followed by reads by name. Each case pairs a setup method, which builds its
 * scene and returns the timed action, with the shared Dispose. The setups all store their host in
 * the one _host field, so a case must be torn down before the next is set up, or the earlier host
 * is never disposed. The mixing case times the mixer alone; the others include host.Step.
 */
using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.Benchmarks.Runner;

namespace SavannaWarden.Benchmarks.Media;

/// <summary>The per-frame cost of the sound mix, the pose players and the input latch.</summary>
public sealed class MediaBenchmarks : IBenchmarkSuite
{
    private const int OutputRate = 48000;
    /// <summary>
    /// 48000 / 60 = 800 samples per channel; the mix buffer holds twice that, 1,600 floats, for two
    /// channels.
    /// </summary>
    private const int FrameSamples = OutputRate / 60;

    public string Name => "Media";

    public IEnumerable<BenchCase> Cases()
    {
        foreach (int sources in new[] { 8, 32, 128 })
            yield return new BenchCase("mix one 60 Hz frame", $"{sources} looping 3D sources", () => MixFrame(sources), 1, Dispose);

        foreach (int creatures in new[] { 50, 200 })
        {
            yield return new BenchCase("pose players, one frame", $"{creatures} animators cross-fading",
                () => AnimateFrame(creatures, legacy: false), 1, Dispose);
            yield return new BenchCase("pose players, one frame", $"{creatures} legacy animations cross-fading",
                () => AnimateFrame(creatures, legacy: true), 1, Dispose);
        }

        yield return new BenchCase("input", "empty frame + 20 named reads", InputFrame, 1, Dispose);
    }

    /// <summary>
    /// The host of the case set up last. Dispose leaves it set, and the next NewHost replaces it.
    /// </summary>
    private EngineHost? _host;

    private EngineHost NewHost() =>
        _host = BenchHosts.Headless();

    private void Dispose() => _host?.Dispose();

    private Action MixFrame(int sources)
    {
        var host = NewHost();
        // One second of a quiet mono tone. Its 44100 Hz differs from the output rate, and the
        // sources' pitches run from 0.8 to 1.2, so none of them can be copied sample for sample.
        var samples = Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * 0.03f) * 0.2f).ToArray();
        var clip = AudioClip.Create("tone", samples, 44100, 1);
        new GameObject("ears").AddComponent<AudioListener>();
        for (int i = 0; i < sources; i++)
        {
            var go = new GameObject("s" + i);
            go.Transform.Position = new Vector3(MathF.Sin(i) * 30f, 0f, MathF.Cos(i) * 30f);
            var source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            // Without looping, the one-second clip could run out and leave later runs mixing
            // silence.
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.Pitch = 0.8f + i % 5 * 0.1f;
            source.Play();
        }
        host.Step(1f / 60f);
        // Allocated once and reused, so the timed action does not pay for a new buffer.
        var output = new float[FrameSamples * 2];
        return () => AudioMixer.Mix(output, OutputRate, host.Audio);
    }

    private static readonly string[] Joints = { "body", "neck", "head", "jaw", "tail", "legFL", "legFR", "legBL", "legBR", "ears" };

    private Action AnimateFrame(int creatures, bool legacy)
    {
        var host = NewHost();
        var walk = Clip("walk", 1f);
        var run = Clip("run", 0.6f);
        // Only one of these two lists is filled, depending on legacy; the loop over the other does
        // nothing.
        var animators = new List<Animator>();
        var animations = new List<Animation>();
        for (int i = 0; i < creatures; i++)
        {
            var root = new GameObject("creature" + i);
            var parent = root.Transform;
            foreach (var joint in Joints)
            {
                var go = new GameObject(joint);
                go.Transform.SetParent(parent, false);
                // Each joint becomes the parent of the next, so a creature is a single chain ten
                // deep and turning the body moves all the joints below it.
                parent = go.Transform;
            }
            if (legacy)
            {
                var a = root.AddComponent<Animation>();
                a.AddClip(walk, "walk");
                a.AddClip(run, "run");
                a.Play("walk");
                animations.Add(a);
            }
            else
            {
                var a = root.AddComponent<Animator>();
                a.AddState("walk", walk);
                a.AddState("run", run);
                animators.Add(a);
            }
        }
        host.Step(1f / 60f);
        int frame = 0;
        return () =>
        {
            // frame has already been raised when next is chosen: run 0 gives 1 / 30 = 0 and
            // "walk", run 30 gives 31 / 30 = 1 and "run", run 60 gives "walk" again. A 0.4 s fade
            // lasts 24 of the 30 frames between changes.
            if (frame++ % 30 == 0) // keep a fade running most of the time
            {
                string next = frame / 30 % 2 == 0 ? "walk" : "run";
                foreach (var a in animators) a.CrossFade(next, 0.4f);
                foreach (var a in animations) a.CrossFade(next, 0.4f);
            }
            host.Step(1f / 60f);
        };
    }

    private static PoseClip Clip(string name, float length) => new(name, length, WrapMode.Loop, (t, pose) =>
    {
        // One full turn of phase per clip length, so the pose at the end meets the pose at the
        // start and the loop has no jump.
        float phase = t / length * MathF.Tau;
        foreach (var joint in Joints) pose.Rotate(joint, new Vector3(MathF.Sin(phase) * 20f, 0f, MathF.Cos(phase) * 5f));
    });

    /// <summary>
    /// The case's label counts these 20 entries, the repeated "Jump" included, so it must change
    /// with the list. Each is asked for both as a button and as an axis, 40 calls a run.
    /// </summary>
    private static readonly string[] Names =
    {
        "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Jump", "JumpX", "Run", "RunX", "Attack",
        "FireRightTrigger", "FireLeftTrigger", "Zoom", "ZoomX", "Toggle3rdPerson", "X", "Interact", "InteractX", "PauseX", "Jump",
    };

    private Action InputFrame()
    {
        var host = NewHost();
        var input = host.Input;
        input.SetGamepadConnected(true);
        host.Step(1f / 60f);
        bool held = false;
        return () =>
        {
            // Key and stick flip on each run, so the latch has a change to process: W down with
            // 0.7 first, then W up with -0.2. The step must stand between setting and reading, as
            // it is what latches the new values.
            held = !held;
            input.SetKey(Key.W, held);
            input.SetGamepadAxis(GamepadAxis.LeftStickX, held ? 0.7f : -0.2f);
            host.Step(1f / 60f); // an empty scene: the frame is mostly the input latch
            foreach (var name in Names)
            {
                input.GetButtonDown(name);
                input.GetAxis(name);
            }
        };
    }
}
