using Savanna.Engine;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Keeps the HUD's floating pieces apart: the fixed readouts (minimap, score panel, weapon list, banner strip,
/// message line) reserve their screen rectangles, and the pieces that follow things in the world (edge arrows,
/// health bars, floating labels) take free places among them, one frame at a time, first come first served.
/// Rectangles are GUI pixels, y down.
/// </summary>
public sealed class HudLayout : Behaviour
{
    /// <summary>Pixels kept free between a floating piece and a readout or another piece.</summary>
    public const float Gap = 3f;

    private readonly Dictionary<string, Rect> _reserved = new();
    private readonly List<Rect> _taken = new();
    // Places the important pieces (the villagers' and the goal's arrows) took in the last frame and this one:
    // the others keep off them whatever order they draw in.
    private List<Rect> _keptForImportant = new(), _takenByImportant = new();
    private int _frame = -1;

    /// <summary>The layout of the scene's HUD, if there is one.</summary>
    public static HudLayout? Find() => GameObject.FindObjectOfType<HudLayout>();

    public IReadOnlyCollection<Rect> Reserved => _reserved.Values;

    /// <summary>Sets (or moves) the rectangle a readout covers.</summary>
    public void Reserve(string owner, Rect rect) => _reserved[owner] = rect;

    public void Release(string owner) => _reserved.Remove(owner);

    /// <summary>Whether the rectangle is clear of every readout and of the pieces already placed this frame.</summary>
    public bool IsFree(Rect rect, bool important = false)
    {
        NewFrameCheck();
        foreach (var r in _reserved.Values)
            if (Overlap(r, rect)) return false;
        foreach (var r in _taken)
            if (Overlap(r, rect)) return false;
        if (!important)
            foreach (var r in _keptForImportant)
                if (Overlap(r, rect)) return false;
        return true;
    }

    /// <summary>Takes the rectangle for this frame when it is free; false leaves it out.</summary>
    public bool TryTake(Rect rect, bool important = false)
    {
        if (!IsFree(rect, important)) return false;
        _taken.Add(rect);
        if (important) _takenByImportant.Add(rect);
        return true;
    }

    /// <summary>
    /// The nearest free place for an edge arrow, sliding along its edge (vertically at the sides, across at the
    /// top and bottom) within <paramref name="bounds"/>, and takes it; null when the whole edge is full.
    /// </summary>
    public Rect? TakeAlongEdge(Rect rect, bool alongSide, Rect bounds, bool important = false)
    {
        float step = (alongSide ? rect.Height : rect.Width) + Gap;
        float low = alongSide ? bounds.Y : bounds.X;
        float high = alongSide ? bounds.YMax - rect.Height : bounds.XMax - rect.Width;
        float start = alongSide ? rect.Y : rect.X;
        int reach = (int)MathF.Ceiling((high - low) / step) + 1;
        for (int k = 0; k <= reach; k++)
            for (int sign = 1; sign >= -1; sign -= 2)
            {
                if (k == 0 && sign < 0) continue;
                float at = start + sign * k * step;
                if (at < low || at > high) continue;
                var candidate = alongSide ? rect with { Y = at } : rect with { X = at };
                if (TryTake(candidate, important)) return candidate;
            }
        return null;
    }

    private void NewFrameCheck()
    {
        if (_frame == Time.FrameCount) return;
        _frame = Time.FrameCount;
        _taken.Clear();
        (_keptForImportant, _takenByImportant) = (_takenByImportant, _keptForImportant);
        _takenByImportant.Clear();
    }

    public static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax + Gap && b.X < a.XMax + Gap && a.Y < b.YMax + Gap && b.Y < a.YMax + Gap;
}
