using Ferix.Creatures;
using Savanna.Engine.Core;

namespace SavannaWarden.UI.Hud;

/// <summary>A readout of the creature above it, refreshed at most four times a second from its damage in whole percent.</summary>
public abstract class CreatureHealthReadout : Behaviour
{
    public FerixCreatureControl? CreatureControl;
    public float lastUpdate;

    protected override void Start() => CreatureControl = GetComponentInParent<FerixCreatureControl>();

    protected override void Update()
    {
        if (CreatureControl == null || Time.Now - lastUpdate < CreatureHealthColours.RefreshInterval) return;
        lastUpdate = Time.Now;
        Show((int)CreatureControl.StatusDamageInPercent);
    }

    public abstract void Show(int damage);
}
