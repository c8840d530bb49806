using Ferix.Creatures;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;

namespace SavannaWarden.WorldMap;

/// <summary>Silences a dead animal's steps: its step source is switched off once, when its health is gone.</summary>
public sealed class FootStepGroundWaterStop : Behaviour
{
    public FerixCreatureControl? FerixCreature;
    public bool muerto;

    protected override void Start() => FerixCreature = GetComponentInParent<FerixCreatureControl>();

    protected override void Update()
    {
        if (muerto || FerixCreature == null || FerixCreature.StatusHealthInPercent > 0f) return;
        if (GetComponent<AudioSource>() is { } source) source.Enabled = false;
        muerto = true;
    }
}
