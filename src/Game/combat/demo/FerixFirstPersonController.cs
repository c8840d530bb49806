/*
 * Drives a character controller from player input, split between the two update loops. Update runs
 * per frame: it turns the view, latches a jump press and reacts to landing or leaving the ground.
 * FixedUpdate builds m_MoveDir from the input axes, the ground slope and gravity, moves the
 * controller once, then advances the footstep cycle and the camera. The loops share m_MoveDir,
 * m_Jump and m_Jumping, so a change to one has to be checked against the other. Start must have
 * found the controller, or FixedUpdate does nothing.
 */
using System.Numerics;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;

namespace Ferix.Shared;

/// <summary>
/// The demonstration visitor: walks, runs and jumps on a character controller with mouse look, and steps to
/// footstep sounds that never repeat one directly after the other.
/// </summary>
public class FerixFirstPersonController : ContactBehaviour
{
    public bool IsWalking = true;
    public float WalkSpeed = 4f;
    public float RunSpeed = 7f;
    /// <summary>
    /// Scales the speed share of the step cycle while running: at 7 it adds 4.9 instead of 7, which
    /// spaces the running steps further apart.
    /// </summary>
    public float RunstepLenghten = 0.7f;
    public float JumpSpeed = 20f;
    public float StickToGroundForce = 10f;
    public float GravityMultiplier = 9.82f;
    public FerixMouseLook MouseLook = new();
    public float StepInterval = 5f;
    public List<AudioClip> FootstepSounds = new();
    public AudioClip? JumpSound;
    public AudioClip? LandSound;

    private Camera? m_Camera;
    private bool m_Jump;
    private Vector2 m_Input;
    /// <summary>
    /// Y carries over from one physics step to the next so that a fall can build up; X and Z are
    /// rewritten each time.
    /// </summary>
    private Vector3 m_MoveDir = Vector3.Zero;
    private CharacterController? m_CharacterController;
    private CollisionFlags m_CollisionFlags;
    private bool m_PreviouslyGrounded;
    private Vector3 m_OriginalCameraPosition;
    private float m_StepCycle;
    private float m_NextStep;
    private bool m_Jumping;
    private AudioSource? m_AudioSource;

    /// <summary>The sound of the last step played; none yet.</summary>
    public AudioClip? LastFootstep { get; private set; }

    protected override void Start()
    {
        m_CharacterController = GetComponent<CharacterController>();
        m_Camera = GetComponentInChildren<Camera>() ?? Camera.Main;
        if (m_Camera != null) m_OriginalCameraPosition = m_Camera.Transform.LocalPosition;
        m_StepCycle = 0f;
        m_NextStep = m_StepCycle / 2f;
        m_AudioSource = GetComponent<AudioSource>();
        if (m_Camera != null) MouseLook.Init(Transform, m_Camera.Transform);
    }

