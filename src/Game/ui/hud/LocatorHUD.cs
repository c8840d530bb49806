using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Points the player to its object: an arrow at the screen edge (or corner) towards it while it is off screen,
/// optionally a marker over it while on screen; fades in and out and can shrink with distance.
/// </summary>
public class LocatorHUD : Behaviour
{
    /// <summary>
    /// The values index the direction arrays, so NumDirections has to stay last as their length. In
    /// the horizontal and vertical offsets, On_Screen means that no edge was reached on that axis.
    /// </summary>
    public enum Direction
    {
        Left = 0,
        Right = 1,
        Up = 2,
        Down = 3,
        Left_Up = 4,
        Right_Up = 5,
        Left_Down = 6,
        Right_Down = 7,
        On_Screen = 8,
        NumDirections = 9,
    }

    public const int DirectionCount = (int)Direction.NumDirections;

    public bool isVisible = true;
    public int horizontalSpacing = 10;
    public int verticalSpacing = 10;
    public float fadeInSpeed = 2f;
    public float fadeOutSpeed = 4f;
    public float baseAlpha = 1f;
    public bool[] directionEnabled = new bool[DirectionCount];
    public float[] directionRotation = new float[DirectionCount];
    public float[] directionBaseScale = new float[DirectionCount];
    public Vector4[] directionColor = new Vector4[DirectionCount];
    public bool[] directionDistScalingEnabled = new bool[DirectionCount];
    public float[] directionDistScalingMinDistance = new float[DirectionCount];
    public float[] directionDistScalingMaxDistance = new float[DirectionCount];
    public float[] directionDistScalingNearScale = new float[DirectionCount];
    public float[] directionDistScalingFarScale = new float[DirectionCount];
    public Texture2D?[] directionTexture = new Texture2D?[DirectionCount];
    public Vector3 m_oLastScreenPos;
    public Direction m_eLastDirection = Direction.On_Screen;
    public Direction m_eLastHorizontalOffset = Direction.On_Screen;
    public Direction m_eLastVerticalOffset = Direction.On_Screen;
    public float m_fCurrentAlpha;
    public string cameraName = "";
    public Camera? camera;
    public float minDistance;
    /// <summary>Part of the view's height kept clear at the top (under a banner's strip); 0 keeps the vertical spacing.</summary>
    public float topClearance;
    /// <summary>How it shares the screen with the HUD's other floating pieces (villagers' arrows before animals').</summary>
    public HudLayout.Priority placement = HudLayout.Priority.AnimalArrow;

    /// <summary>
    /// The larger margin wins: a topClearance of 0.08 on a view 1080 pixels high gives 86.4,
    /// rounded up to 87, against a vertical spacing of 10.
    /// </summary>
    private int TopSpacing => Math.Max(verticalSpacing, (int)MathF.Ceiling(topClearance * Screen.Height));

    /// <summary>The values a freshly added locator gets: every edge arrow on, the marker off, textures by name.</summary>
    public void Reset(HudTextures? textures = null)
    {
        // Leaves the camera, cameraName, minDistance and the current alpha as they are.
        textures ??= new HudTextures();
        isVisible = true;
        topClearance = 0f;
        horizontalSpacing = 10;
        verticalSpacing = 10;
        fadeInSpeed = 2f;
        fadeOutSpeed = 4f;
        baseAlpha = 1f;
        for (int i = 0; i < DirectionCount; i++)
        {
            var d = (Direction)i;
            bool diagonal = d is Direction.Left_Up or Direction.Right_Up or Direction.Left_Down or Direction.Right_Down;
            directionEnabled[i] = d != Direction.On_Screen;
            // One angle serves all four diagonals because DefaultTextureName gives each the side
            // arrow an eighth of a turn before it: Left turned clockwise becomes Left_Up, Up
            // becomes Right_Up.
            directionRotation[i] = diagonal ? 45f : 0f;
            directionBaseScale[i] = 1f;
            directionColor[i] = Vector4.One;
            directionDistScalingEnabled[i] = false;
            directionDistScalingMinDistance[i] = 2f;
            directionDistScalingMaxDistance[i] = 100f;
            directionDistScalingNearScale[i] = 2f;
            directionDistScalingFarScale[i] = 0.25f;
            directionTexture[i] = textures.Get(DefaultTextureName(d));
        }
    }

