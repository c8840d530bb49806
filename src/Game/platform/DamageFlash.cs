/*
 * Each hit the DamageHandler reports adds to one strength value, which Update drains and OnGUI
 * turns into the opacity of red strips along the screen edges. While the player's Dead state is
 * active, a full-screen tint and a title replace the strips.
 */
using System.Numerics;
using Savanna.Engine;

namespace SavannaWarden.Platform;

/// <summary>Reddens the view for a moment when the player is hurt, and darkens it through the death view.</summary>
public sealed class DamageFlash : Behaviour
{
    public float FadeSeconds = 0.6f;

    private DamageHandler? _health;
    private PlayerEventHandler? _player;
    private float _strength;
    private readonly GuiStyle _title = new() { FontSize = 40f, Alignment = TextAnchor.MiddleCenter, TextColor = new Vector4(1f, 0.9f, 0.85f, 1f) };

    protected override void Awake()
    {
        _health = GetComponent<DamageHandler>();
        _player = GetComponent<PlayerEventHandler>();
        // A hit of 12 adds 0.15 + 0.2 = 0.35; repeated hits add up to 0.6 at most.
        if (_health != null) _health.Damaged += hit => _strength = MathF.Min(0.6f, _strength + 0.15f + hit.Amount / 60f);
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
            // At strength 0.6 the outermost band has opacity 0.3 and the innermost 0.05.
            var red = new Vector4(0.8f, 0.05f, 0.02f, _strength * (1f - i / (float)bands) * 0.5f);
            float inset = i * band;
            float w = Screen.Width - 2f * inset, h = Screen.Height - 2f * inset;
            Gui.FillRect(new Rect(inset, inset, w, band), red);
            Gui.FillRect(new Rect(inset, Screen.Height - inset - band, w, band), red);
            // The side strips start below the top strip and end above the bottom one, so corners
            // are not blended twice.
            Gui.FillRect(new Rect(inset, inset + band, band, h - 2f * band), red);
            Gui.FillRect(new Rect(Screen.Width - inset - band, inset + band, band, h - 2f * band), red);
        }
    }
}
