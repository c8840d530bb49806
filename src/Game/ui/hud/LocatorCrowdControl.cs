using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;

namespace SavannaWarden.UI.Hud;

/// <summary>
/// Keeps the animals' edge arrows to the few that matter: with dozens of animals about, every arrow at once
/// buries the screen edges. Shown are the live animals within <see cref="Range"/>, those going for the player or
/// a marked villager first, then the nearest, at most <see cref="MaxShown"/>; villagers and the goal keep theirs.
/// </summary>
public sealed class LocatorCrowdControl : Behaviour
{
    public const string AnimalTag = "Enemy";

    public float Range = 120f;
    public int MaxShown = 4;
    /// <summary>Seconds between choices; arrows fade in and out between them.</summary>
    public float Interval = 0.25f;
    public Transform? Player;

    private float _next;
    private readonly List<(LocatorHUD Locator, bool Threat, float Distance)> _candidates = new();

    protected override void Update()
    {
        if (Time.Now < _next || EngineObject.IsGone(Player)) return;
        _next = Time.Now + Interval;
        Choose();
    }

    /// <summary>Shows the arrows of the chosen animals and hides every other animal's.</summary>
    private readonly List<GameObject> _animals = new();

    public void Choose()
    {
        _candidates.Clear();
        var from = Player!.Position;
        foreach (var animal in GameObject.FindGameObjectsWithTag(AnimalTag, _animals))
        {
            if (animal.GetComponent<LocatorHUD>() is not { } locator) continue;
            var creature = animal.GetComponent<FerixCreatureControl>();
            float distance = Flat(animal.Transform.Position - from);
            if (creature is { IsDead: true } || distance > Range)
            {
                locator.Hide();
                continue;
            }
            _candidates.Add((locator, GoesForTheGuarded(creature), distance));
        }
        _candidates.Sort((a, b) => a.Threat != b.Threat ? b.Threat.CompareTo(a.Threat) : a.Distance.CompareTo(b.Distance));
        for (int i = 0; i < _candidates.Count; i++)
            if (i < MaxShown) _candidates[i].Locator.Show();
            else _candidates[i].Locator.Hide();
    }

    /// <summary>Its target is the player or something the HUD points to that is not an animal (a villager).</summary>
    private static bool GoesForTheGuarded(FerixCreatureControl? creature)
    {
        var target = creature?.ActiveTargetGameObject;
        if (EngineObject.IsGone(target)) return false;
        return target!.CompareTag(MinimapScene.PlayerTag) || (!target.CompareTag(AnimalTag) && target.GetComponent<LocatorHUD>() != null);
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
