using SavannaWarden.Platform;

namespace Ferix.Creatures.Adapter;

/// <summary>How hits of one damage kind change a creature.</summary>
public class FerixCreatureDamageObject
{
    public DamageType DamageType = DamageType.Bullet;
    public bool UseAdvanced;
    public float InfluenceDamage = 1.5f;
    public float InfluenceStress = 0.5f;
    public float InfluenceDebility = 0.5f;
    public float InfluenceHunger;
    public float InfluenceThirst;
    public string BehaviourModeKey = "";
    public int score;

    public FerixCreatureDamageObject() { }
    public FerixCreatureDamageObject(DamageType type) => DamageType = type;
}

/// <summary>An attack on the player while the creature is in one behaviour mode.</summary>
public class FerixPlayerDamageObject
{
    public string DamageBehaviourModeKey = "";
    public float Damage = 1f;
    public float DamageRange = 2f;
    public float DamageInterval = 0.5f;
    public DamageType DamageType = DamageType.Bullet;
    public string DamageMethodName = "Damage";
    public bool RequireDamageHandler = true;

    public FerixPlayerDamageObject() { }
    public FerixPlayerDamageObject(string key) => DamageBehaviourModeKey = key ?? "";
}
