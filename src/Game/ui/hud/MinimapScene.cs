namespace SavannaWarden.UI.Hud;

/// <summary>The tags and child names by which the minimap's parts find one another.</summary>
public static class MinimapScene
{
    public const string CameraTag = "MinimapCamera";
    public const string UiTag = "Minimap";
    public const string PlayerTag = "Player";
    public const string DepthPlane = "DepthPlane";
    public const string PlayerCircle = "PlayerCircle";
    public const string MinimapPoint = "MinimapPoint";
    /// <summary>The minimap camera looks down from this height.</summary>
    public const float CameraHeight = 700f;
}
