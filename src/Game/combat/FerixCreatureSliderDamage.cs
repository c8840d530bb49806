/*
 * Turns the damage of the creature on the same object into a coloured bar with a percentage,
 * painted through the GUI pass. Awake looks up the creature control and the camera and prepares
 * the text style. Update then copies the creature's state into healthBarValue a few times a
 * second, and OnGUI works only from that number, so the bar can trail the real damage by about one
 * refresh interval.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;

namespace Ferix.Creatures.Adapter;

/// <summary>A health bar over a hurt creature, drawn while it is neither unhurt nor dead and in sight of the camera.</summary>
public class FerixCreatureSliderDamage : Behaviour
{
    public const string LabelName = "LabelDamage";
    private const float RefreshInterval = 0.25f;
    private const float BarWidth = 100f;
    private const float BarHeight = 8f;

    /// <summary>
    /// Must equal the wanted camera's name exactly; without a match OnGUI draws nothing and
    /// searches again on its next call.
    /// </summary>
    public string CameraName = "";
    public float MaxDistance = 25f;
    public float adjustment = 2.3f;
    public float healthBarLeft = 50f;
    public float barTop = 1f;
    public Vector4 LabelColor = new(1f, 0f, 0f, 1f);
    public TextAnchor LabelAlignment = TextAnchor.MiddleCenter;
    public float LabelVerticalOffset = 1f;
    public string LabelText = "";
    public bool ClampToScreen;

    public int healthBarValue = 100;

    private FerixCreatureControl? _creature;
    private Camera? _camera;
    private GuiStyle _style = new();
    private GuiStyle _percentStyle = new();
    private float _sinceRefresh;

    protected override void Awake()
    {
        var label = Transform.Find(LabelName)?.GameObject;
        if (label == null)
        {
            label = new GameObject(LabelName);
            label.Transform.SetParent(Transform, false);
            label.Transform.LocalPosition = new Vector3(0f, LabelVerticalOffset, 0f);
            var text = label.AddComponent<TextMesh>();
            text.Color = LabelColor;
            text.Anchor = LabelAlignment;
            text.Text = LabelText;
        }
        // Runs for a label found in the model as well as for one just built: the text mesh stays
        // hidden, since OnGUI draws the percentage itself.
        if (label.GetComponent<TextMesh>() is { } mesh) mesh.Enabled = false;
        _camera = FindCamera();
        _style = new GuiStyle { TextColor = new Vector4(0f, 1f, 0f, 1f), FontSize = 12f, Alignment = TextAnchor.UpperLeft };
        _percentStyle = _style.Clone();
        _percentStyle.TextColor = Vector4.One;
        _creature = GetComponent<FerixCreatureControl>();
        healthBarValue = 100;
    }

    private Camera? FindCamera() =>
        Camera.AllCameras.FirstOrDefault(c => c.Name == CameraName && !c.IsDestroyed);

    protected override void Update()
    {
        _sinceRefresh += Time.Delta;
        if (_sinceRefresh < RefreshInterval) return;
        _sinceRefresh = 0f;
        // The cast drops the fraction, so damage of 0.5 gives 99 and already shows the bar, while
        // 99.5 gives 0 and hides it. Without a creature control the value stays at 100 and nothing
        // is drawn.
        if (_creature != null) healthBarValue = (int)(100f - _creature.StatusDamageInPercent);
    }

    /// <summary>The bar shows only for a creature that is hurt but alive.</summary>
    public bool BarShown => healthBarValue is >= 1 and <= 99;

    protected override void OnGUI()
    {
        if (!BarShown) return;
        if (_camera == null || _camera.IsDestroyed) _camera = FindCamera();
        if (_camera == null) return;
        var raised = Transform.Position + new Vector3(0f, adjustment, 0f);
        var screen = _camera.WorldToScreenPoint(raised);
        float distance = Vector3.Distance(_camera.Transform.Position, Transform.Position);
        if (distance <= 1f || distance >= MaxDistance) return;
        if (!Physics.Raycast(_camera.Transform.Position, Transform.Forward, distance)) return;

        float x = screen.X - healthBarLeft / 2f;
        // Screen points count up from the bottom and GUI rectangles down from the top, hence the
        // flip: on a screen 1080 high, a point at 700 with barTop 1 puts the bar at 379.
        float y = Screen.Height - screen.Y - barTop;
        Gui.FillRect(new Rect(x, y, BarWidth, BarHeight), new Vector4(0f, 0f, 0f, 0.5f));
        // Red up to 49, yellow from 50 to 74, green from 75.
        var fill = healthBarValue < 50 ? new Vector4(1f, 0f, 0f, 1f) : healthBarValue < 75 ? new Vector4(1f, 1f, 0f, 1f) : new Vector4(0f, 1f, 0f, 1f);
        Gui.FillRect(new Rect(x, y, BarWidth * healthBarValue / 100f, BarHeight), fill);
        Gui.Label(new Rect(x, y + 5f, BarWidth, 20f), healthBarValue + "%", _percentStyle);
    }
}
