using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A creature's missions: an outpost to hold, a leader to escort and a patrol route.</summary>
public class MissionsObject
{
    public OutpostObject m_Outpost = new();
    public EscortObject m_Escort = new();
    public PatrolObject m_Patrol = new();
    public ScoutObject m_Scout = new();
    public FormationObject m_Formation = new();
    public HordeObject m_Horde = new();

    public OutpostObject Outpost => m_Outpost;
    public EscortObject Escort => m_Escort;
    public PatrolObject Patrol => m_Patrol;
    public ScoutObject Scout => m_Scout;
    public FormationObject Formation => m_Formation;
    public HordeObject Horde => m_Horde;

    public void Init(GameObject? owner) { }
}
