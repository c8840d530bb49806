/*
 * Keeps a text label placed over its object as seen by one named camera. Awake prepares the label
 * child, its text component and the camera reference; Update then hides the label or fades and
 * places it in viewport coordinates, so it relies on what Awake stored.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace Ferix.Creatures;

/// <summary>A name label floating over an object, fading with distance from its camera.</summary>
public class FerixCreatureLabel : Behaviour
{
    public const string LabelObjectName = "Label";

    public string CameraName = "";
    public float LabelVerticalOffset = 1f;
    public float LabelHorizontalOffset;
    public Vector4 LabelColor = new(1f, 0f, 0f, 1f);
    public string LabelText = "";
    public bool ClampToScreen;
    public float MaxDistance = 100f;
    public LabelFontStyle LabelStyle = LabelFontStyle.Normal;
    public LabelTextAnchor LabelAlignment = LabelTextAnchor.MiddleCenter;
    public LabelTextAnchor LabelAnchor = LabelTextAnchor.MiddleCenter;
    /// <summary>
    /// Margin as a fraction of the viewport: 0.05 keeps the label between 0.05 and 0.95. It must
    /// not exceed 0.5, or Math.Clamp throws because its minimum passes its maximum.
    /// </summary>
    public float clampBorderSize = 0.05f;

    public GameObject? m_Label;
    public FerixScreenText? m_LabelText;
    public Camera? m_LabelCamera;

    protected override void Awake()
    {
        if (EngineObject.IsGone(m_Label))
        {
            m_Label = new GameObject(LabelObjectName);
            m_Label.Transform.SetParent(Transform, false);
        }
        // A copied label brings its text along.
        m_LabelText = m_Label!.GetComponent<FerixScreenText>() ?? m_Label.AddComponent<FerixScreenText>();
        m_LabelText.Alignment = LabelAlignment;
        m_LabelText.Anchor = LabelAnchor;
        m_LabelText.Color = LabelColor;
        m_LabelText.FontStyle = LabelStyle;
        // Looked up only here, so a later change of CameraName has no effect; without a match the
        // label stays hidden.
        m_LabelCamera = GameObject.FindObjectsOfType<Camera>().FirstOrDefault(c => c.Name == CameraName);
        if (string.IsNullOrEmpty(LabelText)) LabelText = GameObject.Name;
        m_LabelText.Visible = false;
    }

    protected override void Update()
    {
        if (m_LabelText == null) return;
        m_LabelText.Text = LabelText;
        var camera = m_LabelCamera;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            m_LabelText.Visible = false;
            return;
        }
        var cameraTransform = camera.Transform;
        float distance = Vector3.Distance(Transform.Position, cameraTransform.Position);
        // Leaving here also keeps a MaxDistance of 0 out of the division below.
        if (distance >= MaxDistance)
        {
            m_LabelText.Visible = false;
            return;
        }
        m_LabelText.Visible = true;
        // Alpha falls linearly and replaces that of LabelColor: with MaxDistance 100, a distance
        // of 25 gives 0.75, and anything nearer than 1 gives 0.99.
        m_LabelText.Color = m_LabelText.Color with { W = (100f - MathF.Max(distance, 1f) * 100f / MaxDistance) / 100f };
        var offset = new Vector3(LabelHorizontalOffset, LabelVerticalOffset, 0f);
        if (ClampToScreen)
        {
            var local = cameraTransform.InverseTransformPoint(Transform.Position + offset);
            // Pulls a point behind the camera to a depth of 1 in front, keeping its sideways
            // offset, so the clamp holds it at the matching edge.
            local.Z = MathF.Max(local.Z, 1f);
            var viewport = camera.WorldToViewportPoint(cameraTransform.TransformPoint(local));
            viewport.X = Math.Clamp(viewport.X, clampBorderSize, 1f - clampBorderSize);
            viewport.Y = Math.Clamp(viewport.Y, clampBorderSize, 1f - clampBorderSize);
            m_LabelText.Transform.Position = viewport;
            return;
        }
        // At 90 degrees or more the object is beside or behind the camera, where projection gives
        // no usable position.
        if (MathUtil.Angle(cameraTransform.Forward, Transform.Position - cameraTransform.Position) < 90f)
            m_LabelText.Transform.Position = camera.WorldToViewportPoint(Transform.Position + offset);
        else
            m_LabelText.Visible = false;
    }
}
