/*
 * Keeps two target rotations, one for the body and one for the camera, and adds the mouse movement
 * to them at each LookRotation call. The transforms are then set to the targets at once or eased
 * towards them. Init has to run first, or both start from the identity rotation and the view
 * jumps. Cursor locking is refreshed at the end of each look and can also be called separately.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;

namespace Ferix.Shared;

/// <summary>Mouse look for the demonstration body: the body turns left and right, the camera tilts up and down.</summary>
public class FerixMouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool ClampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool Smooth;
    public float SmoothTime = 5f;
    public bool lockCursor = true;
    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;
    public bool m_cursorIsLocked = true;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        float yaw = Input.GetAxis("Mouse X") * XSensitivity;
        float pitch = Input.GetAxis("Mouse Y") * YSensitivity;
        m_CharacterTargetRot *= MathUtil.Euler(0f, yaw, 0f);
        // The input is added to the targets, not the transforms, so easing loses no movement. The
        // minus sign makes a positive mouse Y lower the tilt angle.
        m_CameraTargetRot *= MathUtil.Euler(-pitch, 0f, 0f);
        if (ClampVerticalRotation) m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);

        if (Smooth)
        {
            // Share of the remaining turn covered this frame: 5 times a 0.02 second frame closes a
            // tenth of the gap.
            float t = SmoothTime * Time.Delta;
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, m_CharacterTargetRot, t);
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, m_CameraTargetRot, t);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
        UpdateCursorLock();
    }

    public void SetCursorLock(bool value)
    {
        lockCursor = value;
        // Turning the lock off frees the cursor here, as UpdateCursorLock then returns early;
        // turning it on takes effect at the next UpdateCursorLock.
        if (lockCursor) return;
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    /// <summary>Escape lets the cursor go; a click takes it again.</summary>
    public void UpdateCursorLock()
    {
        if (!lockCursor) return;
        if (Input.GetKeyUp(Key.Escape)) m_cursorIsLocked = false;
        else if (Input.GetMouseButtonUp(0)) m_cursorIsLocked = true;
        Input.CursorLocked = m_cursorIsLocked;
        Input.CursorVisible = !m_cursorIsLocked;
    }

    /// <summary>The tilt held within [MinimumX, MaximumX] degrees.</summary>
    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        // W is zero at a half turn, where the division below is impossible; the rotation is
        // returned unclamped.
        if (q.W == 0f) return q;
        q = new Quaternion(q.X / q.W, q.Y / q.W, q.Z / q.W, 1f);
        // After dividing by W, X is the tangent of half the tilt. A tilt of 100 degrees gives
        // 1.19, is clamped to 90, and X becomes tan 45, or 1, before normalising.
        float angle = 2f * MathF.Atan(q.X) * MathUtil.Rad2Deg;
        angle = Math.Clamp(angle, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * angle * MathUtil.Deg2Rad);
        return Quaternion.Normalize(q);
    }
}
