using System.Numerics;

namespace Ferix.Creatures.Objects;

public sealed class MoveDetourContainer
{
    public Vector3 Position;

    public void Copy(MoveDetourContainer other) => Position = other.Position;
}

public sealed class MoveOrbitContainer
{
    public float Radius;
    /// <summary>Radius change per second; positive grows outwards.</summary>
    public float RadiusShift;
    /// <summary>Largest radius; 0 for no upper limit.</summary>
    public float MaxDistance;
    public float MinDistance;

    public void Copy(MoveOrbitContainer other)
    {
        Radius = other.Radius;
        RadiusShift = other.RadiusShift;
        MaxDistance = other.MaxDistance;
        MinDistance = other.MinDistance;
    }
}

public sealed class MoveEscapeContainer
{
    /// <summary>Distance beyond the target's selection range.</summary>
    public float EscapeDistance;
    /// <summary>Largest random turn of the escape direction, degrees.</summary>
    public float RandomEscapeAngle;

    public void Copy(MoveEscapeContainer other)
    {
        EscapeDistance = other.EscapeDistance;
        RandomEscapeAngle = other.RandomEscapeAngle;
    }
}

public sealed class MoveAvoidContainer
{
    public float AvoidDistance;

    public void Copy(MoveAvoidContainer other) => AvoidDistance = other.AvoidDistance;
}
