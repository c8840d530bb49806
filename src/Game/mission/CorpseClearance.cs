using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Mission;

/// <summary>
/// Keeps the player's eye out of dead animals: a body lying on the ground has no hit volumes left to stop the
/// player, so walking into it would put the camera inside its model. The player is moved out of a dead body's
/// box (with a margin) at its nearest side.
/// </summary>
public sealed class CorpseClearance : Behaviour
{
    public const string AnimalTag = "Enemy";
    /// <summary>Metres kept between the eye and a body's box.</summary>
    public float Margin = 0.35f;
    /// <summary>Bodies within this many metres are looked at; the list is refreshed a few times a second.</summary>
    public float Range = 15f;

    private readonly List<FerixCreatureControl> _near = new();
    private readonly List<GameObject> _animals = new();
    private readonly List<MeshRenderer> _parts = new();
    private float _nextRefresh;
    private Camera? _eye;

    protected override void Start() => _eye = GetComponentInChildren<Camera>();

    protected override void LateUpdate()
    {
        if (Time.Now >= _nextRefresh) Refresh();
        if (_eye == null) return;
        foreach (var body in _near)
        {
            if (EngineObject.IsGone(body) || !body.IsDead || !body.GameObject.ActiveInHierarchy) continue;
            if (BodyBox(body.GameObject, _parts) is not { } box) continue;
            var push = PushOut(_eye.Transform.Position, box, Margin);
            if (push != Vector3.Zero) Transform.Position += push;
        }
    }

    private void Refresh()
    {
        _nextRefresh = Time.Now + 0.25f;
        _near.Clear();
        foreach (var animal in GameObject.FindGameObjectsWithTag(AnimalTag, _animals))
            if (animal.GetComponent<FerixCreatureControl>() is { IsDead: true } creature
                && Vector3.Distance(animal.Transform.Position, Transform.Position) < Range)
                _near.Add(creature);
    }

    /// <summary>The box around the body's drawn parts (map icons left out), or null when nothing is drawn; the parts list is reused.</summary>
    internal static Bounds? BodyBox(GameObject body, List<MeshRenderer> parts)
    {
        Bounds? box = null;
        EngineHost.Current.Poses?.Settle(body.Transform); // the parts hang from joints
        foreach (var r in body.GetComponentsInChildren(parts))
        {
            if (r.GameObject.Layer == Layers.UI || !r.Enabled) continue;
            var b = r.WorldBounds;
            box = box is { } sofar ? Bounds.FromMinMax(Vector3.Min(sofar.Min, b.Min), Vector3.Max(sofar.Max, b.Max)) : b;
        }
        return box;
    }

    /// <summary>
    /// The horizontal move that takes the eye out of the box grown by the margin, along its nearest side; zero when
    /// the eye is outside it (or above or below it).
    /// </summary>
    public static Vector3 PushOut(Vector3 eye, Bounds box, float margin)
    {
        var min = box.Min - new Vector3(margin);
        var max = box.Max + new Vector3(margin);
        if (eye.X <= min.X || eye.X >= max.X || eye.Y <= min.Y || eye.Y >= max.Y || eye.Z <= min.Z || eye.Z >= max.Z) return Vector3.Zero;
        float left = eye.X - min.X, right = max.X - eye.X, back = eye.Z - min.Z, front = max.Z - eye.Z;
        float least = MathF.Min(MathF.Min(left, right), MathF.Min(back, front));
        if (least == left) return new Vector3(-left, 0f, 0f);
        if (least == right) return new Vector3(right, 0f, 0f);
        if (least == back) return new Vector3(0f, 0f, -back);
        return new Vector3(0f, 0f, front);
    }
}
