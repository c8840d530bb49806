using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.WorldMap;

namespace SavannaWarden.Content.Scenes;

/// <summary>
/// Carries the main camera along a fixed path over the mission map at eye height, looking ahead, one step per
/// frame: the same frames every run, for looking at the map and for measuring it.
/// </summary>
public sealed class MissionFlyover : Behaviour
{
    /// <summary>From the village over the plain to the lake shore, along the river to the ford and up to the camp.</summary>
    public static readonly IReadOnlyList<MapPoint> Path = new MapPoint[]
    {
        new(160f, 185f), new(230f, 280f), new(330f, 380f), new(480f, 395f), new(490f, 428f),
        new(600f, 430f), new(640f, 600f), new(520f, 620f), new(400f, 600f), new(340f, 530f),
        new(330f, 470f), new(450f, 650f), new(640f, 730f), new(800f, 800f),
    };

    /// <summary>Ground height at (x, z); the mission's terrain, or the map's shape where no terrain is drawn.</summary>
    public Func<float, float, float>? GroundHeight;
    public float WaterLevel;
    /// <summary>Metres the camera moves in one frame.</summary>
    public float Step = 1.2f;
    public float EyeHeight = 2.2f;
    /// <summary>Where along the path to begin, in metres.</summary>
    public float StartAt;

    private float _travelled;

    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 0; i + 1 < Path.Count; i++) total += Vector2.Distance(Path[i].Flat, Path[i + 1].Flat);
            return total;
        }
    }

    protected override void Start() => _travelled = StartAt;

    /// <summary>Follows the map's terrain.</summary>
    public void Follow(BuiltMap map)
    {
        GroundHeight = (x, z) => map.OnGround(x, z).Y;
        WaterLevel = map.Map.WaterLevel;
    }

    protected override void LateUpdate() => Advance();

    /// <summary>Puts the camera at the current point of the path and moves the point on by one step.</summary>
    public void Advance()
    {
        if (GroundHeight == null || Camera.Main is not { } camera) return;
        float length = Length;
        var at = PointAt(_travelled % length);
        var ahead = PointAt((_travelled + 25f) % length);
        var eye = new Vector3(at.X, MathF.Max(GroundHeight(at.X, at.Y), WaterLevel) + EyeHeight, at.Y);
        var look = new Vector3(ahead.X, MathF.Max(GroundHeight(ahead.X, ahead.Y), WaterLevel) + EyeHeight * 0.6f, ahead.Y);
        camera.Transform.Position = eye;
        camera.Transform.LookAt(look);
        _travelled += Step;
    }

    private static Vector2 PointAt(float distance)
    {
        for (int i = 0; i + 1 < Path.Count; i++)
        {
            float leg = Vector2.Distance(Path[i].Flat, Path[i + 1].Flat);
            if (distance <= leg) return Vector2.Lerp(Path[i].Flat, Path[i + 1].Flat, distance / leg);
            distance -= leg;
        }
        return Path[^1].Flat;
    }
}
