namespace SavannaWarden.GameFlow;

/// <summary>The device facts the defaults depend on.</summary>
public interface IPlatformInfo
{
    /// <summary>The Android API level; 0 where there is none.</summary>
    int ApiLevel { get; }
}

/// <summary>The desktop has no Android API level and no device restrictions.</summary>
public sealed class DesktopPlatform : IPlatformInfo
{
    public static readonly DesktopPlatform Instance = new();
    public int ApiLevel => 0;
}