    protected override void Update()
    {
        if (m_Camera != null) MouseLook.LookRotation(Transform, m_Camera.Transform);
        // A button press is reported for one frame only, and a physics step may not fall in it, so
        // it is kept until FixedUpdate uses it on the ground. A press in mid-air therefore makes
        // the jump on landing.
        if (!m_Jump) m_Jump = Input.GetButtonDown("Jump");
        bool grounded = m_CharacterController?.IsGrounded ?? false;
        if (!m_PreviouslyGrounded && grounded)
        {
            PlayOnce(LandSound);
            // Brings the next footstep close after the landing sound, 0.5 along the cycle instead
            // of a whole StepInterval.
            m_NextStep = m_StepCycle + 0.5f;
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Walked off an edge without jumping: clears the downward stick force, so the fall starts
        // from rest and not at 10 downward.
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = grounded;
    }

    protected override void FixedUpdate()
    {
        if (m_CharacterController == null) return;
        float speed = ReadInput();
        var desired = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;
        float radius = m_CharacterController.Radius;
        var normal = Physics.SphereCast(Transform.Position, radius, -MathUtil.Up, out var ground, m_CharacterController.Height / 2f)
            ? ground.Normal : MathUtil.Up;
        // Removes the part of the movement that points into or out of the ground, leaving it along
        // the slope. With normal (0, 0.8, 0.6), a desired (0, 0, 1) becomes (0, -0.48, 0.64), then
        // (0, -0.6, 0.8) at unit length; only X and Z are used, so walking at 4 gives 3.2 along Z.
        desired -= normal * Vector3.Dot(desired, normal);
        // The threshold avoids normalising a zero vector when there is no input. Any larger input
        // comes out at unit length, so a half-tilted stick still moves at full speed.
        if (desired.LengthSquared() > 1e-8f) desired = Vector3.Normalize(desired);
        m_MoveDir.X = desired.X * speed;
        m_MoveDir.Z = desired.Z * speed;

        float step = Time.FixedDelta;
        if (m_CharacterController.IsGrounded)
        {
            // A steady downward push keeps the controller in contact on slopes and small drops; a
            // jump overrides it just below.
            m_MoveDir.Y = -StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = JumpSpeed;
                PlayOnce(JumpSound);
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            m_MoveDir += Physics.Gravity * GravityMultiplier * step;
        }
        m_CollisionFlags = m_CharacterController.Move(m_MoveDir * step);
        ProgressStepCycle(speed, step);
        KeepCameraHeight();
        MouseLook.UpdateCursorLock();
    }

    /// <summary>The movement axes (no longer than 1) and the speed they ask for.</summary>
    private float ReadInput()
    {
        m_Input = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
        IsWalking = !Input.GetButton("Run");
        return IsWalking ? WalkSpeed : RunSpeed;
    }

    private void ProgressStepCycle(float speed, float step)
    {
        var velocity = m_CharacterController!.Velocity;
        // The cycle grows by actual plus asked speed: walking at a measured 4 adds 8 a second, so
        // an interval of 5 gives a step about every 0.63 seconds. Pushing against a wall at zero
        // velocity adds nothing.
        if (velocity.LengthSquared() > 0f && m_Input != Vector2.Zero)
            m_StepCycle += (velocity.Length() + speed * (IsWalking ? 1f : RunstepLenghten)) * step;
        if (m_StepCycle <= m_NextStep) return;
        m_NextStep = m_StepCycle + StepInterval;
        PlayFootStep();
    }

    /// <summary>
    /// A random step sound other than the last one, swapped to the front so it cannot come straight again;
    /// a single sound would repeat every step, so one alone plays nothing.
    /// </summary>
    public void PlayFootStep()
    {
        if (m_CharacterController is not { IsGrounded: true } || FootstepSounds.Count < 2) return;
        // Index 0 holds the last sound played and is left out of the draw. From A, B, C a draw of
        // 2 plays C and reorders the list itself to C, B, A, so the next is B or A.
        int n = Rng.Range(1, FootstepSounds.Count);
        var clip = FootstepSounds[n];
        (FootstepSounds[n], FootstepSounds[0]) = (FootstepSounds[0], clip);
        LastFootstep = clip;
        m_AudioSource?.PlayOneShot(clip);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip == null || m_AudioSource == null) return;
        m_AudioSource.Clip = clip;
        m_AudioSource.Play();
    }

    /// <summary>On the ground the camera stays at its height; in the air it returns to where it started.</summary>
    private void KeepCameraHeight()
    {
        if (m_Camera == null) return;
        // Standing still also falls through to the reset, not just being in the air.
        if (m_CharacterController!.Velocity.LengthSquared() > 0f && m_CharacterController.IsGrounded) return;
        m_Camera.Transform.LocalPosition = m_OriginalCameraPosition;
    }

    /// <summary>Pushes loose bodies it walks into (not those it stands on).</summary>
    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Rigidbody;
        // The flags must be exactly Below to skip the push; touching a wall and the floor together
        // still pushes.
        if (m_CollisionFlags == CollisionFlags.Below || body == null || body.IsKinematic) return;
        body.AddForceAtPosition(m_CharacterController!.Velocity * 0.1f, hit.Point, ForceMode.Impulse);
    }
}
