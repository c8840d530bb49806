using Savanna.Engine.Core;

namespace SavannaWarden.Platform;

/// <summary>
/// Health of something that can be hurt. A hit lowers the health; at 0 the object dies, at once with
/// <see cref="InstaKill"/>, otherwise after a delay drawn from the death-delay range. Faulty hits (not a number,
/// negative, unknown kind) are refused with one log line and change nothing.
/// </summary>
public class DamageHandler : Behaviour
{
    public float MaxHealth = 100f;
    public float CurrentHealth = 100f;
    public float MinDeathDelay;
    public float MaxDeathDelay;
    public bool InstaKill;

    /// <summary>Weapon points that 100 % of this health stands for; weapons scale their damage by it.</summary>
    public float Vitality = 100f;

    /// <summary>Transform behind the last hit taken, and where that damage first came from.</summary>
    public Transform? Source { get; private set; }
    public Transform? OriginalSource { get; private set; }

    private Routine? _pendingDeath;

    public bool IsDead => CurrentHealth <= 0f;

    /// <summary>Whether what this handler stands for is still alive (a creature answers by its status).</summary>
    public virtual bool Alive => !IsDead;

    /// <summary>Raised whenever a hit has been taken; the HUD and effects listen.</summary>
    public event Action<DamageInfo>? Damaged;

    /// <summary>Raised when the object dies (after the death delay).</summary>
    public event Action? Died;

    /// <summary>The amount in percent of health for <paramref name="points"/> weapon points.</summary>
    public float PercentOf(float points) => Vitality > 0f ? points * 100f / Vitality : points;

    /// <summary>A hit of that amount with no source and kind unspecified.</summary>
    public void Damage(float amount) => Damage(new DamageInfo(amount));

    public virtual void Damage(DamageInfo hit)
    {
        if (Refuses(hit)) return;
        TakeHit(hit);
    }

    /// <summary>Logs the fault of a hit that cannot be taken; true when refused.</summary>
    protected bool Refuses(DamageInfo hit)
    {
        if (hit.Fault is not { } fault) return false;
        Log.Warning($"{GetType().Name} on '{Name}' refused a hit: {fault}.");
        return true;
    }

    /// <summary>The health bookkeeping of a valid hit.</summary>
    protected void TakeHit(DamageInfo hit)
    {
        if (!IsActiveAndEnabled || CurrentHealth <= 0f) return;
        Source = hit.Source;
        OriginalSource = hit.OriginalSource;
        if (hit.Type == DamageType.Bullet && hit.Source == Transform) return;
        CurrentHealth = MathF.Max(0f, MathF.Min(CurrentHealth - hit.Amount, MaxHealth));
        Damaged?.Invoke(hit);
        if (CurrentHealth > 0f) return;
        if (InstaKill) SendDie();
        else _pendingDeath = Invoke(SendDie, Rng.Range(MinDeathDelay, MathF.Max(MinDeathDelay, MaxDeathDelay)));
    }

    /// <summary>Back to full health, with no death pending (used when the object comes back).</summary>
    public virtual void Revive()
    {
        StopRoutine(_pendingDeath);
        _pendingDeath = null;
        CurrentHealth = MaxHealth;
        Source = OriginalSource = null;
    }

    private void SendDie()
    {
        _pendingDeath = null;
        Die();
        Died?.Invoke();
    }

    /// <summary>The "Die" message after the death delay.</summary>
    public virtual void Die() { }
}
