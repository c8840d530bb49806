using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;

namespace SavannaWarden.WorldMap;

/// <summary>
/// A keyboard-driven walker's steps by the surface under it: metal, tree, grass, dirt or water by the tag of what a
/// short ray straight down hits, and water wherever that ground lies under the water level; a higher pitch while
/// running.
/// </summary>
public sealed class FootStepSound : Behaviour
{
    public static readonly string[] SurfaceTags = { "Metal", "Tree", "Grass", "Dirt", "Water" };
    private const int WaterSurface = 4;

    public GameObject? RayGo;
    public List<AudioClip> clipsMetal = new();
    public List<AudioClip> clipsTree = new();
    public List<AudioClip> clipsGrass = new();
    public List<AudioClip> clipsDirt = new();
    public List<AudioClip> clipsWater = new();
    public float dist = 2f;
    public AudioSource? AS;
    public float PitchWalk = 1f;
    public float PitchRun = 1.3f;
    /// <summary>Ground below this height is under water (the river bed, the ford); NaN where the scene has no water.</summary>
    public float WaterLevel = float.NaN;
    public RaycastHit hit;
    public int go, go1, go2, go3, go4;

    private static readonly Key[] MoveKeys = { Key.W, Key.S, Key.A, Key.D };

    protected override void Update()
    {
        if (AS == null) return;
        AS.Pitch = Input.GetKey(Key.LeftShift) && Input.GetKey(Key.W) ? PitchRun : PitchWalk;
        if (!AnyMoveKeyHeld())
        {
            AS.Clip = null;
            AS.Stop();
            go = 0;
            return;
        }
        var origin = (RayGo ?? GameObject).Transform.Position;
        if (!Physics.Raycast(origin, -MathUtil.Up, out hit, dist)) return;
        // The water's surface has no collider: the ray reaches the bed beneath it.
        int surface = hit.Point.Y < WaterLevel ? WaterSurface : Array.IndexOf(SurfaceTags, hit.GameObject.Tag);
        if (surface < 0)
        {
            AS.Stop();
            SetFlags(-1);
            return;
        }
        if (Flag(surface) == 0) AS.Clip = null;
        SetFlags(surface);
        var clips = Clips(surface);
        if (!AS.IsPlaying && clips.Count > 0)
        {
            AS.Clip = clips[Rng.Range(0, clips.Count)];
            AS.Play();
        }
    }

    private static bool AnyMoveKeyHeld()
    {
        foreach (var key in MoveKeys)
            if (Input.GetKey(key)) return true;
        return false;
    }

    private List<AudioClip> Clips(int surface) => surface switch
    {
        0 => clipsMetal,
        1 => clipsTree,
        2 => clipsGrass,
        3 => clipsDirt,
        _ => clipsWater,
    };

    private int Flag(int surface) => surface switch { 0 => go, 1 => go1, 2 => go2, 3 => go3, _ => go4 };

    /// <summary>Only the given surface's flag is set; -1 clears them all.</summary>
    private void SetFlags(int surface)
    {
        go = surface == 0 ? 1 : 0;
        go1 = surface == 1 ? 1 : 0;
        go2 = surface == 2 ? 1 : 0;
        go3 = surface == 3 ? 1 : 0;
        go4 = surface == 4 ? 1 : 0;
    }
}
