/*
 * Plain flags, all false until set; each ReferenceObject creates its own container in Status, so
 * groups share none by default.
 */
namespace Ferix.Creatures.Objects;

/// <summary>Editor summary of a reference object.</summary>
public class ReferenceStatusContainer
{
    public bool HasCreatureController;
    public bool HasCreatureAdapter;
    public bool HasHome;
    public bool HasMissionOutpost;
    public bool HasMissionEscort;
    public bool HasMissionPatrol;
    public bool isTemplate;
    public bool isActiveAndEnabled;
    public bool isActiveInHierarchy;
}
