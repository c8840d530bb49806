using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Platform;

/// <summary>
/// The plain crosshair: four ticks whose gap opens with the weapon's spread, a thin reticle through a scope,
/// a hit marker (red for a kill) after a hit, and a small readout of the weapon, its magazine and locks.
/// </summary>
public sealed class ShooterCrosshair : Behaviour
{
    /// <summary>A picture in place of the ticks.</summary>
    public Texture2D? Texture;
    /// <summary>Draw the cross itself; a HUD with a crosshair of its own turns this off and keeps the hit marker.</summary>
    public bool ShowCross = true;
    /// <summary>Hide the crosshair while zoomed (the HUD's scope picture takes over).</summary>
    public bool HideOnZoom;
    /// <summary>Show the weapon and magazine readout in the corner.</summary>
    public bool ShowAmmo = true;
    public float HitMarkerSeconds = 0.25f;

    private static readonly Vector4 White = new(1f, 1f, 1f, 0.9f);
    private static readonly Vector4 Shadow = new(0f, 0f, 0f, 0.5f);
    private static readonly Vector4 KillRed = new(1f, 0.15f, 0.1f, 1f);

    private PlayerEventHandler? _player;
    private FirstPersonCamera? _view;
    private float _markerLeft;
    private bool _markerKill;
    private float _lockedNoticeLeft;
    private string _lockedName = "";
    private readonly GuiStyle _readout = new() { FontSize = 20f, Alignment = TextAnchor.LowerRight, TextColor = new Vector4(1f, 1f, 1f, 0.92f) };
    private readonly GuiStyle _notice = new() { FontSize = 22f, Alignment = TextAnchor.MiddleCenter, TextColor = new Vector4(1f, 0.8f, 0.3f, 1f) };

    protected override void Awake()
    {
        _player = GetComponent<PlayerEventHandler>();
        _view = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        if (_player?.Weapons is { } weapons)
            weapons.LockedWeaponRequested += index =>
            {
                _lockedName = weapons.Weapons[index].Spec.Title + " locked (" + weapons.Weapons[index].Spec.UnlockScore + " points)";
                _lockedNoticeLeft = 1.5f;
            };
    }

    /// <summary>Flashes the hit marker; a kill shows it red.</summary>
    public void ShowHitMarker(bool kill)
    {
        _markerLeft = HitMarkerSeconds;
        _markerKill = kill;
    }

    public bool HitMarkerShown => _markerLeft > 0f;

    protected override void Update()
    {
        _markerLeft = MathF.Max(0f, _markerLeft - Time.UnscaledDelta);
        _lockedNoticeLeft = MathF.Max(0f, _lockedNoticeLeft - Time.UnscaledDelta);
    }

    protected override void OnGUI()
    {
        if (_player == null || _player.Dead.Active) return;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        bool zoomed = _player.Zoom.Active;
        var weapon = _player.Weapons?.Current;
        if (ShowCross && !(zoomed && HideOnZoom))
        {
            if (_view is { Scoped: true }) Reticle(centre);
            else if (Texture != null) Gui.DrawTexture(new Rect(centre.X - 16f, centre.Y - 16f, 32f, 32f), Texture);
            else Ticks(centre, weapon);
        }
        if (_markerLeft > 0f) Marker(centre);
        if (ShowAmmo) Readout(weapon);
        if (_lockedNoticeLeft > 0f) Gui.Label(new Rect(0f, centre.Y + 60f, Screen.Width, 30f), _lockedName, _notice);
    }

    private void Ticks(Vector2 c, ShooterWeapon? weapon)
    {
        float spread = weapon?.CurrentSpread ?? 0f;
        float fov = _view?.Camera?.FieldOfView ?? 60f;
        float gap = 5f + Screen.Height * MathF.Tan(spread * MathF.PI / 180f) / (2f * MathF.Tan(fov * MathF.PI / 360f));
        const float length = 9f, width = 2f;
        ReadOnlySpan<(int, int)> sides = [(1, 0), (-1, 0), (0, 1), (0, -1)]; // on the stack: drawn every frame
        foreach (var (dx, dy) in sides)
        {
            var rect = dx != 0
                ? new Rect(c.X + (dx > 0 ? gap : -gap - length), c.Y - width / 2f, length, width)
                : new Rect(c.X - width / 2f, c.Y + (dy > 0 ? gap : -gap - length), width, length);
            Gui.FillRect(new Rect(rect.X - 1f, rect.Y - 1f, rect.Width + 2f, rect.Height + 2f), Shadow);
            Gui.FillRect(rect, White);
        }
        Gui.FillRect(new Rect(c.X - 1f, c.Y - 1f, 2f, 2f), White);
    }

    // Fine lines across the whole view, as etched in a scope.
    private static void Reticle(Vector2 c)
    {
        var black = new Vector4(0f, 0f, 0f, 0.85f);
        Gui.FillRect(new Rect(0f, c.Y - 0.5f, Screen.Width, 1f), black);
        Gui.FillRect(new Rect(c.X - 0.5f, 0f, 1f, Screen.Height), black);
        Gui.FillRect(new Rect(c.X - 40f, c.Y - 2f, 80f, 4f), black);
        Gui.FillRect(new Rect(c.X - 2f, c.Y, 4f, 40f), black);
    }

    // Four short diagonal strokes around the centre, drawn as rows of small squares.
    private void Marker(Vector2 c)
    {
        var colour = _markerKill ? KillRed : White;
        foreach (var (dx, dy) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            for (int i = 0; i < 6; i++)
            {
                float d = 7f + i * 1.5f;
                Gui.FillRect(new Rect(c.X + dx * d - 1f, c.Y + dy * d - 1f, 2.5f, 2.5f), colour);
            }
    }

    private void Readout(ShooterWeapon? weapon)
    {
        string text = weapon == null ? "Unarmed"
            : weapon.IsReloading ? weapon.Spec.Title + "  reloading..."
            : weapon.UsesMagazine ? $"{weapon.Spec.Title}  {weapon.AmmoInMagazine} / {weapon.Spec.Magazine}"
            : weapon.Spec.Title;
        Gui.Label(new Rect(Screen.Width - 420f, Screen.Height - 50f, 400f, 36f), text, _readout);
    }
}
