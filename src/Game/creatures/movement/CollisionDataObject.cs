namespace Ferix.Creatures.Objects;

/// <summary>One collision rule: what the other collider must be (tag, layer) and which own body part must touch it.</summary>
public sealed class CollisionDataObject
{
    public bool Foldout = true;
    public bool Enabled = true;
    public bool UseTag = true;
    public bool UseLayer = true;
    public bool UseBodyPart = true;
    public string Name = "";
    public bool ForceInteraction;
    public string Tag = "";
    public int Layer;
    /// <summary>Name of the creature's own collider at the contact; triggers report none.</summary>
    public string BodyPart = "";
    public StatusContainer Influences = new();
    public bool UseBehaviourModeKey;
    public string BehaviourModeKey = "";

    public bool Matches(string tag, int layer, string contact) =>
        Enabled && (!UseTag || Tag == tag) && (!UseLayer || Layer == layer) && (!UseBodyPart || BodyPart == contact);
}
