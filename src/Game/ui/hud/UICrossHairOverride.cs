using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// The crosshair in the middle of the view. It shows its alternate picture, which the scope scripts swap, and
/// grows when the player's crosshair changes to an interaction sign.
/// </summary>
public class UICrossHairOverride : Behaviour
{
    public Texture2D? AlternateCrosshair;
    public bool TrackingEnemy;
    public bool ShowCrosshair = true;
    public float InteractIconSize = 1.5f;
    public float CachedScale = 1f;
    public string CachedTextureName = "";
    /// <summary>What the crosshair's renderer shows.</summary>
    public Texture2D? MainTexture;
    /// <summary>The crosshair's current scale.</summary>
    public float Scale = 1f;
    public IZoomingPlayer? Player;

    private Texture2D? _forwarded;

    public Texture2D? OnValue_Crosshair
    {
        get => MainTexture;
        set => WriteCrosshair(value);
    }

    public void SetAlternateCrosshair(Texture2D? texture) => AlternateCrosshair = texture;

    private void WriteCrosshair(Texture2D? texture)
    {
        string name = texture?.Name ?? "";
        if (TrackingEnemy && AlternateCrosshair != null)
        {
            MainTexture = AlternateCrosshair;
            return;
        }
        if (name.Length == 0) ShowCrosshair = false;
        else
        {
            if (Player is not { ZoomActive: true }) ShowCrosshair = true;
            // An unset alternate would leave the view without any crosshair.
            MainTexture = AlternateCrosshair ?? texture;
        }
        if (TrackingEnemy) return;
        float target = name != CachedTextureName ? CachedScale * InteractIconSize : CachedScale;
        if (Player is { InteractableIsGrab: true } && name.Length == 0) target = CachedScale * 3f * InteractIconSize;
        Scale = target;
    }

    protected override void OnGUI()
    {
        Player ??= GameObject.FindObjectOfType<IZoomingPlayer>();
        if (Player != null && !ReferenceEquals(Player.Crosshair, _forwarded))
        {
            _forwarded = Player.Crosshair;
            OnValue_Crosshair = _forwarded;
        }
        // Inside the scope the scope's own cross hairs take over.
        if (!ShowCrosshair || MainTexture == null || Player is { ZoomActive: true }) return;
        var size = new Vector2(MainTexture.Width, MainTexture.Height) * Scale;
        var centre = new Vector2(Screen.Width, Screen.Height) / 2f;
        Gui.DrawTexture(new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y), MainTexture);
    }
}
