namespace SavannaWarden.GameFlow;

/// <summary>How the player sees and hears the game, what a desktop player sets beyond the graphics options.</summary>
public sealed record PlayerSettings
{
    public const string KeyboardAndMouse = "Keyboard and mouse";
    public const string Gamepad = "Gamepad";

    public static IReadOnlyList<string> ControllerTypes { get; } = new[] { KeyboardAndMouse, Gamepad };

    /// <summary>Window sizes offered; another size is kept when it fits the limits below.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions { get; } =
        new[] { (1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440) };

    /// <summary>Frame caps offered; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = new[] { 30, 60, 90, 120, 144, 0 };

    public const int MinWidth = 320, MaxWidth = 7680, MinHeight = 200, MaxHeight = 4320;
    public const float MinFieldOfView = 50f, MaxFieldOfView = 110f;
    public const float MinSensitivity = 0.1f, MaxSensitivity = 20f;
    public const int MaxFrameCap = 500;

    public bool FullScreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;
    public int FrameCap { get; init; } = 60;
    public float FieldOfView { get; init; } = 60f;
    public float MouseSensitivity { get; init; } = 2f;
    public bool InvertY { get; init; }
    public float MasterVolume { get; init; } = 1f;
    public float EffectsVolume { get; init; } = 1f;
    public float AmbienceVolume { get; init; } = 1f;
    /// <summary>Which device the help tips name: <see cref="KeyboardAndMouse"/> or <see cref="Gamepad"/>.</summary>
    public string ControllerType { get; init; } = KeyboardAndMouse;
    /// <summary>The view levels itself while walking with no vertical look.</summary>
    public bool AutoPitch { get; init; }
    /// <summary>The mission shows a line of control tips at the bottom.</summary>
    public bool HelpTips { get; init; } = true;
}
