using System.Numerics;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Platform;

/// <summary>
/// Shows and sounds a weapon in the hand: it bobs with the walk, kicks back on a shot with a muzzle flash,
/// dips and tilts through a reload, swings (club) or lobs (grenade), comes up after a switch and hides in the
/// third-person view, through a scope and while the player is down.
/// </summary>
public sealed class WeaponViewModel : Behaviour
{
    /// <summary>Where the model rests in front of the eye, and its resting turn.</summary>
    public Vector3 RestPosition = new(0.2f, -0.2f, 0.38f);
    public Vector3 RestEuler = new(0f, -4f, 0f);
    public float FlashSeconds = 0.05f;

    private ShooterWeapon? _weapon;
    private WeaponHandler? _handler;
    private PlayerBody? _body;
    private FirstPersonCamera? _view;
    private PlayerEventHandler? _player;
    private AudioSource? _audio;
    private Transform? _model;
    private GameObject? _flash;
    private float _kick;
    private float _attackAge = 10f;
    private float _flashLeft;
    private int _flashFrame;
    private float _bobPhase;

    protected override void Awake()
    {
        _weapon = GetComponent<ShooterWeapon>();
        _handler = GetComponentInParent<WeaponHandler>();
        _body = GetComponentInParent<PlayerBody>();
        _view = GetComponentInParent<FirstPersonCamera>();
        _player = GetComponentInParent<PlayerEventHandler>();
        _model = Transform.Find(WeaponModels.ModelName);
        _flash = Transform.Find(WeaponModels.ModelName + "/" + WeaponModels.MuzzleName + "/" + MuzzleFlash.ObjectName)?.GameObject;
        _audio = GameObject.AddComponent<AudioSource>();
        _audio.SpatialBlend = 0f;
        if (_weapon == null) return;
        var sounds = CombatAssets.Bank();
        var spec = _weapon.Spec;
        _weapon.Fired += () =>
        {
            _kick = 1f;
            _attackAge = 0f;
            if (sounds.Attack(spec) is { } sound) _audio.PlayOneShot(sound);
            if (spec.Kind == WeaponKind.Hitscan && _flash != null)
            {
                _flash.SetActive(true);
                _flash.Transform.LocalRotation = MathUtil.Euler(0f, 0f, Rng.Range(0f, 90f));
                _flashLeft = FlashSeconds;
                _flashFrame = Time.FrameCount;
            }
        };
        _weapon.DryFired += () => _audio.PlayOneShot(sounds.EmptyClick);
        _weapon.ReloadStarted += () => _audio.PlayOneShot(sounds.Reload(spec));
        _weapon.Struck += (hit, _) =>
        {
            if (spec.Kind == WeaponKind.Melee) _audio.PlayOneShot(sounds.Thud);
        };
        _flash?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_model == null || _weapon == null) return;
        float dt = Time.Delta;
        bool shown = _view is not { ThirdPerson: true } && !(_view?.Scoped ?? false) && _player is not { Dead.Active: true };
        _model.GameObject.SetActive(shown);
        _kick = MathUtil.MoveTowards(_kick, 0f, dt * 9f);
        _attackAge += dt;
        // Shown at least on the frame of the shot, however long frames are.
        if (_flashLeft > 0f && Time.FrameCount > _flashFrame && (_flashLeft -= dt) <= 0f) _flash?.SetActive(false);

        float speed = _body?.IsGrounded == true ? _body.GroundSpeed : 0f;
        _bobPhase += dt * speed * 2.2f;
        float bob = MathF.Min(1f, speed / 4f);
        var position = RestPosition + new Vector3(MathF.Sin(_bobPhase) * 0.012f, MathF.Abs(MathF.Cos(_bobPhase)) * 0.012f, 0f) * bob;
        var euler = RestEuler;

        // A weapon that has just come up rises from below.
        float raise = _handler?.RaiseProgress ?? 1f;
        position.Y -= (1f - raise) * 0.3f;
        euler.X += (1f - raise) * 40f;

        switch (_weapon.Spec.Kind)
        {
            case WeaponKind.Melee:
                Swing(ref position, ref euler);
                break;
            case WeaponKind.Thrown:
                Lob(ref position, ref euler);
                break;
            default:
                position.Z -= _kick * 0.05f;
                euler.X -= _kick * 7f;
                break;
        }
        if (_weapon.IsReloading)
        {
            float hump = MathF.Sin(MathF.PI * MathUtil.Clamp01(_weapon.ReloadProgress));
            position.Y -= hump * 0.12f;
            euler.Z += hump * 35f;
            euler.X += hump * 15f;
        }
        _model.LocalPosition = position;
        _model.LocalRotation = MathUtil.Euler(euler);
    }

    // The club comes down from the right shoulder across the view.
    private void Swing(ref Vector3 position, ref Vector3 euler)
    {
        const float length = 0.35f;
        if (_attackAge >= length) return;
        float t = _attackAge / length;
        float arc = MathF.Sin(MathF.PI * t);
        position += new Vector3(-0.18f * t, 0.05f * arc, 0.08f * arc);
        euler += new Vector3(70f * arc, -40f * t * arc, 25f * arc);
    }

    // The grenade hand pulls back, then throws forward.
    private void Lob(ref Vector3 position, ref Vector3 euler)
    {
        const float length = 0.5f;
        if (_attackAge >= length) return;
        float t = _attackAge / length;
        float forward = t < 0.3f ? -t / 0.3f : (t - 0.3f) / 0.7f;
        position += new Vector3(0f, 0.08f * (1f - t), 0.15f * forward);
        euler.X -= 30f * (1f - t);
        if (t > 0.3f && t < 0.9f) position.Y -= 0.4f; // the grenade has left the hand
    }
}

/// <summary>The flash at the muzzle: two crossed glowing blades and a short point light.</summary>
public static class MuzzleFlash
{
    public const string ObjectName = "MuzzleFlash";

    public static void AddTo(Transform muzzle, float size)
    {
        var flash = new GameObject(ObjectName);
        flash.Transform.SetParent(muzzle, false);
        var glow = new Material { Name = "Muzzle flash", Color = new Vector4(1f, 0.78f, 0.35f, 1f), Emission = new Vector3(1f, 0.7f, 0.3f), Unlit = true, DoubleSided = true };
        // One blade flat, one upright, both along the barrel.
        var flat = Primitives.Create("Blade", PrimitiveMeshes.Quad(size * 0.5f, size), glow, Vector3.Zero, Quaternion.Identity, parent: flash.Transform);
        flat.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        flat.Transform.LocalPosition = new Vector3(0f, 0f, size * 0.5f);
        var upright = Primitives.Create("Blade", PrimitiveMeshes.Quad(size, size * 0.5f), glow, Vector3.Zero, Quaternion.Identity, parent: flash.Transform);
        upright.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        upright.Transform.LocalPosition = new Vector3(0f, 0f, size * 0.5f);
        var star = Primitives.Create("Star", PrimitiveMeshes.Quad(size * 0.7f, size * 0.7f), glow, Vector3.Zero, Quaternion.Identity, parent: flash.Transform);
        star.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Vector4(1f, 0.75f, 0.4f, 1f);
        light.Range = 8f;
        light.Intensity = 2.5f;
    }
}
