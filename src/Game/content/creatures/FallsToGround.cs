using Savanna.Engine.Core;
using Savanna.Engine.Terrain;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// A loose item (a dropped bundle, a piece of meat let go) falls to the ground it lies over; while a creature
/// carries it (it has a parent) it stays where it is held.
/// </summary>
public sealed class FallsToGround : Behaviour
{
    private const float Gravity = 9.81f;
    /// <summary>How high its centre rests above the ground (the items are small and centred on their middle).</summary>
    public float RestHeight = 0.12f;
    private float _speed;

    protected override void Update()
    {
        if (Transform.Parent != null || Terrain.ActiveTerrain is not { } ground)
        {
            _speed = 0f;
            return;
        }
        var at = Transform.Position;
        float floor = ground.SampleHeight(at) + RestHeight;
        if (at.Y <= floor + 1e-3f)
        {
            _speed = 0f;
            return;
        }
        _speed += Gravity * Time.Delta;
        Transform.Position = at with { Y = MathF.Max(floor, at.Y - _speed * Time.Delta) };
    }
}
