/*
 * Waits in Update for the primary button, hides the instructions and, if the minimap is still
 * inactive, activates it, lays it out and turns on the depth plane under this object's camera.
 * While the map is active, further clicks only hide the instructions.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>Brings the minimap up (and puts the instructions away) on the first tap or click.</summary>
public class touchMinimap : Behaviour
{
    public GameObject? m_Player;
    public GameObject? m_FPCamera;
    public GameObject? minimap;
    public GameObject? RootUI;
    public Camera? minimapCam;
    public GameObject? Instrucciones;

    protected override void Start()
    {
        minimapCam = GetComponent<Camera>();
        m_Player = GameObject.FindWithTag(MinimapScene.PlayerTag);
        m_FPCamera = m_Player?.Transform.Find("FPSCamera")?.GameObject;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        Instrucciones?.SetActive(false);
        if (minimap == null || minimap.ActiveSelf) return;
        minimap.SetActive(true);
        // Places the map for the current screen at once, without waiting for its own Update.
        minimap.GetComponent<uGUIMinimap>()?.Recalculate();
        minimapCam?.Transform.Find(MinimapScene.DepthPlane)?.GameObject.SetActive(true);
    }
}