    /// <summary>The texture resource each direction uses by default; diagonals turn a side arrow by 45°.</summary>
    public static string DefaultTextureName(Direction d) => d switch
    {
        Direction.Left or Direction.Left_Up => HudTextures.LeftIndicator,
        Direction.Right or Direction.Right_Down => HudTextures.RightIndicator,
        Direction.Up or Direction.Right_Up => HudTextures.UpIndicator,
        Direction.Down or Direction.Left_Down => HudTextures.DownIndicator,
        _ => HudTextures.OnScreenIndicator,
    };

    public void Show() => isVisible = true;
    public void Hide() => isVisible = false;

    public void SetColorToAll(Vector4 color)
    {
        for (int i = 0; i < DirectionCount; i++) directionColor[i] = color;
    }

    /// <summary>
    /// Linear between the two distances and constant outside them. With the values from Reset, a
    /// distance of 51 is halfway from 2 to 100 and gives 1.125. The early returns also keep equal
    /// limits from reaching the division.
    /// </summary>
    public static float MapDistanceToScale(float distance, float distanceMin, float distanceMax, float scaleNear, float scaleFar)
    {
        if (distance <= distanceMin) return scaleNear;
        if (distance >= distanceMax) return scaleFar;
        return scaleNear + (scaleFar - scaleNear) * (distance - distanceMin) / (distanceMax - distanceMin);
    }

    /// <summary>
    /// Starting from zero makes a re-enabled locator fade in again instead of appearing at its old
    /// strength.
    /// </summary>
    protected override void OnEnable() => m_fCurrentAlpha = 0f;
    protected override void OnDisable() => m_fCurrentAlpha = 0f;

    private HudLayout? _layout;

    protected override void Start()
    {
        FindCamera();
        _layout = HudLayout.Find();
    }

    /// <summary>True when a camera is held; otherwise looks one up (and the frame draws nothing).</summary>
    private bool FindCamera()
    {
        // A held camera that is gone or switched off is replaced; if the lookup finds none, the
        // next GUI pass tries again.
        if (!EngineObject.IsGone(camera) && camera!.IsActiveAndEnabled) return true;
        camera = string.IsNullOrEmpty(cameraName)
            ? Camera.Main
            : Camera.AllCameras.FirstOrDefault(c => c.Name == cameraName);
        return false;
    }

    public Vector3 GetViewportPosBasic() => camera!.WorldToViewportPoint(Transform.Position);

    /// <summary>Blends towards a position taken from the angles to the object, which does not fold over behind the camera.</summary>
    public Vector3 GetViewportPosAdvanced(float lerpAmount, Vector3 currentViewportPos) =>
        AngularViewportPos(camera!, Transform.Position, lerpAmount, currentViewportPos);

    /// <summary>
    /// Spreads angles evenly over the view. With a vertical field of 60° and an aspect of 1.5 the
    /// width counts as 90°, so at full weight a target 22.5° to the right gets X = 0.75 and one 15°
    /// below gets Y = 0.25. Angles outside the view pin to 0 or 1, and Z passes through unchanged.
    /// </summary>
    public static Vector3 AngularViewportPos(Camera camera, Vector3 target, float lerpAmount, Vector3 v)
    {
        var eye = camera.Transform.Position;
        var d = MathUtil.SafeNormalize(target - eye, camera.Transform.Forward);
        var f = camera.Transform.Forward;
        float yaw = MathUtil.DeltaAngle(YawOf(f), YawOf(d));
        float pitch = MathUtil.DeltaAngle(PitchOf(f), PitchOf(d));
        float v2 = camera.FieldOfView;
        float h2 = v2 * camera.Aspect;
        float ax = yaw < -h2 / 2f ? 0f : yaw > h2 / 2f ? 1f : (yaw + h2 / 2f) / h2;
        float ay = pitch > v2 / 2f ? 0f : -pitch > v2 / 2f ? 1f : (v2 / 2f - pitch) / v2;
        float t = MathUtil.Clamp01(lerpAmount);
        return new Vector3(v.X + (ax - v.X) * t, v.Y + (ay - v.Y) * t, v.Z);
    }

    private static float YawOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;

