/*
 * Gives a creature its animator: ten named states, each backed by a clip that computes joint
 * offsets from the time instead of reading keyframes. CreatureDressing builds the model first,
 * gets the attack style from StyleOf and hands it to AddAnimator, which registers the states. Only
 * the attack clip differs between styles; the other samplers are shared. The samplers keep no
 * state, so a pose depends on nothing but the clip time and the values fixed at registration.
 */
using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using static SavannaWarden.Content.Models.QuadrupedModel;

namespace SavannaWarden.Content.Models;

/// <summary>How an animal attacks, which decides its attack clip.</summary>
public enum AttackStyle { Bite, Charge, TailSwipe, Kick }

/// <summary>
/// The animator states every creature model has and their procedural clips. Legs belong to
/// <see cref="ProceduralGait"/> (stride by ground speed); these clips move body, neck, head, jaw, ears, trunk and tail.
/// </summary>
public static class CreatureClips
{
    public const string Idle = "Idle";
    public const string Graze = "Graze";
    public const string Walk = "Walk";
    public const string Gallop = "Gallop";
    public const string Attack = "Attack";
    /// <summary>
    /// PainReaction fades to this state by name and later compares the playing state with it, so
    /// the name registered in AddAnimator must be this constant.
    /// </summary>
    public const string Flinch = "Flinch";
    public const string Death = "Death";
    public const string Swim = "Swim";
    public const string Feed = "Feed";
    /// <summary>The warning before a strike: body low, head down and forward, ears back, tail lashing.</summary>
    public const string Crouch = "Crouch";

    /// <summary>
    /// Nothing ties this list to AddAnimator: a new state has to be entered in both.
    /// </summary>
    public static IReadOnlyList<string> States { get; } = new[] { Idle, Graze, Walk, Gallop, Attack, Flinch, Death, Swim, Feed, Crouch };

    /// <summary>
    /// The first matching arm wins, so the order is the priority: an explicit Attack beats every
    /// feature, and a plan with both a tail club and nose horns swipes its tail. A null plan kicks;
    /// a plan with none of these features bites.
    /// </summary>
    public static AttackStyle StyleOf(BodyPlan? plan) => plan switch
    {
        null => AttackStyle.Kick,
        { Attack: { } style } => style,
        { TailClub: > 0f } => AttackStyle.TailSwipe,
        { TuskLength: > 0f } or { Horns: HornShape.NoseHorns or HornShape.BossHorns } => AttackStyle.Charge,
        { Horns: HornShape.Ossicones } => AttackStyle.Kick,
        _ => AttackStyle.Bite,
    };

    /// <summary>Adds an animator with every state to a creature whose model is built; it starts idle.</summary>
    public static Animator AddAnimator(GameObject creature, AttackStyle style)
    {
        var animator = creature.AddComponent<Animator>();
        animator.AddState(Idle, Loop(Idle, 4f, IdlePose));
        animator.AddState(Graze, Loop(Graze, 3f, GrazePose));
        // Dividing by the clip length turns seconds into a phase from 0 to 1, so the divisor must
        // change together with the length.
        animator.AddState(Walk, Loop(Walk, 1.2f, (t, p) => MovingPose(t / 1.2f, p, 4f)));
        animator.AddState(Gallop, Loop(Gallop, 0.6f, (t, p) => MovingPose(t / 0.6f, p, 10f)));
        animator.AddState(Attack, Loop(Attack, 1f, AttackPose(style)));
        animator.AddState(Flinch, new PoseClip(Flinch, 0.5f, WrapMode.ClampForever, FlinchPose));
        animator.AddState(Death, new PoseClip(Death, 1f, WrapMode.ClampForever, DeathPose));
        animator.AddState(Swim, Loop(Swim, 2f, SwimPose));
        animator.AddState(Feed, Loop(Feed, 1.6f, FeedPose));
        animator.AddState(Crouch, Loop(Crouch, 0.8f, CrouchPose));
        return animator;
    }

    /// <summary>
    /// The sampler should end where it began or the joints jump at the wrap. The looping poses
    /// therefore use wave periods that fit a whole number of times into the length, such as 2 and 4
    /// in Idle's 4 seconds.
    /// </summary>
    private static PoseClip Loop(string name, float length, Action<float, Pose> sampler) => new(name, length, WrapMode.Loop, sampler);

    private static float Wave(float t, float period) => MathF.Sin(t / period * MathF.Tau);

