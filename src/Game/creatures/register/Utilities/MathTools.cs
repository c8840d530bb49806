namespace Ferix.Utilities;

/// <summary>Maps values between a range and [0, 1]. Callers pass min ≠ max.</summary>
public static class MathTools
{
    public static float Normalize(float value, float min, float max) => (value - min) / (max - min);

    public static float Denormalize(float normalized, float min, float max) => (max - min) * normalized + min;
}
