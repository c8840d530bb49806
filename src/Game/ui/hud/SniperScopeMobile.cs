/*
 * Writes the whole scope state afresh on each GUI pass: which of the two scene objects is active,
 * the camera's shake and its rendered field of view. Awake records the camera's unzoomed values
 * first, because OnGUI puts them back whenever the zoom is off.
 */
using Savanna.Engine.Core;

namespace SavannaWarden.UI.Hud;

/// <summary>The touch-screen scope: shows the scope overlay object instead of the crosshair object while zoomed.</summary>
public class SniperScopeMobile : Behaviour
{
    public GameObject? DefaultCrosshairUI;
    public GameObject? SniperCrosshairUI;
    public float FieldOfViewSetting = 9f;
    public IZoomingPlayer? m_Player;
    public IFirstPersonCamera? m_camera;
    public float DefaultShakeSpeed;
    public float DefaultFOV;

    private bool _reportedMissingUi;

    protected override void Awake()
    {
        FindPlayer();
        if (m_camera == null) return;
        DefaultFOV = m_camera.RenderFieldOfView;
        DefaultShakeSpeed = m_camera.ShakeSpeed;
    }

    private void FindPlayer()
    {
        m_Player = GameObject.FindObjectOfType<IZoomingPlayer>();
        m_camera = GameObject.FindObjectOfType<IFirstPersonCamera>();
    }

    protected override void OnGUI()
    {
        if (DefaultCrosshairUI == null || SniperCrosshairUI == null)
        {
            // Once is enough: the scene will not gain the objects by itself.
            if (!_reportedMissingUi) Log.Info("You must populate the DefaultCrosshairUI and SniperCrosshairUI in the Inspector!");
            _reportedMissingUi = true;
            return;
        }
        // A missing or disabled player is looked up again together with the camera, so a player
        // replaced during play is picked up.
        if (m_Player == null || !m_Player.IsActiveAndEnabled) FindPlayer();
        if (m_Player == null || m_camera == null) return;
        bool zoom = m_Player.ZoomActive;
        SniperCrosshairUI.SetActive(zoom);
        DefaultCrosshairUI.SetActive(!zoom);
        // Both values are written on every pass, so a shake or field of view set elsewhere is
        // overwritten while this runs.
        m_camera.ShakeSpeed = zoom ? 0f : DefaultShakeSpeed;
        m_camera.RenderFieldOfView = zoom ? FieldOfViewSetting : DefaultFOV;
    }
}
