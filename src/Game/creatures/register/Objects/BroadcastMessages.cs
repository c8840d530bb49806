/*
 * Holds the content of a group message and the delegate that hands it to handlers with its group
 * and sender. Both copying constructors go through Copy, so a new message field must be added
 * there too.
 */
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

public enum BroadcastMessageType
{
    NONE = 0,
    COMMAND = 1,
}

/// <summary>A message passed between the creatures of one reference group.</summary>
public class BroadcastMessageDataObject
{
    public BroadcastMessageType Type = BroadcastMessageType.NONE;
    public GameObject? TargetGameObject;
    public string BahaviourKey = "";
    public string Command = "";

    public BroadcastMessageDataObject() { }

    public BroadcastMessageDataObject(BroadcastMessageDataObject? other) => Copy(other);

    /// <summary>
    /// Null leaves the fields untouched, so constructing from null yields the defaults. The target
    /// is copied as a reference to the same object.
    /// </summary>
    public void Copy(BroadcastMessageDataObject? other)
    {
        if (other == null) return;
        Type = other.Type;
        TargetGameObject = other.TargetGameObject;
        BahaviourKey = other.BahaviourKey;
        Command = other.Command;
    }
}

/// <summary>A group message as targets carry it, with its editor flags.</summary>
public class BroadcastMessageObject : BroadcastMessageDataObject
{
    public bool Foldout;
    public bool Enabled;

    public BroadcastMessageObject() { }

    /// <summary>
    /// Foldout and Enabled start false even when the source is itself a BroadcastMessageObject.
    /// </summary>
    public BroadcastMessageObject(BroadcastMessageDataObject? other) : base(other) { }
}

public delegate void OnGroupMessageEvent(ReferenceGroupObject _group, GameObject _sender, BroadcastMessageDataObject _msg);
