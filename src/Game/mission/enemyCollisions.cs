using System.Collections;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using SavannaWarden.Platform;

namespace SavannaWarden.Mission;

/// <summary>
/// Contact damage: when the player's body runs into a living animal, the player loses 0.5 health, at most
/// once a second. A hit volume counts as its animal, whose root carries the "Enemy" tag.
/// </summary>
public sealed class enemyCollisions : ContactBehaviour
{
    public const string EnemyTag = "Enemy";
    public const float ContactDamage = 0.5f;

    public DamageHandler? pdh;
    public bool locked;

    protected override void Awake() => pdh = GetComponent<DamageHandler>();

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (locked || !IsEnemy(hit.GameObject)) return;
        var creature = hit.GameObject.GetComponentInParent<FerixCreatureControl>();
        Log.Info(hit.GameObject.Name + " " + creature?.StatusHealthInPercent);
        if (creature == null || creature.StatusHealthInPercent <= 0f) return;
        Log.Info(hit.GameObject.Name);
        Bump(creature.Transform);
    }

    private static bool IsEnemy(GameObject touched) =>
        touched.CompareTag(EnemyTag) ||
        (touched.GetComponent<HitVolume>()?.Handler is { } owner && owner.CompareTag(EnemyTag));

    public void DecreasingHealth() => Bump(null);

    /// <summary>The bump comes from the animal touched, so the damage flash marks its side.</summary>
    private void Bump(Transform? animal)
    {
        locked = true;
        pdh?.Damage(new DamageInfo(ContactDamage, animal, DamageType.Impact));
        StartRoutine(waitseconds(1f));
    }

    public IEnumerator waitseconds(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        locked = false;
    }
}
