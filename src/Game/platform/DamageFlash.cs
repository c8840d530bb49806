using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Platform;

/// <summary>
/// Reddens the view for a moment when the player is hurt, with a marker at the edge of the screen on the side the
/// blow came from, and darkens the view through the death view.
/// </summary>
public sealed class DamageFlash : Behaviour
{
    public float FadeSeconds = 0.6f;

    private DamageHandler? _health;
    private PlayerEventHandler? _player;
    private float _strength;
    private Vector3? _hitFrom;
    private Camera? _eye;
    private readonly GuiStyle _title = new() { FontSize = 40f, Alignment = TextAnchor.MiddleCenter, TextColor = new Vector4(1f, 0.9f, 0.85f, 1f) };

    protected override void Awake()
    {
        _health = GetComponent<DamageHandler>();
        _player = GetComponent<PlayerEventHandler>();
        _eye = GetComponentInChildren<Camera>(includeInactive: true);
        if (_health != null) _health.Damaged += OnDamaged;
    }

    private void OnDamaged(DamageInfo hit)
    {
        _strength = MathF.Min(0.6f, _strength + 0.15f + hit.Amount / 60f);
        // A blow of the player's own (a fall, its own grenade) comes from nowhere to point at.
        _hitFrom = hit.Source is { IsDestroyed: false } source && !source.IsChildOf(Transform) ? source.Position : null;
    }

    /// <summary>
    /// Degrees clockwise from straight ahead to where the last blow came from (0 ahead, 90 right, 180 behind);
    /// null when it came from the player itself or has faded.
    /// </summary>
    public float? HitBearing
    {
        get
        {
            if (_hitFrom is not { } from || _strength <= 0.01f) return null;
            var view = _eye?.Transform ?? Transform;
            var to = from - view.Position;
            var forward = view.Forward;
            float heading = MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z);
            return MathUtil.Repeat(heading * MathUtil.Rad2Deg, 360f);
        }
    }

    /// <summary>
    /// Full strength 0.6 drains in FadeSeconds, on unscaled time so that a stopped game clock does
    /// not hold the red on screen.
    /// </summary>
    protected override void Update() => _strength = MathUtil.MoveTowards(_strength, 0f, Time.UnscaledDelta / FadeSeconds * 0.6f);

    protected override void OnGUI()
    {
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        if (_player is { Dead.Active: true })
        {
            Gui.FillRect(screen, new Vector4(0.35f, 0f, 0f, 0.45f));
            Gui.Label(new Rect(0f, Screen.Height * 0.35f, Screen.Width, 60f), "You are down", _title);
            return;
        }
        if (_strength <= 0.01f) return;
        // Bands fading towards the middle, so the edge of the view glows red rather than being framed.
        const int bands = 6;
        float band = Screen.Height * 0.03f;
        for (int i = 0; i < bands; i++)
        {
            var red = new Vector4(0.8f, 0.05f, 0.02f, _strength * (1f - i / (float)bands) * 0.5f);
            float inset = i * band;
            float w = Screen.Width - 2f * inset, h = Screen.Height - 2f * inset;
            Gui.FillRect(new Rect(inset, inset, w, band), red);
            Gui.FillRect(new Rect(inset, Screen.Height - inset - band, w, band), red);
            Gui.FillRect(new Rect(inset, inset + band, band, h - 2f * band), red);
            Gui.FillRect(new Rect(Screen.Width - inset - band, inset + band, band, h - 2f * band), red);
        }
        if (HitBearing is { } bearing) DrawBearingMarker(bearing);
    }

    /// <summary>A bright wedge just inside the screen's edge, on the line from the middle towards the attacker.</summary>
    private void DrawBearingMarker(float bearing)
    {
        float a = bearing * MathUtil.Deg2Rad;
        var direction = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        // Out from the middle until the edge, less a margin, in whichever of x or y comes first.
        float reach = MathF.Min(
            MathF.Abs(direction.X) > 1e-3f ? (middle.X - 40f) / MathF.Abs(direction.X) : float.MaxValue,
            MathF.Abs(direction.Y) > 1e-3f ? (middle.Y - 40f) / MathF.Abs(direction.Y) : float.MaxValue);
        var colour = new Vector4(1f, 0.15f, 0.05f, MathF.Min(1f, _strength * 2f));
        // Squares shrinking towards the middle make the wedge's point.
        for (int i = 0; i < 4; i++)
        {
            var at = middle + direction * (reach - i * 9f);
            float size = 22f - i * 5f;
            Gui.FillRect(new Rect(at.X - size * 0.5f, at.Y - size * 0.5f, size, size), colour);
        }
    }
}
