using Savanna.Engine.Core;
using Savanna.Engine.Physics;

namespace SavannaWarden.UI.Hud;

/// <summary>A trigger volume that writes its area's name into the minimap's header when the player walks in.</summary>
public class ZoneChanger : ContactBehaviour
{
    public uGUIMinimap? minimap;
    public string zoneName = "";

    protected override void Start() =>
        minimap = GameObject.FindWithTag(MinimapScene.UiTag)?.GetComponent<uGUIMinimap>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(MinimapScene.PlayerTag) && minimap?.headerAreaText != null)
            minimap.headerAreaText.Text = zoneName;
    }
}
