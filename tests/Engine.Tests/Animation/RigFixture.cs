using System.Numerics;

namespace Savanna.Engine.Tests.Animating;

using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>A small creature: root → body → neck → head, and body → tail; the head has a rest offset.</summary>
public sealed class RigFixture : IDisposable
{
    public static readonly Vector3 HeadRest = new(0f, 0.5f, 1f);

    public RigFixture()
    {
        Root = new GameObject("lion");
        var body = Child(Root, "body");
        var neck = Child(body, "neck");
        Head = Child(neck, "head");
        Head.Transform.LocalPosition = HeadRest;
        Head.Transform.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
        Tail = Child(body, "tail");
    }

    public EngineHost Host { get; } = TestHosts.Headless();
    public GameObject Root { get; }
    public GameObject Head { get; }
    public GameObject Tail { get; }

    /// <summary>Head moved from rest by (0,0,0) at time 0 to <paramref name="to"/> at the end.</summary>
    public static PoseClip HeadSlide(string name, Vector3 to, float length = 1f, WrapMode wrap = WrapMode.Default) =>
        new PoseClip(name, length, wrap).AddPositionKey("head", 0f, Vector3.Zero).AddPositionKey("head", length, to);

    /// <summary>Head held at <paramref name="offset"/> from rest the whole clip.</summary>
    public static PoseClip HeadAt(string name, Vector3 offset, float length = 1f, WrapMode wrap = WrapMode.Loop) =>
        new(name, length, wrap, (_, pose) => pose.Move("head", offset));

    public Vector3 HeadOffset => Head.Transform.LocalPosition - HeadRest;

    public void Run(float seconds, float dt = 0.05f) => Host.RunFrames((int)MathF.Round(seconds / dt), dt);

    private GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    public void Dispose() => Host.Dispose();
}
