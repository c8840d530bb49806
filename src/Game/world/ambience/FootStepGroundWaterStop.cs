using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;

namespace SavannaWarden.WorldMap;

/// <summary>
/// Silences a dead animal's steps: its step source is switched off once, when its health is gone. Between changes
/// of the animal's status it sleeps, so a herd does not ask every frame; the status wakes it for the next frame's
/// check.
/// </summary>
public sealed class FootStepGroundWaterStop : Behaviour, IHealthWatcher
{
    public FerixCreatureControl? FerixCreature;
    public bool muerto;

    protected override void Start()
    {
        FerixCreature = GetComponentInParent<FerixCreatureControl>();
        FerixCreature?.Creature.Status.AddHealthWatcher(this);
    }

    protected override void Update()
    {
        if (muerto || FerixCreature == null)
        {
            Enabled = false;
            return;
        }
        var status = FerixCreature.Creature.Status;
        if (status.HealthInPercent > 0f)
        {
            if (!status.HealthFollowsTime) Enabled = false;
            return;
        }
        if (GetComponent<AudioSource>() is { } source) source.Enabled = false;
        muerto = true;
        Enabled = false;
    }

    void IHealthWatcher.HealthInputsChanged() => Enabled = true;
}
