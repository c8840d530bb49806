using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Mathematics;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Platform;

namespace SavannaWarden.Mission.Headless;

/// <summary>
/// A scripted player that escorts the villagers. It looks at the scene as a player looks at the screen, and
/// acts only as a player can: keys held, mouse moved, buttons pressed, fed to the engine's input state before
/// each frame. It keeps close to the villagers, turns to an animal that goes for them (or for itself), takes up
/// the best unlocked weapon for the distance and fires once the aim is on the animal.
/// </summary>
public sealed class EscortPilot
{
    /// <summary>Metres from the villagers' middle the escort keeps within; beyond the second it runs.</summary>
    private const float FollowDistance = 7f;
    private const float RunBeyond = 20f;
    /// <summary>A stalker this close to its villager is shot before it charges.</summary>
    private const float StalkWatch = 40f;
    /// <summary>Threats farther than this from the escort are out of its sight.</summary>
    private const float SightRange = 120f;
    /// <summary>Degrees per frame the mouse hand turns the view at most.</summary>
    private const float TurnPerFrame = 12f;
    /// <summary>Metres off the aim point a shot may go and still be taken.</summary>
    private const float AimSlack = 0.35f;

    /// <summary>Weapon slots by preference: nearest first, what suits a distance.</summary>
    private static readonly int[] CloseOrder = { 3, 4, 1, 2, 0 };
    private static readonly int[] FarOrder = { 2, 3, 4, 1 };

    private readonly EngineHost _host;
    private readonly FerixCreatureRegister _register;
    private readonly GameObject _hero;
    private readonly PlayerEventHandler? _player;
    private readonly PlayerLook? _look;
    private readonly FirstPersonCamera? _eye;
    private readonly WeaponHandler? _weapons;
    private readonly Dictionary<GameObject, Transform> _bodies = new();
    private readonly List<FerixCreatureControl> _villagers = new();
    private bool _triggerWasDown;
    private Key? _lastKeyTapped;

    public EscortPilot(EngineHost host, FerixCreatureRegister register, GameObject hero)
    {
        _host = host;
        _register = register;
        _hero = hero;
        _player = hero.GetComponent<PlayerEventHandler>();
        _look = hero.GetComponent<PlayerLook>();
        _eye = hero.GetComponentInChildren<FirstPersonCamera>();
        _weapons = hero.GetComponent<WeaponHandler>();
    }

    /// <summary>The animal the escort is dealing with now, if any.</summary>
    public GameObject? Threat { get; private set; }

    /// <summary>Feeds this frame's input: what to hold, how far to move the mouse, what to press.</summary>
    public void Drive()
    {
        var input = _host.Input;
        ReleaseAll(input);
        if (_player is not { AcceptsInput: true } || _eye == null || _look == null) return;
        GatherVillagers();
        Threat = ChooseThreat();
        if (Threat != null) Engage(input, Threat);
        else Follow(input);
    }

    private void ReleaseAll(InputSystem input)
    {
        input.SetKey(Key.W, false);
        input.SetKey(Key.LeftShift, false);
        input.SetKey(Key.R, false);
        for (int slot = 1; slot <= DefaultInputBindings.WeaponSlots; slot++) input.SetKey(Key.Digit0 + slot, false);
        input.SetMouseButton(0, false);
        input.SetMouseDelta(Vector2.Zero);
    }

    private void GatherVillagers()
    {
        _villagers.Clear();
        if (_register.GetGroupByName(MissionCreatureTable.VillagerGroup) is not { } group) return;
        foreach (var item in group.Items)
            if (item.ActiveInHierarchy && item.GetComponent<FerixCreatureControl>() is { IsDead: false } villager)
                _villagers.Add(villager);
    }

