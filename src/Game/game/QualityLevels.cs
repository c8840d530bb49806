namespace SavannaWarden.GameFlow;

/// <summary>The graphics quality level names, lowest first ("Beutiful" is spelled so in saved records).</summary>
public static class QualityLevels
{
    public const string Fastest = "Fastest";
    public const string Fast = "Fast";
    public const string Simple = "Simple";
    public const string Good = "Good";
    public const string Beutiful = "Beutiful";
    public const string Fantastic = "Fantastic";

    private static readonly string[] InOrder = { Fastest, Fast, Simple, Good, Beutiful, Fantastic };

    public static IReadOnlyList<string> Names => InOrder;

    /// <summary>The two lowest levels change quality without the costly steps (anti-aliasing and the like).</summary>
    public static bool AppliesExpensiveChanges(string name) => name != Fast && name != Fastest;

    /// <summary>The share of the window's resolution the 3D view is drawn at: the two lowest levels draw fewer pixels.</summary>
    public static float RenderScaleOf(string name) => name switch
    {
        Fastest => 0.5f,
        Fast => 0.75f,
        _ => 1f,
    };

    /// <summary>The level above in the step-up order; null for the top level and for any other name.</summary>
    public static string? Above(string name)
    {
        int index = Array.IndexOf(InOrder, name);
        return index >= 0 && index < Names.Count - 1 ? Names[index + 1] : null;
    }

    /// <summary>The default for a device: below API 24 the lowest, from 26 "Simple", otherwise (and without a level) "Fast".</summary>
    public static string DefaultFor(int apiLevel) => apiLevel switch
    {
        <= 0 => Fast,
        < 24 => Fastest,
        >= 26 => Simple,
        _ => Fast,
    };
}