    /// <summary>Positive below the horizon.</summary>
    private static float PitchOf(Vector3 d) => -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>
    /// How far to trust the angular position over the plain projection: 1 behind the camera or a full view
    /// beyond an edge, 0 up to 0.3 views beyond it; null when the projection is good enough.
    /// </summary>
    public static float? BlendWeight(Vector3 v)
    {
        if (v.Z < 0f) return 1f;
        float u;
        // X is tested first, so when both axes are out only the horizontal overshoot sets the
        // weight.
        if (v.X < -0.3f || v.X > 1.3f) u = v.X;
        else if (v.Y < -0.3f || v.Y > 1.3f) u = v.Y;
        else return null;
        if (u <= -1f || u >= 2f) return 1f;
        // k is the overshoot in views, between 0.3 and 1 here: u = 1.65 and u = -0.65 both give k
        // = 0.65 and a weight of 0.5.
        float k = u < -0.3f ? MathF.Abs(u) : u - 1f;
        return (1f - k) / -0.7f + 1f;
    }

    protected override void OnGUI()
    {
        if (!FindCamera()) return;
        if (!isVisible && m_fCurrentAlpha <= 0f) return;

        var v = GetViewportPosBasic();
        if (BlendWeight(v) is { } t) v = GetViewportPosAdvanced(t, v);
        // Clamping puts an off-screen point on the border, where LocatorPlacement.Choose
        // recognises the side.
        var pixel = new Vector2(Math.Clamp(v.X, 0f, 1f) * Screen.Width, Math.Clamp(v.Y, 0f, 1f) * Screen.Height);
        var choice = LocatorPlacement.Choose(pixel, Screen.Width, Screen.Height, horizontalSpacing, verticalSpacing, directionEnabled, TopSpacing);
        // Only the on-screen marker is dropped up close; the fade stays where it was meanwhile.
        if (choice.Direction == Direction.On_Screen && minDistance > 0f
            && Vector3.Distance(camera!.Transform.Position, Transform.Position) < minDistance)
            return;

        float dt = Time.Delta;
        // A disabled direction fades out just as a hidden locator does, which is how an arrow
        // disappears when its object comes into view with the marker off.
        if (isVisible && directionEnabled[(int)choice.Direction])
        {
            m_oLastScreenPos = new Vector3(choice.X, choice.Y, v.Z);
            m_eLastDirection = choice.Direction;
            m_eLastHorizontalOffset = choice.Horizontal;
            m_eLastVerticalOffset = choice.Vertical;
            // At the default speeds a full fade takes half a second in and a quarter of a second
            // out.
            m_fCurrentAlpha = MathF.Min(1f, m_fCurrentAlpha + fadeInSpeed * dt);
        }
        else if (m_fCurrentAlpha > 0f)
        {
            m_fCurrentAlpha -= fadeOutSpeed * dt;
            if (m_fCurrentAlpha <= 0f)
            {
                m_fCurrentAlpha = 0f;
                return;
            }
        }
        else return;
        DisplayDirection(m_oLastScreenPos, m_eLastDirection, m_eLastHorizontalOffset, m_eLastVerticalOffset);
    }

    public void DisplayDirection(Vector3 screenPos, Direction direction, Direction horizontalOffset, Direction verticalOffset)
    {
        int i = (int)direction;
        var texture = directionTexture[i];
        if (texture == null) return;
        var size = new Vector2(texture.Width, texture.Height) * directionBaseScale[i];
        if (directionDistScalingEnabled[i])
        {
            float distance = Vector3.Distance(camera!.Transform.Position, Transform.Position);
            size *= MapDistanceToScale(distance, directionDistScalingMinDistance[i], directionDistScalingMaxDistance[i],
                directionDistScalingNearScale[i], directionDistScalingFarScale[i]);
        }
        var rect = LocatorPlacement.IndicatorRect(new Vector2(screenPos.X, screenPos.Y), size, direction, horizontalOffset,
            verticalOffset, Screen.Width, Screen.Height, horizontalSpacing, verticalSpacing, TopSpacing);
        if (_layout != null)
        {
            // Clear of the readouts and of the other arrows: an edge arrow slides along its edge, a marker gives way.
            Rect? free = direction == Direction.On_Screen
                ? _layout.TryTake(rect, placement) ? rect : null
                : _layout.TakeAlongEdge(rect, horizontalOffset != Direction.On_Screen, new Rect(horizontalSpacing, TopSpacing,
                    Screen.Width - 2f * horizontalSpacing, Screen.Height - TopSpacing - verticalSpacing), placement);
            if (free is not { } place) return;
            rect = place;
        }
        var tint = directionColor[i] with { W = m_fCurrentAlpha * baseAlpha };
        Gui.DrawTexture(rect, texture, tint, directionRotation[i]);
    }
}
