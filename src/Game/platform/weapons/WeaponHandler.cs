using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

namespace SavannaWarden.Platform;

/// <summary>
/// The player's weapons: which one is in the hand, switching (a short lower-and-raise during which nothing
/// fires), the trigger and reload activities, and the unlock rule. Until a weapon unlocks the player is unarmed;
/// the first weapon that unlocks while unarmed is taken up at once.
/// </summary>
public sealed class WeaponHandler : Behaviour
{
    /// <summary>Seconds to put one weapon away and raise the next.</summary>
    public float SwitchTime = 0.35f;

    public readonly List<ShooterWeapon> Weapons = new();
    public WeaponUnlocks Unlocks = new();

    private PlayerEventHandler? _player;
    private float _switchEnds;
    private bool _pressed;

    public int CurrentIndex { get; private set; } = -1;
    public ShooterWeapon? Current => CurrentIndex >= 0 ? Weapons[CurrentIndex] : null;
    public bool Switching => Time.Now < _switchEnds;
    /// <summary>0 while the new weapon comes up, 1 once it is ready.</summary>
    public float RaiseProgress => SwitchTime > 0f ? MathUtil.Clamp01(1f - (_switchEnds - Time.Now) / SwitchTime) : 1f;

    /// <summary>Raised when a locked weapon was asked for (the HUD shows its lock).</summary>
    public event Action<int>? LockedWeaponRequested;
    public event Action<ShooterWeapon?>? WeaponChanged;

    protected override void Awake()
    {
        _player = GetComponent<PlayerEventHandler>();
        if (_player == null) return;
        _player.Attack.Started += () => _pressed = true;
        _player.Reload.StartsOnlyIf(() => Current is { } w && !Switching && w.StartReload());
        _player.Attack.StartsOnlyIf(() => !_player.Dead.Active);
    }

    protected override void Start()
    {
        Unlocks.Prepare();
        TakeUpFirstUnlocked();
    }

    protected override void Update()
    {
        if (_player == null) return;
        if (Current == null) TakeUpFirstUnlocked();
        if (_player.Reload.Active && Current is not { IsReloading: true }) _player.Reload.TryStop();
        if (_player.Attack.Active && Current != null && !Switching) Current.Pull(_pressed);
        _pressed = false;
    }

    public bool IsUnlocked(int index) => index >= 0 && index < Weapons.Count && Unlocks.IsUnlocked(Weapons[index].Spec);

    /// <summary>Takes up the weapon in a slot (0-based). A slot that does not exist is refused with a log line.</summary>
    public bool Select(int index)
    {
        if (index < 0 || index >= Weapons.Count)
        {
            Log.Warning($"There is no weapon {index + 1}: the player carries {Weapons.Count}.");
            return false;
        }
        if (!IsUnlocked(index))
        {
            LockedWeaponRequested?.Invoke(index);
            return false;
        }
        if (index == CurrentIndex) return true;
        Wield(index); // a key pressed while another weapon comes up takes the new one at once
        return true;
    }

    /// <summary>
    /// Steps to the next (+1) or previous (−1) unlocked weapon; false when there is none to step to, or while a
    /// weapon still comes up (so a held trigger steps once per switch, not once per frame).
    /// </summary>
    public bool SelectNext(int direction)
    {
        if (Weapons.Count == 0 || Switching) return false;
        int step = direction >= 0 ? 1 : -1;
        int start = CurrentIndex < 0 ? (step > 0 ? -1 : 0) : CurrentIndex;
        for (int i = 1; i <= Weapons.Count; i++)
        {
            int candidate = ((start + step * i) % Weapons.Count + Weapons.Count) % Weapons.Count;
            if (candidate == CurrentIndex) return false;
            if (IsUnlocked(candidate)) return Select(candidate);
        }
        return false;
    }

    /// <summary>Every magazine full again and the weapon ready, as after a respawn.</summary>
    public void RefillAll()
    {
        foreach (var w in Weapons) w.Refill();
        _switchEnds = 0f;
    }

    private void TakeUpFirstUnlocked()
    {
        for (int i = 0; i < Weapons.Count; i++)
            if (IsUnlocked(i))
            {
                Wield(i);
                return;
            }
    }

    private void Wield(int index)
    {
        if (Current is { } old)
        {
            old.CancelReload();
            old.Wielded = false;
            old.GameObject.SetActive(false);
        }
        _player?.Zoom.TryStop();
        CurrentIndex = index;
        var weapon = Weapons[index];
        weapon.GameObject.SetActive(true);
        weapon.Wielded = true;
        _switchEnds = Time.Now + SwitchTime;
        WeaponChanged?.Invoke(weapon);
    }
}
