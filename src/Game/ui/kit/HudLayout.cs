using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Kit;

/// <summary>
/// Keeps the HUD's floating pieces apart: the fixed readouts (minimap, score panel, weapon list, banner strip,
/// message line) reserve their screen rectangles, and the pieces that follow things in the world (edge arrows,
/// health bars, floating labels) take free places among them, one frame at a time. Pieces of a higher
/// <see cref="Priority"/> keep the places they had in the last frame, so the others give way to them whatever
/// order they draw in. Rectangles are GUI pixels, y down.
/// </summary>
public sealed class HudLayout : Behaviour
{
    /// <summary>Who gives way to whom: labels and bars to animals' arrows, those to the villagers' and the goal's.</summary>
    public enum Priority
    {
        Label = 0,
        AnimalArrow = 1,
        GuardedArrow = 2,
    }

    /// <summary>Pixels kept free between a floating piece and a readout or another piece.</summary>
    public const float Gap = 3f;

    private readonly Dictionary<string, Rect> _reserved = new();
    // The places taken this frame, and those of the last frame, which pieces of a lower priority keep off.
    private List<(Rect Rect, Priority Priority)> _taken = new(), _lastFrame = new();
    private int _frame = -1;

    /// <summary>The layout of the scene's HUD, if there is one.</summary>
    public static HudLayout? Find() => GameObject.FindObjectOfType<HudLayout>();

    public IReadOnlyCollection<Rect> Reserved => _reserved.Values;

    /// <summary>Sets (or moves) the rectangle a readout covers.</summary>
    public void Reserve(string owner, Rect rect) => _reserved[owner] = rect;

    /// <summary>Reserves a rectangle given in the units of a GUI matrix (a layout fitted to the window, say).</summary>
    public void Reserve(string owner, Rect rect, System.Numerics.Matrix4x4 guiMatrix) =>
        Reserve(owner, Rect.FromMinMax(System.Numerics.Vector2.Transform(rect.Position, guiMatrix),
            System.Numerics.Vector2.Transform(rect.Position + rect.Size, guiMatrix)));

    public void Release(string owner) => _reserved.Remove(owner);

    /// <summary>Whether the rectangle is clear of every readout and of the pieces already placed this frame.</summary>
    public bool IsFree(Rect rect, Priority priority = Priority.Label)
    {
        NewFrameCheck();
        foreach (var r in _reserved.Values)
            if (Overlap(r, rect)) return false;
        foreach (var (r, _) in _taken)
            if (Overlap(r, rect)) return false;
        foreach (var (r, p) in _lastFrame)
            if (p > priority && Overlap(r, rect)) return false;
        return true;
    }

    /// <summary>Takes the rectangle for this frame when it is free; false leaves it out.</summary>
    public bool TryTake(Rect rect, Priority priority = Priority.Label)
    {
        if (!IsFree(rect, priority)) return false;
        _taken.Add((rect, priority));
        return true;
    }

    /// <summary>Lines up (−) or down (+) a label may move to find room, nearest first.</summary>
    private static readonly float[] LinesTried = { 0f, 1f, -1f, 2f, -2f, 3f };

    /// <summary>
    /// Takes the nearest free place for a label a few of its own heights down or up from where it would be, kept
    /// on the screen; false when there is none and the label is left out.
    /// </summary>
    public bool TryTakeNear(ref Rect rect)
    {
        var onScreen = rect with { X = Math.Clamp(rect.X, 0f, MathF.Max(0f, Screen.Width - rect.Width)) };
        foreach (float lines in LinesTried)
        {
            var moved = onScreen with { Y = onScreen.Y + lines * onScreen.Height };
            if (!TryTake(moved)) continue;
            rect = moved;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest free place for an edge arrow, sliding along its edge (vertically at the sides, across at the
    /// top and bottom) within <paramref name="bounds"/>, and takes it; null when the whole edge is full.
    /// </summary>
    public Rect? TakeAlongEdge(Rect rect, bool alongSide, Rect bounds, Priority priority)
    {
        float low = alongSide ? bounds.Y : bounds.X;
        float high = alongSide ? bounds.YMax - rect.Height : bounds.XMax - rect.Width;
        float start = alongSide ? rect.Y : rect.X;
        int reach = (int)MathF.Ceiling((high - low) / SlideStep) + 1;
        for (int k = 0; k <= reach; k++)
            for (int sign = 1; sign >= -1; sign -= 2)
            {
                if (k == 0 && sign < 0) continue;
                float at = start + sign * k * SlideStep;
                if (at < low || at > high) continue;
                var candidate = alongSide ? rect with { Y = at } : rect with { X = at };
                if (TryTake(candidate, priority)) return candidate;
            }
        // No room this frame: an arrow that others give way to claims its place for the next.
        if (priority > Priority.Label) _taken.Add((rect, priority));
        return null;
    }

    /// <summary>Pixels an edge arrow slides by between the places it tries, fine enough to fit between others.</summary>
    private const float SlideStep = 6f;

    private void NewFrameCheck()
    {
        if (_frame == Time.FrameCount) return;
        // What was taken counts as the last frame's only when that frame was the one before.
        if (Time.FrameCount != _frame + 1) _taken.Clear();
        _frame = Time.FrameCount;
        (_lastFrame, _taken) = (_taken, _lastFrame);
        _taken.Clear();
    }

    public static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax + Gap && b.X < a.XMax + Gap && a.Y < b.YMax + Gap && b.Y < a.YMax + Gap;
}
