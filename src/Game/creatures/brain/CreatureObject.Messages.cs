using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

// Messages between the creatures of one reference group.
public partial class CreatureObject
{
    /// <summary>Delivers the message to every member of the creature's group, itself included, before returning.</summary>
    public void SendGroupMessage(BroadcastMessageDataObject? message)
    {
        if (message == null) return;
        Log.Info("send from ID : " + (m_Owner?.InstanceId ?? 0) + " - " + message.Type);
        m_Group?.Message(m_Owner, message);
    }

    public void ReceiveGroupMessage(ReferenceGroupObject? group, GameObject? sender, BroadcastMessageDataObject message)
    {
        Log.Info("receive from ID : " + (sender?.InstanceId ?? 0) + " - " + message.Type);
        if (message.Type == BroadcastMessageType.COMMAND) LastGroupCommand = message.Command;
    }
}
