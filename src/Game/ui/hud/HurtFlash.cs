namespace SavannaWarden.UI.Hud;

/// <summary>How strongly the view flashes red after the player is hurt: a jump on each loss of health, then a fade.</summary>
public sealed class HurtFlash
{
    public const float PeakAlpha = 0.45f;
    public const float FadeSeconds = 0.6f;

    private float? _lastHealth;

    public float Alpha { get; private set; }

    /// <summary>Takes this frame's health; a loss (not a respawn's rise) restarts the flash.</summary>
    public void Update(float health, float deltaTime)
    {
        Alpha = MathF.Max(0f, Alpha - PeakAlpha * deltaTime / FadeSeconds);
        if (_lastHealth is { } last && health < last) Alpha = PeakAlpha;
        _lastHealth = health;
    }
}
