using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using SavannaWarden.GameFlow;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Keeps the villagers and the next checkpoint on the minimap: a villager beyond the map's range is pinned at the
/// map's edge on its bearing, and the next checkpoint always has its flag, at its place or at the edge.
/// </summary>
public sealed class MinimapPins : Behaviour
{
    /// <summary>Share of the map's half-width where pins sit, inside the frame.</summary>
    public const float EdgeShare = 0.86f;
    public const float PinHeight = 47f;

    /// <summary>The zones in the order the villagers reach them: checkpoints 1 to 3, then the camp.</summary>
    public List<Transform> Checkpoints = new();

    private Camera? _map;
    private GameController? _game;
    private MapIcons? _icons;
    private GameObject? _checkpointPin;
    private readonly Dictionary<int, GameObject> _villagerPins = new();

    private static readonly Vector4 VillagerColour = new(0.35f, 0.85f, 1f, 1f);
    private static readonly Vector4 CheckpointColour = new(1f, 0.85f, 0.2f, 1f);

    protected override void Start()
    {
        _map = GameObject.FindWithTag(MinimapScene.CameraTag)?.GetComponent<Camera>();
        _game = GameController.Find();
        _icons = GetComponent<MissionHud>()?.Icons ?? new MapIcons(new HudTextures());
    }

    /// <summary>The index in <see cref="Checkpoints"/> of the zone the villagers make for at a game level; −1 when done.</summary>
    public static int NextZone(int level, int zones) => level >= 0 && level < zones ? level : -1;

    protected override void LateUpdate()
    {
        if (_map == null || !_map.IsActiveAndEnabled || _icons == null) return;
        var centre = _map.Transform.Position;
        float reach = _map.OrthographicSize * EdgeShare;
        int next = NextZone(_game?.level ?? 0, Checkpoints.Count);
        _checkpointPin ??= Pin("Next checkpoint", HudTextures.MapIcon, CheckpointColour, 1.3f);
        Place(_checkpointPin, next >= 0 ? Checkpoints[next].Position : null, centre, reach, alwaysShown: true);

        _seen.Clear();
        foreach (var point in GameObject.FindGameObjectsWithTag(MissionHud.VillagerPointTag, _points))
        {
            var villager = point.Transform.Parent;
            // Only the villagers still to save: a lost one's body is no place to go.
            if (villager == null || villager.GameObject.GetComponent<FerixCreatureControl>() is { IsDead: true }) continue;
            if (!_villagerPins.TryGetValue(villager.InstanceId, out var pin))
                _villagerPins[villager.InstanceId] = pin = Pin("Villager pin", HudTextures.MapIcon, VillagerColour, 1f);
            _seen.Add(villager.InstanceId);
            Place(pin, villager.Position, centre, reach, alwaysShown: false);
        }
        foreach (var (id, pin) in _villagerPins)
            if (!_seen.Contains(id)) pin.SetActive(false);
    }

    private readonly HashSet<int> _seen = new();
    private readonly List<GameObject> _points = new();

    private GameObject Pin(string name, string texture, Vector4 colour, float size)
    {
        var pin = _icons!.Create(Transform, name, texture, MapIcons.ElementSize * size, colour);
        pin.SetActive(false);
        return pin;
    }

    /// <summary>
    /// Puts a pin at the thing's place on the map, or at the edge on its bearing when it lies beyond; a pin that
    /// is not always shown hides while the thing is in range (its own icon shows it then).
    /// </summary>
    private void Place(GameObject pin, Vector3? at, Vector3 centre, float reach, bool alwaysShown)
    {
        if (at is not { } target)
        {
            pin.SetActive(false);
            return;
        }
        var offset = PinOffset(new Vector2(target.X - centre.X, target.Z - centre.Z), reach, out bool clamped);
        pin.SetActive(alwaysShown || clamped);
        pin.Transform.Position = new Vector3(centre.X + offset.X, PinHeight, centre.Z + offset.Y);
        float o = _map!.OrthographicSize;
        pin.Transform.LocalScale = new Vector3(o / 5f, 1f, o / 5f);
    }

    /// <summary>The offset on the map: as it is within <paramref name="reach"/> (a square), else cut back to its edge.</summary>
    public static Vector2 PinOffset(Vector2 offset, float reach, out bool clamped)
    {
        float far = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y));
        clamped = far > reach;
        return clamped ? offset * (reach / far) : offset;
    }
}
