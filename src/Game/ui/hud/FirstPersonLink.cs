using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>What the scope and crosshair read of the first-person player's event handler.</summary>
public interface IZoomingPlayer
{
    bool IsActiveAndEnabled { get; }
    /// <summary>Whether the zoom activity is active (the weapon is raised to the eye).</summary>
    bool ZoomActive { get; }
    /// <summary>The crosshair the player's handler currently asks for.</summary>
    Texture2D? Crosshair { get; set; }
    /// <summary>Whether the thing the player would interact with now is something to grab.</summary>
    bool InteractableIsGrab { get; }
}

/// <summary>The player's first-person camera: its rendering field of view, its shake and the engine camera under it.</summary>
public interface IFirstPersonCamera
{
    float RenderFieldOfView { get; set; }
    float ShakeSpeed { get; set; }
    Camera? Camera { get; }
}

/// <summary>The plain crosshair picture in the middle of the view.</summary>
public interface ISimpleCrosshair
{
    Texture2D? Image { get; set; }
    bool HideWhileZoomed { get; set; }
}

/// <summary>One weapon as the HUD lists it: rounds loaded of its capacity (a negative count for none), lock, use and its number key (0: none shown).</summary>
public readonly record struct WeaponReadout(string Name, int Ammo, int Capacity, bool Locked, bool Current, bool Reloading = false, int Key = 0);

/// <summary>The player's own numbers that the HUD shows: health and the weapons.</summary>
public interface IPlayerReadout
{
    float Health { get; }
    float MaxHealth { get; }
    IReadOnlyList<WeaponReadout> Weapons { get; }
}
