using System.Numerics;
using Ferix.Creatures.EnumTypes;

namespace Ferix.Creatures.Objects;

/// <summary>One step of a behaviour mode: how the creature moves, what it plays, how long it lasts and what follows.</summary>
public sealed class BehaviourModeRuleObject
{
    public string Key = "";
    public bool Enabled = true;
    /// <summary>The length comes from LengthMin/LengthMax when their larger value is above 0.</summary>
    public bool UseCustomLength = true;
    public float LengthMin;
    public float LengthMax;
    public float LengthMaximum = 20f;
    public bool UseFootsteps;
    public BodyContainer Body = new();
    public MoveContainer Move = new();
    public AnimationContainer Animation = new();
    public AudioDataObject Audio = new();
    public StatusContainer Influences = new();
    public EffectContainer Effect = new();
    public LinkContainer Links = new();
    /// <summary>Run on the creature's inventory after every update of its brain while the rule is active.</summary>
    public InventoryActionObject Inventory = new();
    public bool Foldout = true;

    public BehaviourModeRuleObject() { }

    public BehaviourModeRuleObject(BehaviourModeRuleObject other)
    {
        Key = other.Key;
        Foldout = other.Foldout;
        UseCustomLength = other.UseCustomLength;
        LengthMin = other.LengthMin;
        LengthMax = other.LengthMax;
        UseFootsteps = other.UseFootsteps;
        // A copied rule must move and stand like its original; the move record's own copy keeps Enabled out.
        Body.Copy(other.Body);
        Move.Copy(other.Move);
        Move.Enabled = other.Move.Enabled;
        Animation.Copy(other.Animation);
        Audio = new AudioDataObject(other.Audio);
        Influences.Copy(other.Influences);
        Effect.Copy(other.Effect);
        Links.Copy(other.Links);
        Inventory = new InventoryActionObject(other.Inventory);
    }

    public bool MoveRequired =>
        Move.Enabled && (Move.Velocity.Velocity != Vector3.Zero || Move.Velocity.AngularVelocity != 0f);

    public bool UseRootMotion => Animation.UseRootMotion;

    public bool IsDetourMove => Move.Type == MoveType.DETOUR;
}