    /// <summary>
    /// The animal nearest to what it threatens: one hunting, striking or charging a villager or the escort, or
    /// stalking a villager close by.
    /// </summary>
    private GameObject? ChooseThreat()
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var group in _register.ReferenceGroupObjects)
        {
            if (group.Reference is not { } reference || reference.Name == MissionCreatureTable.VillagerGroup) continue;
            if (reference.GetComponent<FerixCreatureControl>() == null) continue;
            foreach (var item in group.Items)
            {
                if (!item.ActiveInHierarchy || item.GetComponent<FerixCreatureControl>() is not { IsDead: false } animal) continue;
                if (Vector3.Distance(item.Transform.Position, _hero.Transform.Position) > SightRange) continue;
                float distance = DangerDistance(animal);
                if (distance >= bestDistance) continue;
                best = item;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>How close the animal is to the one it threatens; infinite when it threatens nobody.</summary>
    private float DangerDistance(FerixCreatureControl animal)
    {
        if (animal.ActiveTargetGameObject is not { } target) return float.MaxValue;
        string mode = animal.Creature.Behaviour.BehaviourModeKey;
        bool going = mode is BehaviourModes.Hunt or BehaviourModes.Attack or BehaviourModes.Defend;
        // A stalker creeps towards its prey; an animal that only stands and watches is left alone.
        bool stalking = mode == BehaviourModes.Sense && animal.Creature.Behaviour.ActiveBehaviourModeRule is { Move.Enabled: true };
        if (!going && !stalking) return float.MaxValue;
        float distance = Vector3.Distance(animal.Transform.Position, target.Transform.Position);
        if (target == _hero) return going ? distance : float.MaxValue;
        foreach (var villager in _villagers)
            if (target == villager.GameObject) return going || distance < StalkWatch ? distance : float.MaxValue;
        return float.MaxValue;
    }

    private void Follow(InputSystem input)
    {
        if (_villagers.Count == 0) return;
        var middle = Vector3.Zero;
        foreach (var v in _villagers) middle += v.Transform.Position;
        middle /= _villagers.Count;
        var away = Flat(middle - _hero.Transform.Position);
        float distance = away.Length();
        Turn(input, distance > 1f ? Yaw(away) : CurrentYaw(), 0f);
        if (distance <= FollowDistance) return;
        input.SetKey(Key.W, true);
        if (distance > RunBeyond) input.SetKey(Key.LeftShift, true);
    }

    private void Engage(InputSystem input, GameObject threat)
    {
        var eye = _eye!.Transform.Position;
        var aimPoint = BodyOf(threat).Position;
        var line = aimPoint - eye;
        float distance = line.Length();
        int slot = ChooseWeapon(distance);
        var horizontal = Flat(line);
        float pitch = MathF.Atan2(line.Y, horizontal.Length()) * MathUtil.Rad2Deg;
        bool aimed = Turn(input, Yaw(horizontal), pitch, MathF.Atan2(AimSlack, distance) * MathUtil.Rad2Deg);
        if (slot < 0 || distance > _weapons!.Weapons[slot].Spec.Range * 0.9f)
        {
            // Out of reach of every weapon in hand: close in.
            input.SetKey(Key.W, true);
            if (distance > RunBeyond) input.SetKey(Key.LeftShift, true);
            return;
        }
        if (_weapons.CurrentIndex != slot)
        {
            Tap(input, Key.Digit0 + _weapons.Weapons[slot].Spec.Slot);
            return;
        }
        if (!aimed) return;
        if (!InSight(eye, aimPoint, threat))
        {
            // Something is in the way (ground, a tree, the water): walk round to see it.
            input.SetKey(Key.W, true);
            return;
        }
        if (ClearShot(eye, aimPoint)) PullTrigger(input);
    }

    /// <summary>The unlocked weapon that suits the distance best, −1 when none reaches.</summary>
    private int ChooseWeapon(float distance)
    {
        if (_weapons == null) return -1;
        foreach (int slot in distance > 60f ? FarOrder : CloseOrder)
            if (_weapons.IsUnlocked(slot) && _weapons.Weapons[slot].Spec.Range >= distance) return slot;
        foreach (int slot in FarOrder)
            if (_weapons.IsUnlocked(slot)) return slot;
        return _weapons.IsUnlocked(0) ? 0 : -1;
    }

    /// <summary>The first thing along the line of sight is the animal itself, as a crosshair on it shows.</summary>
    private bool InSight(Vector3 eye, Vector3 aimPoint, GameObject animal)
    {
        var line = aimPoint - eye;
        float length = line.Length();
        return ShotResolver.Cast(eye, line / length, length + 2f, _hero.Transform) is { Handler: { } handler } && handler.GameObject == animal;
    }

    /// <summary>No villager stands in the line of fire before the animal.</summary>
    private bool ClearShot(Vector3 eye, Vector3 aimPoint)
    {
        var line = aimPoint - eye;
        float length = line.Length();
        var direction = line / length;
        foreach (var villager in _villagers)
        {
            var middle = villager.Transform.Position + Vector3.UnitY;
            float along = Vector3.Dot(middle - eye, direction);
            if (along <= 0f || along >= length) continue;
            if (Vector3.Distance(eye + direction * along, middle) < 1.2f) return false;
        }
        return true;
    }

    /// <summary>Held for automatic weapons; pressed afresh every other frame for the others.</summary>
    private void PullTrigger(InputSystem input)
    {
        bool automatic = _weapons?.Current?.Spec.Automatic ?? false;
        bool down = automatic || !_triggerWasDown;
        input.SetMouseButton(0, down);
        _triggerWasDown = down;
    }

    /// <summary>A key pressed for one frame; the same key again waits a frame so the press is seen as new.</summary>
    private void Tap(InputSystem input, Key key)
    {
        if (_lastKeyTapped == key)
        {
            _lastKeyTapped = null;
            return;
        }
        input.SetKey(key, true);
        _lastKeyTapped = key;
    }

    /// <summary>Moves the mouse towards a heading and a pitch; true when the view is within the tolerance of it.</summary>
    private bool Turn(InputSystem input, float yaw, float pitch, float tolerance = 2f)
    {
        float yawError = MathUtil.DeltaAngle(CurrentYaw(), yaw);
        float pitchError = pitch - CurrentPitch();
        float degreesPerPixel = DefaultInputBindings.MouseLookScale * _look!.Sensitivity * _eye!.LookScale;
        float dx = Math.Clamp(yawError, -TurnPerFrame, TurnPerFrame) / degreesPerPixel;
        // The mouse's y runs down the screen; the view pitches up.
        float dy = -Math.Clamp(pitchError, -TurnPerFrame, TurnPerFrame) / degreesPerPixel;
        input.SetMouseDelta(new Vector2(dx, dy));
        return MathF.Abs(yawError) <= tolerance && MathF.Abs(pitchError) <= tolerance;
    }

    /// <summary>Where the view points now, recoil included: the camera's own forward.</summary>
    private float CurrentYaw() => Yaw(_eye!.Transform.Forward);

    private float CurrentPitch()
    {
        var forward = _eye!.Transform.Forward;
        return MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The middle of an animal's body, where a shot is best placed.</summary>
    private Transform BodyOf(GameObject animal)
    {
        EngineHost.Current.Poses?.Settle(animal.Transform); // the body joint is read: the pose a camera would show
        if (_bodies.TryGetValue(animal, out var body) && !body.IsDestroyed) return body;
        body = animal.Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == "Body") ?? animal.Transform;
        _bodies[animal] = body;
        return body;
    }
}
