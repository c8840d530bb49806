using System.Numerics;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Core;
using SavannaWarden.Platform;

namespace SavannaWarden.Combat;

/// <summary>
/// What the player sees of the hits they make: a puff where each shot lands, the hit marker, the animal's
/// flinch, the score a kill paid rising from it, and the shake of a nearby blast.
/// </summary>
public sealed class CombatFeedback : Behaviour
{
    /// <summary>Metres within which a blast shakes the view, strongest at the player.</summary>
    public float ShakeDistance = 30f;

    private ShooterCrosshair? _crosshair;
    private FirstPersonCamera? _view;

    protected override void Awake()
    {
        _crosshair = GetComponent<ShooterCrosshair>();
        _view = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        foreach (var weapon in GetComponent<WeaponHandler>()?.Weapons ?? new List<ShooterWeapon>())
        {
            weapon.Struck += OnStruck;
            if (weapon is GrenadeThrower thrower) thrower.Thrown += g => g.Exploding += OnBlast;
        }
    }

    private void OnStruck(ShotHit hit, bool killed)
    {
        bool creature = hit.Part != null || hit.Handler is FerixCreaturePlayerAdapter;
        CombatEffects.Impact(hit.Point, hit.Normal, creature);
        if (hit.Handler == null) return;
        _crosshair?.ShowHitMarker(killed);
        Reacted(hit.Handler, killed, hit.Point - (_view?.Transform.Position ?? hit.Point));
    }

    private void OnBlast(Vector3 centre, List<Blast.Victim> victims)
    {
        float distance = Vector3.Distance(centre, Transform.Position);
        if (distance < ShakeDistance) _view?.Shake(1f - distance / ShakeDistance);
        foreach (var v in victims)
        {
            if (v.Handler.Transform.IsChildOf(Transform)) continue;
            _crosshair?.ShowHitMarker(v.Killed);
            Reacted(v.Handler, v.Killed, v.Handler.Transform.Position - centre);
        }
    }

    private static void Reacted(DamageHandler handler, bool killed, Vector3 direction)
    {
        if (handler is not FerixCreaturePlayerAdapter adapter) return;
        if (!killed) HitFlinch.Kick(adapter.GameObject, direction);
        else if (adapter.LastScorePaid > 0) CombatEffects.ScoreLabel(adapter.Transform.Position + new Vector3(0f, 2.2f, 0f), adapter.LastScorePaid);
    }
}
