/*
 * Acts on changes of the player's zoom: OnGUI compares it with antZoom and swaps the pictures and
 * the field of view only when the two differ. While the scope stays up, only wheel movement leads
 * to SetZoomedFieldOfView. That method keeps its result in tempFOV, so the next zoom starts from
 * the last magnification.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Swaps the crosshair for the scope picture while the player zooms, and narrows the camera's field of view,
/// which the mouse wheel changes while the scope is up.
/// </summary>
public class SniperScript : Behaviour
{
    public const string ScrollAxis = "Mouse ScrollWheel";

    public Texture2D? DefaultCrosshair;
    public Texture2D? SniperCrosshair;
    public float FieldOfViewSetting = 9f;
    public float fovMultiplier = 2f;
    public UICrossHairOverride? DefaultCrosshairUI;
    public IZoomingPlayer? m_Player;
    public ISimpleCrosshair? m_crosshair;
    public IFirstPersonCamera? m_camera;
    public Camera? myCamera;
    public float DefaultFOV = 60f;
    public float maxFOV = 60f;
    public float tempFOV;
    /// <summary>
    /// The zoom state last applied. It starts true so that a first pass without zoom counts as a
    /// change and sets up the default crosshair.
    /// </summary>
    public bool antZoom = true;

    protected override void Awake()
    {
        FindPlayer();
        if (m_camera != null) DefaultFOV = maxFOV = m_camera.RenderFieldOfView;
    }

    private void FindPlayer()
    {
        m_Player = GameObject.FindObjectOfType<IZoomingPlayer>();
        m_crosshair = GameObject.FindObjectOfType<ISimpleCrosshair>();
        m_camera = GameObject.FindObjectOfType<IFirstPersonCamera>();
        myCamera = m_camera?.Camera;
    }

    protected override void OnGUI()
    {
        if (m_Player == null || !m_Player.IsActiveAndEnabled) FindPlayer();
        if (m_Player == null) return;
        bool zoom = m_Player.ZoomActive;
        if (zoom == antZoom)
        {
            // The mouse wheel keeps working while the scope is up.
            if (zoom && Input.GetAxis(ScrollAxis) != 0f) SetZoomedFieldOfView();
            return;
        }
        antZoom = zoom;
        if (zoom)
        {
            m_Player.Crosshair = SniperCrosshair;
            if (m_crosshair != null)
            {
                // ScopeOverlay, one such crosshair, shows its lens only with an image and
                // HideWhileZoomed off, so both are set.
                m_crosshair.Image = SniperCrosshair;
                m_crosshair.HideWhileZoomed = false;
            }
            SetZoomedFieldOfView();
            DefaultCrosshairUI?.SetAlternateCrosshair(SniperCrosshair);
        }
        else
        {
            if (m_crosshair != null)
            {
                m_crosshair.Image = DefaultCrosshair;
                m_crosshair.HideWhileZoomed = true;
            }
            if (m_camera != null) m_camera.RenderFieldOfView = DefaultFOV;
            DefaultCrosshairUI?.SetAlternateCrosshair(DefaultCrosshair);
        }
    }

    /// <summary>
    /// Subtracts the wheel movement and clamps the result: from 9, a reading of -1 gives 9 + 1 * 2
    /// = 11. tempFOV starts at 0, so the first zoom is raised to FieldOfViewSetting. That limit is
    /// checked last and wins if maxFOV is lower.
    /// </summary>
    private void SetZoomedFieldOfView()
    {
        tempFOV -= Input.GetAxis(ScrollAxis) * fovMultiplier;
        if (tempFOV >= maxFOV) tempFOV = maxFOV;
        if (tempFOV <= FieldOfViewSetting) tempFOV = FieldOfViewSetting;
        if (m_camera != null) m_camera.RenderFieldOfView = tempFOV;
        if (myCamera != null) myCamera.FieldOfView = tempFOV;
    }
}