    private static void IdlePose(float t, Pose p)
    {
        p.Move(Body, new Vector3(0f, 0.012f * Wave(t, 2f), 0f));
        p.Rotate(Head, new Vector3(4f * Wave(t, 4f), 14f * Wave(t, 4f), 0f));
        // An ear flick once a loop, the tail swishing slowly.
        float flick = t is > 1.2f and < 1.5f ? 25f : 0f;
        p.Rotate(EarJoints[0], new Vector3(0f, 0f, flick));
        // The second ear flicks at its own moment, with the sign reversed to mirror the first.
        p.Rotate(EarJoints[1], new Vector3(0f, 0f, t is > 3f and < 3.3f ? -25f : 0f));
        p.Rotate(Tail, new Vector3(0f, 0f, 18f * Wave(t, 2f)));
        p.Rotate(Trunk, new Vector3(6f * Wave(t, 4f), 0f, 8f * Wave(t, 2f)));
    }

    private static void GrazePose(float t, Pose p)
    {
        p.Rotate(Neck, new Vector3(55f, 0f, 0f));
        p.Rotate(Head, new Vector3(25f, 6f * Wave(t, 3f), 0f));
        // The offset equals the amplitude, so the jaw chews between 0 and 12 degrees and never
        // turns past closed.
        p.Rotate(Jaw, new Vector3(6f + 6f * Wave(t, 0.5f), 0f, 0f));
        p.Rotate(Tail, new Vector3(0f, 0f, 22f * Wave(t, 1.5f)));
        p.Rotate(Trunk, new Vector3(-25f, 0f, 0f));
    }

    private static void CrouchPose(float t, Pose p)
    {
        p.Move(Body, new Vector3(0f, -0.12f, -0.05f));
        p.Rotate(Body, new Vector3(6f, 0f, 0f));
        p.Rotate(Neck, new Vector3(30f, 0f, 0f));
        // Takes back part of the neck's 30 degrees, so the head points forward rather than at the
        // ground.
        p.Rotate(Head, new Vector3(-10f, 0f, 0f));
        p.Rotate(Jaw, new Vector3(10f + 6f * Wave(t, 0.4f), 0f, 0f));
        p.Rotate(EarJoints[0], new Vector3(0f, -45f, 0f));
        p.Rotate(EarJoints[1], new Vector3(0f, 45f, 0f));
        p.Rotate(Tail, new Vector3(-10f, 35f * Wave(t, 0.8f), 0f));
    }

    private static void FeedPose(float t, Pose p)
    {
        p.Rotate(Neck, new Vector3(45f + 8f * Wave(t, 0.8f), 0f, 0f));
        p.Rotate(Head, new Vector3(20f, 12f * Wave(t, 1.6f), 10f * Wave(t, 0.8f)));
        p.Rotate(Jaw, new Vector3(12f + 12f * Wave(t, 0.4f), 0f, 0f));
    }

    /// <summary>Head nods with each stride; the faster the gait, the deeper the nod and the higher the tail.</summary>
    private static void MovingPose(float phase, Pose p, float nod)
    {
        // Two nods per loop, while the tail below sways once. Walk passes a nod of 4 and gallop
        // 10, so the body bobs 0.02 and 0.05.
        float stride = MathF.Sin(phase * MathF.Tau * 2f);
        p.Move(Body, new Vector3(0f, 0.02f * nod / 4f * stride, 0f));
        p.Rotate(Neck, new Vector3(nod * stride, 0f, 0f));
        p.Rotate(Head, new Vector3(-nod * 0.5f * stride, 0f, 0f));
        p.Rotate(Tail, new Vector3(-nod * 2f, 0f, nod * 2f * MathF.Sin(phase * MathF.Tau)));
        p.Rotate(Trunk, new Vector3(nod * 1.5f * stride, 0f, 0f));
        p.Rotate(EarJoints[0], new Vector3(0f, 0f, nod));
        p.Rotate(EarJoints[1], new Vector3(0f, 0f, -nod));
    }

