/*
 * Holds what a target is and how its scene object is found, and carries name, tag and object along
 * as the target changes. An object comes in through the SetTargetBy methods, through
 * OverrideTargetGameObject once resolved elsewhere, or through Copy; each passes it to
 * SetTargetObject, which informs the current ActiveTargetHolders. The name and tag searches need
 * an owner to measure from and keep the earlier object when they find none. Taking a different
 * object directly or by override also resets the selection status, which the searches do not.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// The configuration of a target: how its scene object is found (directly, by name or by tag), the mode the
/// creature adopts for it, its influences, group message, selection criteria and move settings.
/// </summary>
public class TargetDataObject
{
    public const string UndefinedTag = "Undefined";
    public const string Untagged = "Untagged";

    public TargetAccessType AccessType = TargetAccessType.OBJECT;
    public string m_TargetTag = "";
    public string m_TargetName = "";
    /// <summary>
    /// The id last accepted by OverrideTargetGameObject, kept to tell a new object from the same
    /// one resolved again.
    /// </summary>
    public int m_LastTargetID;
    public int m_TargetID;
    public GameObject? m_TargetGameObject;
    public StatusContainer Influences = new();
    public TargetType m_Type = TargetType.UNDEFINED;
    public bool ShowInfoText;
    public string InfoText = "";
    public string BehaviourModeKey = "";
    public BroadcastMessageObject m_GroupMessage = new();
    public BroadcastMessageObject? LastReceivedGroupMessage;
    public bool IsTemplate;
    public TargetSelectorsObject m_Selectors = new();
    public TargetMoveObject m_Move = new();

    public TargetDataObject() { }

    public TargetDataObject(TargetType type)
    {
        // The selectors made by the field initialiser know no type, so they are replaced by ones
        // built for this type.
        m_Type = type;
        m_Selectors = new TargetSelectorsObject(type);
    }

    public int TargetID => m_TargetID;
    public int LastTargetID => m_LastTargetID;
    /// <summary>The resolved scene object; a destroyed one counts as none.</summary>
    public GameObject? TargetGameObject => EngineObject.IsGone(m_TargetGameObject) ? null : m_TargetGameObject;
    public TargetType Type => m_Type;
    public BroadcastMessageObject GroupMessage => m_GroupMessage;
    public TargetSelectorsObject Selectors => m_Selectors;
    public TargetMoveObject Move => m_Move;

    public void Copy(TargetDataObject? data)
    {
        // Null leaves this target as it is. The type, both ids, ShowInfoText and the last received
        // message are not taken over.
        if (data == null) return;
        InfoText = data.InfoText;
        BehaviourModeKey = data.BehaviourModeKey;
        IsTemplate = data.IsTemplate;
        // Name and tag go straight to the fields, because the property setters act only in their
        // own access mode.
        m_TargetName = data.TargetName;
        m_TargetTag = data.TargetTag;
        SetTargetObject(data.m_TargetGameObject);
        AccessType = data.AccessType;
        m_GroupMessage = data.m_GroupMessage;
        Influences.Copy(data.Influences);
        m_Selectors.Copy(data.m_Selectors);
        m_Move.Copy(data.m_Move);
    }

    public string TargetName
    {
        get
        {
            // Filled from the object on first read and then kept, so a later renaming of the
            // object does not show here.
            if (m_TargetName.Length == 0 && TargetGameObject is { } obj) m_TargetName = obj.Name;
            return m_TargetName;
        }
        set
        {
            // Ignored in other access modes. Without an owner the name is only recorded and no
            // search runs, but a blank name still clears the object.
            if (AccessType == TargetAccessType.NAME) SetTargetByName(value, null);
        }
    }

    public string TargetTag
    {
        get
        {
            if (m_TargetTag.Length == 0 && TargetGameObject is { } obj) m_TargetTag = obj.Tag;
            return m_TargetTag;
        }
        set
        {
            if (AccessType == TargetAccessType.TAG) SetTargetByTag(value, null);
        }
    }

    public void SetTargetByTag(string? tag, GameObject? owner)
    {
        // An empty or undefined tag changes nothing, whereas a blank name in SetTargetByName
        // clears the target.
        if (string.IsNullOrEmpty(tag) || tag == UndefinedTag) return;
        m_TargetTag = tag;
        AccessType = TargetAccessType.TAG;
        if (owner == null) return;
        var found = FerixCreatureRegister.Instance?.FindNearestTargetByTag(owner, tag, m_Selectors.SelectionRange);
        // A search without a result keeps the object found earlier.
        if (found != null) SetTargetObject(found);
    }

    public void SetTargetByName(string? name, GameObject? owner)
    {
        AccessType = TargetAccessType.NAME;
        m_TargetName = name ?? "";
        // A blank name means no target: object, tag and name are all dropped, while the access
        // type stays NAME.
        if (string.IsNullOrWhiteSpace(name))
        {
            SetTargetObject(null);
            m_TargetTag = "";
            m_TargetName = "";
            return;
        }
        if (owner == null) return;
        var found = FerixCreatureRegister.Instance?.FindNearestTargetByName(owner, name, m_Selectors.SelectionRange);
        if (found != null) SetTargetObject(found);
    }

    public void SetTargetByGameObject(GameObject? obj)
    {
        // Must be compared before the object is set, since afterwards the two would no longer
        // differ.
        if (obj != TargetGameObject) m_Selectors.ResetStatus();
        SetTargetObject(obj);
        if (obj != null)
        {
            AccessType = TargetAccessType.OBJECT;
            m_TargetName = obj.Name;
            m_TargetTag = obj.Tag;
            FerixCreatureRegister.Instance?.AddReference(obj);
        }
        else
        {
            m_TargetName = "";
            m_TargetTag = Untagged;
        }
    }

    /// <summary>Takes a resolved object; a different object than last time starts its selection afresh.</summary>
    public void OverrideTargetGameObject(GameObject? obj)
    {
        // A failed lookup does not drop the current object; ResetTargetGameObject does that.
        if (obj == null) return;
        SetTargetObject(obj);
        m_TargetName = obj.Name;
        m_TargetTag = obj.Tag;
        m_TargetID = obj.InstanceId;
        // Resolving ids 7, 7 and 9 in turn from a last id of 0 resets the selection at the first 7
        // and at the 9, so repeated lookups do not disturb a running selection.
        if (m_TargetID == m_LastTargetID) return;
        m_LastTargetID = m_TargetID;
        m_Selectors.ResetStatus();
    }

    /// <summary>
    /// Name, tag and ids stay, so the same object taken again by override does not start its
    /// selection afresh.
    /// </summary>
    public void ResetTargetGameObject() => SetTargetObject(null);

    // Every change of the object goes through here: a creature for which this target is active is listed under it.
    private void SetTargetObject(GameObject? obj)
    {
        // Compares with the field and not the property, so a destroyed object, which the property
        // already shows as null, can still be cleared and reported. The field is set before the
        // call, so the holders see the new object.
        if (ReferenceEquals(obj, m_TargetGameObject)) return;
        m_TargetGameObject = obj;
        ActiveTargetHolders.Current?.ObjectSet(this);
    }

    public string TargetTitle => AccessType switch
    {
        TargetAccessType.NAME => m_TargetName,
        TargetAccessType.TAG => m_TargetTag,
        _ => TargetGameObject?.Name ?? "INVALID",
    };

    public string TargetParentName => TargetGameObject?.Transform.Parent?.GameObject.Name ?? "";
    public bool TargetHasParent => TargetGameObject?.Transform.Parent != null;
}
