namespace Savanna.Engine.Core;

/// <summary>
/// The 32 named object layers of the current host. Names can be changed per game; the defaults fix the well-known
/// ones. Each host keeps its own names, so one game or test that names a layer never changes another's.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    /// <summary>Rocks, trunks and walls that walkers path around.</summary>
    public const int Obstacle = 8;

    private static LayerNames Names => EngineHost.Current.LayerNames;

    public static string NameOf(int layer) => Names.NameOf(layer);

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name) => Names.IndexOf(name);

    /// <summary>Names a free or user layer (8 and up are the game's own).</summary>
    public static void Define(int layer, string name) => Names.Define(layer, name);
}

/// <summary>One host's layer names, starting from the defaults.</summary>
public sealed class LayerNames
{
    private readonly string[] _names = CreateDefaults();

    private static string[] CreateDefaults()
    {
        var names = new string[Layers.Count];
        for (int i = 0; i < Layers.Count; i++) names[i] = "";
        names[Layers.Default] = "Default";
        names[Layers.TransparentFx] = "TransparentFX";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[Layers.Water] = "Water";
        names[Layers.UI] = "UI";
        names[Layers.Obstacle] = "Obstacle";
        return names;
    }

    public string NameOf(int layer) => layer is >= 0 and < Layers.Count ? _names[layer] : "";

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(_names, name);
    }

    public void Define(int layer, string name)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer));
        _names[layer] = name;
    }
}

/// <summary>A set of layers as a bit mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>Default for queries: everything except "Ignore Raycast".</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << Layers.IgnoreRaycast));

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public LayerMask Without(int layer) => new(Value & ~(1 << layer));
    public LayerMask With(int layer) => new(Value | (1 << layer));

    /// <summary>Mask of the named layers; unknown names are skipped.</summary>
    public static LayerMask FromNames(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = Layers.IndexOf(n);
            if (i >= 0) mask |= 1 << i;
        }
        return new LayerMask(mask);
    }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);
}