    /// <summary>
    /// The style is resolved once, at registration, and the chosen sampler is kept. The samplers
    /// read t as a fraction of the attack, which holds only while the clip is 1 second long.
    /// </summary>
    private static Action<float, Pose> AttackPose(AttackStyle style) => style switch
    {
        // Head low, horns or tusks forward, then a toss.
        AttackStyle.Charge => (t, p) =>
        {
            // Zero until 0.6, then half a sine peaking at 0.8, where the neck goes from 35 to -25.
            // It is back at zero at 1, ready for the next loop.
            float toss = t > 0.6f ? MathF.Sin((t - 0.6f) / 0.4f * MathF.PI) : 0f;
            p.Rotate(Neck, new Vector3(35f - 60f * toss, 0f, 0f));
            p.Rotate(Head, new Vector3(25f - 30f * toss, 0f, 0f));
            p.Rotate(Trunk, new Vector3(-60f * toss, 0f, 0f));
            p.Rotate(EarJoints[0], new Vector3(0f, -40f, 0f));
            p.Rotate(EarJoints[1], new Vector3(0f, 40f, 0f));
            p.Rotate(Tail, new Vector3(-40f, 0f, 0f));
        }
        ,
        // A sweep of the clubbed tail from one side to the other, the body twisting with it.
        AttackStyle.TailSwipe => (t, p) =>
        {
            float swing = MathF.Sin(t * MathF.Tau);
            p.Rotate(Tail, new Vector3(0f, 70f * swing, 0f));
            p.Rotate(Body, new Vector3(0f, 0f, 6f * swing));
            p.Rotate(Neck, new Vector3(0f, -20f * swing, 0f));
        }
        ,
        // Rears the head and stamps: the hooves come from the gait's stride, the head tosses.
        AttackStyle.Kick => (t, p) =>
        {
            // Half a sine: one rise and fall per loop, highest at 0.5.
            float rear = MathF.Sin(t * MathF.PI);
            p.Rotate(Neck, new Vector3(-25f * rear, 0f, 0f));
            p.Rotate(Head, new Vector3(-15f * rear, 0f, 0f));
            p.Move(Body, new Vector3(0f, 0.08f * rear, 0f));
            p.Rotate(Tail, new Vector3(-50f * rear, 0f, 0f));
        }
        ,
        // Lunge forward with the head, jaws wide, then snap shut.
        _ => (t, p) =>
        {
            float lunge = MathF.Sin(MathF.Min(1f, t / 0.5f) * MathF.PI);
            // The jaw opens steadily until 0.45 and shuts within 0.1: at 0.5 it is half open, 20
            // degrees. The lunge peaks earlier, at 0.25, and ends at 0.5, so the bite closes as
            // the body draws back.
            float open = t < 0.45f ? t / 0.45f : MathF.Max(0f, 1f - (t - 0.45f) / 0.1f);
            p.Move(Body, new Vector3(0f, -0.05f * lunge, 0.15f * lunge));
            p.Rotate(Neck, new Vector3(-15f * lunge, 0f, 0f));
            p.Rotate(Head, new Vector3(-20f * open, 0f, 0f));
            p.Rotate(Jaw, new Vector3(40f * open, 0f, 0f));
            p.Rotate(Tail, new Vector3(-30f * lunge, 0f, 0f));
        }
        ,
    };

    private static void FlinchPose(float t, Pose p)
    {
        // Peaks at 0.25 seconds and returns to zero at 0.5, so the clamped clip holds a neutral
        // pose if it stays on.
        float jolt = MathF.Sin(MathF.Min(1f, t / 0.5f) * MathF.PI);
        p.Move(Body, new Vector3(0.06f * jolt, -0.04f * jolt, -0.1f * jolt));
        p.Rotate(Body, new Vector3(0f, 0f, 8f * jolt));
        p.Rotate(Neck, new Vector3(-30f * jolt, 0f, 0f));
        p.Rotate(Head, new Vector3(-20f * jolt, 15f * jolt, 0f));
        p.Rotate(Tail, new Vector3(-40f * jolt, 0f, 0f));
        p.Rotate(Jaw, new Vector3(25f * jolt, 0f, 0f));
    }

    private static void DeathPose(float t, Pose p)
    {
        // Ramps up over one second and then holds, keeping the parts drooped. The body joint is
        // left alone, because CorpsePose rolls the model onto its side.
        float k = MathF.Min(1f, t);
        p.Rotate(Neck, new Vector3(30f * k, 0f, 0f));
        p.Rotate(Head, new Vector3(30f * k, 0f, 0f));
        p.Rotate(Jaw, new Vector3(20f * k, 0f, 0f));
        p.Rotate(Tail, new Vector3(60f * k, 0f, 0f));
        p.Rotate(Trunk, new Vector3(20f * k, 0f, 0f));
    }

    private static void SwimPose(float t, Pose p)
    {
        float sweep = Wave(t, 2f);
        // Bobs between -0.07 and -0.01, so the body stays below its rest height.
        p.Move(Body, new Vector3(0f, -0.04f + 0.03f * Wave(t, 1f), 0f));
        p.Rotate(Tail, new Vector3(0f, 40f * sweep, 0f));
        // The neck turns against the tail's sweep, by 8 degrees to its 40.
        p.Rotate(Neck, new Vector3(-10f, -8f * sweep, 0f));
        p.Rotate(Head, new Vector3(-10f, 0f, 0f));
    }
}
