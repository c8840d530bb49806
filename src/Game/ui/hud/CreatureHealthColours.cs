using System.Numerics;

namespace SavannaWarden.UI.Hud;

/// <summary>The health readouts' colour for a creature's damage in whole percent.</summary>
public static class CreatureHealthColours
{
    public static readonly Vector4 Red = new(0.95f, 0.15f, 0.1f, 1f);
    public static readonly Vector4 Blue = new(0.2f, 0.55f, 1f, 1f);
    public static readonly Vector4 Green = new(0.2f, 0.9f, 0.25f, 1f);

    /// <summary>Refresh period of the readouts, in game seconds.</summary>
    public const float RefreshInterval = 0.25f;

    public static Vector4 ForDamage(int damage) => damage > 70 ? Red : damage > 40 ? Blue : Green;
}
