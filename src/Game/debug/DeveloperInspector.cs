/*
 * Shows a developers' overlay that is driven by two engine callbacks sharing Open and Selected.
 * Update reads the keys, opens or closes the overlay, chooses the creature and drops it once it is
 * gone. OnGUI then draws from that state: first the path dots in raw screen pixels, then the text
 * panels under a scaled matrix. The text itself comes from CreatureReport and RegisterReport,
 * which are asked again on each GUI pass, and FreeCamera does the flying and pausing.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;
using SavannaWarden.Platform;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.Debugging;

/// <summary>
/// The developers' look inside the running game, off until F9: the creature under the crosshair (or, with F10,
/// the next nearest) with its mode, target, status and move, its remaining path drawn as dots in the world, the
/// register's groups and the frame's time split. F7 flies a free camera while the game stands still.
/// </summary>
public sealed class DeveloperInspector : Behaviour
{
    private const float PickRange = 400f;
    private const float ReferenceHeight = 720f;

    private static readonly Vector4 PanelColour = new(0.02f, 0.05f, 0.08f, 0.78f);
    private static readonly Vector4 PathColour = new(0.2f, 0.95f, 1f, 0.9f);
    private static readonly Vector4 LabelColour = new(0.65f, 0.85f, 1f, 1f);
    private readonly GuiStyle _text = new() { FontSize = 13f, Alignment = TextAnchor.MiddleLeft };

    private FreeCamera? _freeCamera;

    public bool Open { get; private set; }
    public FerixCreatureControl? Selected { get; private set; }

    /// <summary>
    /// Reuses a FreeCamera already on this object or adds one, which is what lets Update use the
    /// field with "!".
    /// </summary>
    protected override void Awake() => _freeCamera = GetComponent<FreeCamera>() ?? GameObject.AddComponent<FreeCamera>();

    protected override void Update()
    {
        var input = EngineHost.Current.Input;
        if (input.GetKeyDown(DeveloperKeys.Inspector))
        {
            Open = !Open;
            // Opening always chooses afresh, so a creature left from the last session is not kept.
            // Closing must also land the free camera, because its key is only read while the
            // inspector is open and the game would otherwise stay paused.
            if (Open) Selected = UnderCrosshair() ?? Nearest().FirstOrDefault();
            else _freeCamera!.Flying = false;
        }
        if (!Open) return;
        if (input.GetKeyDown(DeveloperKeys.NextCreature)) Selected = Next();
        if (input.GetKeyDown(DeveloperKeys.FreeCamera)) _freeCamera!.Flying = !_freeCamera.Flying;
        // A destroyed creature is dropped here, before OnGUI reads its transform or path.
        if (Selected != null && EngineObject.IsGone(Selected)) Selected = null;
    }

    /// <summary>The creature whose body the crosshair is on, if any.</summary>
    public FerixCreatureControl? UnderCrosshair()
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var hit = ShotResolver.Cast(camera.Transform.Position, camera.Transform.Forward, PickRange, Transform);
        return hit?.Collider.GetComponentInParent<FerixCreatureControl>();
    }

    /// <summary>Living creatures, nearest to the player first.</summary>
    public IEnumerable<FerixCreatureControl> Nearest()
    {
        // Distances run from this component's own object, so flying the free camera away does not
        // change the order. Squared distances sort the same as real ones and need no square root.
        var from = Transform.Position;
        return GameObject.FindObjectsOfType<FerixCreatureControl>()
            .Where(c => !c.IsDead)
            .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, from));
    }

    private FerixCreatureControl? Next()
    {
        var order = Nearest().ToList();
        if (order.Count == 0) return null;
        // With no selection, or one that has died and left the list, the index is -1 and the step
        // lands on 0, the nearest. From the last of three, (2 + 1) % 3 wraps to 0. The order is
        // measured anew at each press.
        int at = Selected == null ? -1 : order.IndexOf(Selected);
        return order[(at + 1) % order.Count];
    }

    protected override void OnGUI()
    {
        if (!Open) return;
        float k = Screen.Height / ReferenceHeight;
        // The path goes first because it resets the matrix to identity; the scale for the panels
        // has to be set after it. At a height of 1440, k is 2.
        DrawPath(k);
        Gui.Matrix = Matrix4x4.CreateScale(k, k, 1f);
        float y = 170f;
        var creature = Selected == null
            ? new[] { new ReportLine("Creature", "none: aim at one and press F9, or F10 for the nearest") }
            : CreatureReport.Describe(Selected);
        float bottom = DrawPanel("Inspector (F9 close, F10 next, F7 free camera)", creature, 12f, y, 470f, 100f);
        DrawPanel("Engine", RegisterReport.Engine(EngineHost.Current), 12f, bottom + 8f, 470f, 100f);
        DrawGroups(RegisterReport.Groups(FerixCreatureRegister.Instance), 490f, y);
    }

    // The register's groups as a table of small cells: there are thirty of them in a mission.
    private void DrawGroups(IReadOnlyList<ReportLine> groups, float x, float y)
    {
        const int columns = 3;
        const float cell = 190f, row = 15f;
        // Rounds up so that a part-filled column still fits: 30 groups give 10 rows, 31 give 11.
        // No groups give 0 rows, but then the loop below never divides by it.
        int rows = (groups.Count + columns - 1) / columns;
        Gui.FillRect(new Rect(x, y, cell * columns + 16f, row * (rows + 1) + 10f), PanelColour, 4f);
        _text.FontSize = 11f;
        _text.TextColor = Vector4.One;
        Gui.Label(new Rect(x + 8f, y + 4f, cell * columns, row), "Register: live, parked, max", _text);
        for (int i = 0; i < groups.Count; i++)
        {
            // Cells fill downwards, then across. With 10 rows, index 12 falls in column 1 and row
            // 2, and the + 1 keeps the title's row free.
            float cx = x + 8f + cell * (i / rows), cy = y + 4f + row * (i % rows + 1);
            _text.TextColor = LabelColour;
            Gui.Label(new Rect(cx, cy, 112f, row), groups[i].Label, _text);
            _text.TextColor = Vector4.One;
            Gui.Label(new Rect(cx + 112f, cy, cell - 112f, row), groups[i].Value, _text);
        }
        // DrawPanel shares this style and sets no font size, so the 13 must be put back.
        _text.FontSize = 13f;
    }

    private float DrawPanel(string title, IReadOnlyList<ReportLine> lines, float x, float y, float width, float labelWidth)
    {
        const float row = 17f;
        float height = row * (lines.Count + 1) + 8f;
        Gui.FillRect(new Rect(x, y, width, height), PanelColour, 4f);
        _text.TextColor = Vector4.One;
        Gui.Label(new Rect(x + 8f, y + 4f, width - 16f, row), title, _text);
        for (int i = 0; i < lines.Count; i++)
        {
            float ly = y + 4f + row * (i + 1);
            _text.TextColor = LabelColour;
            Gui.Label(new Rect(x + 8f, ly, labelWidth - 8f, row), lines[i].Label, _text);
            _text.TextColor = Vector4.One;
            Gui.Label(new Rect(x + labelWidth, ly, width - labelWidth - 8f, row), lines[i].Value, _text);
        }
        // The bottom edge lets the caller stack the next panel: three lines from y 170 end at 246.
        return y + height;
    }

    // The remaining path as dots every metre, projected into the view; points behind the eye are left out.
    private void DrawPath(float k)
    {
        var camera = Camera.Main;
        if (Selected == null || camera == null) return;
        Gui.Matrix = Matrix4x4.Identity;
        var from = Selected.Transform.Position;
        foreach (var point in CreatureReport.RemainingPath(Selected))
        {
            float length = Vector3.Distance(from, point);
            // A leg of 3.7 m gets 3 dots about 1.23 m apart, one under a metre still gets its end
            // dot, and one over 200 m is spread over 200.
            int dots = Math.Clamp((int)length, 1, 200);
            for (int i = 1; i <= dots; i++) Dot(camera, Vector3.Lerp(from, point, i / (float)dots) + Vector3.UnitY * 0.3f, 4f * k);
            from = point;
        }
    }

    private static void Dot(Camera camera, Vector3 world, float size)
    {
        // Screen points count Y upwards while the GUI counts it downwards, hence the flip below.
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f) return;
        Gui.FillRect(new Rect(screen.X - size / 2f, Screen.Height - screen.Y - size / 2f, size, size), PathColour, size / 2f);
    }
}
