using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Mission;

/// <summary>
/// A villager's body stops the player at its narrow collider, not at its model, so a villager walking into a player
/// who stands still can bring the eye inside the model, whose insides then fill the view. While the eye is within a villager's box (grown by the near plane and a frame's step) that villager is
/// left out of the picture; nothing else about it changes.
/// </summary>
public sealed class VillagerAroundEye : Behaviour
{
    /// <summary>Metres the box is grown by.</summary>
    public float Margin = 0.15f;
    /// <summary>Villagers farther than this (across the ground) from the eye are not measured.</summary>
    public float Reach = 1.5f;

    private readonly List<People> _villagers = new();
    private readonly HashSet<People> _hidden = new();
    private readonly List<MeshRenderer> _parts = new();
    private float _nextRefresh;
    private Camera? _eye;

    protected override void Start() => _eye = GetComponentInChildren<Camera>();

    protected override void LateUpdate()
    {
        if (Time.Now >= _nextRefresh)
        {
            // Villagers come once at the start and are never replaced: a slow look for them is enough.
            _nextRefresh = Time.Now + 1f;
            GameObject.FindObjectsOfType(_villagers);
        }
        if (_eye == null) return;
        var eye = _eye.Transform.Position;
        foreach (var villager in _villagers)
            if (EngineObject.IsAlive(villager)) Show(villager, !Surrounds(villager.GameObject, eye));
    }

    protected override void OnDisable()
    {
        foreach (var villager in _hidden.ToList())
            if (EngineObject.IsAlive(villager)) Show(villager, true);
        _hidden.Clear();
    }

    private bool Surrounds(GameObject body, Vector3 eye)
    {
        var across = body.Transform.Position - eye;
        if (!body.ActiveInHierarchy || across.X * across.X + across.Z * across.Z > Reach * Reach) return false;
        return CorpseClearance.BodyBox(body, _parts) is { } box && new Bounds(box.Center, box.Extents + new Vector3(Margin)).Contains(eye);
    }

    private void Show(People villager, bool shown)
    {
        if (shown != _hidden.Contains(villager)) return;
        foreach (var part in villager.GameObject.GetComponentsInChildren(_parts))
            if (part.GameObject.Layer != Layers.UI) part.Hidden = !shown;
        if (shown) _hidden.Remove(villager);
        else _hidden.Add(villager);
    }
}
