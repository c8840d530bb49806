namespace Savanna.Engine.Core;

using Savanna.Engine.Rendering;

public sealed partial class EngineHost
{
    /// <summary>Window size as the backend last reported it.</summary>
    public ScreenState Screen { get; } = new();

    /// <summary>Sky, ambient light and fog of the scene being drawn.</summary>
    public RenderSettings RenderSettings { get; } = new();

    public QualitySettings Quality { get; } = new();
}
