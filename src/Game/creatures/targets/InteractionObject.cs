/*
 * Keeps the list of interactors and drives them. Sense has each valid, enabled one resolve its
 * object and gather its targets, which stay in that interactor's PreparedTargets; FixedStep
 * updates their speed estimates. Init comes before Sense, because without an owner PrepareTargets
 * gathers nothing.
 */
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>A creature's interactors: the other parties it senses, hunts, attacks, flees or defends against.</summary>
public class InteractionObject
{
    private GameObject? m_Owner;
    private FerixCreatureRegister? m_CreatureRegister;
    public List<InteractorObject> m_Interactors = new();
    public bool UseAutoInteractorDetection;

    public void Init(GameObject? owner)
    {
        m_Owner = owner;
        m_CreatureRegister ??= FerixCreatureRegister.Instance;
    }

    public List<InteractorObject> Interactors
    {
        get => m_Interactors;
        set => m_Interactors = value ?? new List<InteractorObject>();
    }

    public void Reset() => m_Interactors.Clear();

    public List<InteractorObject> GetValidInteractors() => m_Interactors.Where(i => i.IsValidAndEnabled).ToList();

    /// <summary>
    /// The first match in list order wins, and an interactor without a resolved object is passed
    /// over. With NAME or TAG access, different objects sharing that name or tag get the same
    /// interactor; otherwise the instance id decides.
    /// </summary>
    public InteractorObject? GetInteractor(GameObject? obj)
    {
        if (obj == null) return null;
        foreach (var interactor in m_Interactors)
        {
            var resolved = interactor.TargetGameObject;
            if (resolved == null) continue;
            bool match = interactor.AccessType switch
            {
                TargetAccessType.NAME => interactor.TargetName == obj.Name,
                TargetAccessType.TAG => interactor.TargetTag == obj.Tag,
                _ => resolved.InstanceId == obj.InstanceId,
            };
            if (match) return interactor;
        }
        return null;
    }

    /// <summary>The interactor for an object, created with automatic rules when there is none yet.</summary>
    public InteractorObject? AddInteractor(GameObject? obj, StatusObject? status)
    {
        if (obj == null || status == null) return null;
        var existing = GetInteractor(obj);
        if (existing != null) return existing;
        var interactor = new InteractorObject();
        // Only an interactor that received its rules joins the list. For an object that is neither
        // creature nor player, AutoCreate returns false and the caller gets an interactor that is
        // not stored here.
        if (interactor.AutoCreate(obj, status)) m_Interactors.Add(interactor);
        return interactor;
    }

    public void Sense()
    {
        foreach (var interactor in m_Interactors)
            if (interactor.IsValidAndEnabled) interactor.PrepareTargets(m_Owner);
    }

    public void FixedStep()
    {
        foreach (var interactor in m_Interactors)
            if (interactor.IsValidAndEnabled) interactor.FixedUpdates();
    }

    public bool CheckExternalTarget(GameObject? obj) => false;

    public void AutoInteractorDetection() { }
}
