namespace Savanna.Engine.Animation;

using Savanna.Engine.Mathematics;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Take the setting from the level above (state → component → clip); Once when nobody sets one.</summary>
    Default = 0,
    /// <summary>Plays to the end and stops.</summary>
    Once = 1,
    Loop = 2,
    /// <summary>Forwards, backwards, forwards…</summary>
    PingPong = 4,
    /// <summary>Plays to the end and holds the last pose, still playing.</summary>
    ClampForever = 8,
}

internal static class WrapTime
{
    /// <summary>Time inside the clip for a time since the start.</summary>
    public static float Local(WrapMode mode, float time, float length)
    {
        if (length <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => MathUtil.Repeat(time, length),
            WrapMode.PingPong => PingPong(time, length),
            _ => Math.Clamp(time, 0f, length),
        };
    }

    /// <summary>The first setting that is not Default, nearest first.</summary>
    public static WrapMode Resolve(WrapMode nearest, WrapMode middle = WrapMode.Default, WrapMode farthest = WrapMode.Default) =>
        nearest != WrapMode.Default ? nearest
        : middle != WrapMode.Default ? middle
        : farthest != WrapMode.Default ? farthest
        : WrapMode.Once;

    private static float PingPong(float time, float length)
    {
        float t = MathUtil.Repeat(time, 2f * length);
        return t <= length ? t : 2f * length - t;
    }
}
