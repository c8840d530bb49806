namespace Savanna.Engine.Rendering;

using Savanna.Engine.Core;

/// <summary>Named graphics quality levels and the one in force.</summary>
public sealed class QualitySettings
{
    private string[] _names = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    public static QualitySettings Current => EngineHost.Current.Quality;

    public IReadOnlyList<string> Names => _names;
    public int Level { get; private set; } = 2;
    public string LevelName => _names[Level];

    /// <summary>Whether the last change asked for expensive changes (anti-aliasing and the like) too.</summary>
    public bool LastChangeAppliedExpensive { get; private set; } = true;

    private float _renderScale = 1f;

    /// <summary>Share of the window's width and height the 3D view is drawn at (then stretched to fill it); the GUI keeps the full size.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    public const float MinRenderScale = 0.25f;

    public event Action<int>? LevelChanged;

    /// <summary>Replaces the level list; the current level is kept when it still exists.</summary>
    public void SetNames(params string[] names)
    {
        if (names.Length == 0) throw new ArgumentException("At least one quality level is needed.", nameof(names));
        _names = names.ToArray();
        Level = Math.Min(Level, _names.Length - 1);
    }

    /// <summary>Sets the level by index; an index out of range is refused (false).</summary>
    public bool SetLevel(int index, bool applyExpensiveChanges = true)
    {
        if (index < 0 || index >= _names.Length) return false;
        LastChangeAppliedExpensive = applyExpensiveChanges;
        if (index == Level) return true;
        Level = index;
        LevelChanged?.Invoke(index);
        return true;
    }

    /// <summary>Sets the level by exact name; an unknown name is refused (false).</summary>
    public bool SetLevel(string name, bool applyExpensiveChanges = true) =>
        SetLevel(Array.IndexOf(_names, name), applyExpensiveChanges);
}
