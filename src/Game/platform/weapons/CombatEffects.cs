using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.Platform;

/// <summary>The short-lived things a fight leaves in the world: impact puffs, explosions and score labels.</summary>
public static class CombatEffects
{
    private static readonly Vector4 Dust = new(0.5f, 0.41f, 0.28f, 0.9f);
    private static readonly Vector4 Blood = new(0.55f, 0.06f, 0.05f, 1f);
    private static readonly Vector4 Fire = new(1f, 0.62f, 0.18f, 1f);
    private static readonly Vector4 Glow = new(1f, 0.95f, 0.7f, 1f);
    private static readonly Vector4 Smoke = new(0.42f, 0.39f, 0.35f, 0.8f);

    /// <summary>A puff where a shot landed: dust on the ground, a red spray on an animal.</summary>
    public static void Impact(Vector3 point, Vector3 normal, bool onCreature)
    {
        Burst("Impact", point + normal * 0.03f, normal, onCreature ? Blood : Dust, count: onCreature ? 10 : 14,
            size: onCreature ? 0.09f : 0.18f, speed: (0.6f, onCreature ? 2f : 2.5f), life: (0.25f, 0.6f), gravity: onCreature ? 0.8f : 0.15f);
    }

    /// <summary>A fireball, smoke and a flash of light, with its sound.</summary>
    public static void Explosion(Vector3 centre, float radius)
    {
        Burst("Fireball", centre, Vector3.UnitY, Fire, count: 45, size: radius * 0.3f, speed: (2f, radius * 1.2f), life: (0.25f, 0.55f), gravity: -0.1f, sphere: true);
        Burst("Flash", centre, Vector3.UnitY, Glow, count: 12, size: radius * 0.35f, speed: (0.5f, 2f), life: (0.1f, 0.2f), gravity: 0f, sphere: true);
        Burst("Smoke", centre, Vector3.UnitY, Smoke, count: 22, size: radius * 0.3f, speed: (0.5f, 2.5f), life: (1f, 2.2f), gravity: -0.08f, sphere: true, delay: 0.2f);
        var flash = new GameObject("Blast flash");
        flash.Transform.Position = centre + Vector3.UnitY;
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Fire;
        light.Range = radius * 4f;
        light.Intensity = 4f;
        flash.AddComponent<FadingLight>();
        CombatAssets.PlayAt(CombatAssets.Bank().Explosion, centre, 1f, 800f);
    }

    /// <summary>The score a kill paid, rising from the body and fading.</summary>
    public static void ScoreLabel(Vector3 position, int points)
    {
        var go = new GameObject("Score +" + points);
        go.Transform.Position = position;
        go.AddComponent<RisingLabel>().Text = "+" + points;
    }

    private static void Burst(string name, Vector3 at, Vector3 normal, Vector4 color, int count, float size,
        (float Min, float Max) speed, (float Min, float Max) life, float gravity, bool sphere = false, float delay = 0f)
    {
        var pool = EngineHost.Current.Effects;
        var rotation = MathUtil.LookRotation(MathUtil.SafeNormalize(normal, Vector3.UnitY), MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var go = pool.TakeIdle(name, at, rotation) ?? NewBurst(name, at, rotation);
        var p = go.GetComponent<ParticleSystem>()!;
        p.Restart(); // a puff from the pool starts from its first burst again
        p.Loop = false;
        p.EmissionRate = 0f;
        p.Bursts = new[] { new ParticleBurst(delay, count) };
        p.Duration = delay + life.Max;
        p.Texture = CombatAssets.Bank().Puff;
        p.Shape = sphere ? ParticleShape.Sphere : ParticleShape.Cone;
        p.ConeAngle = 35f;
        p.ShapeRadius = sphere ? size * 0.5f : 0.05f;
        p.MinSpeed = speed.Min;
        p.MaxSpeed = speed.Max;
        p.MinLifetime = life.Min;
        p.MaxLifetime = life.Max;
        p.StartSize = size;
        p.StartColor = color;
        p.GravityModifier = gravity;
        p.MaxParticles = count;
        go.SetActive(true);
        pool.Release(go, delay + life.Max + 0.2f);
    }

    private static GameObject NewBurst(string name, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(at, rotation);
        go.AddComponent<ParticleSystem>();
        EngineHost.Current.Effects.Adopt(go, name);
        return go;
    }
}

/// <summary>Dims a light to nothing over a short time, then removes its object.</summary>
public sealed class FadingLight : Behaviour
{
    public float Seconds = 0.35f;
    private Light? _light;
    private float _start;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        _start = _light?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        if (_light == null) return;
        _light.Intensity = MathUtil.MoveTowards(_light.Intensity, 0f, _start / Seconds * Time.Delta);
        if (_light.Intensity <= 0f) Destroy(GameObject);
    }
}

/// <summary>Floats a 3D label upwards, turned to the main camera, and removes it after a while.</summary>
public sealed class RisingLabel : Behaviour
{
    public string Text = "";
    public float Seconds = 1.8f;
    public float Speed = 1.2f;
    /// <summary>Screen size of the text: the same near and far, so a kill at 100 m still reads.</summary>
    public float FontSize = 28f;
    private float _age;
    private HudLayout? _layout;
    private readonly GuiStyle _style = new() { Alignment = TextAnchor.MiddleCenter };

    protected override void Start() => _layout = HudLayout.Find();

    protected override void Update()
    {
        _age += Time.Delta;
        Transform.Position += new Vector3(0f, Speed * Time.Delta, 0f);
        if (_age >= Seconds) Destroy(GameObject);
    }

    protected override void OnGUI()
    {
        if (Camera.Main is not { } camera) return;
        var p = camera.WorldToScreenPoint(Transform.Position);
        if (p.Z <= camera.NearClipPlane) return;
        float k = Screen.Height / 720f;
        _style.FontSize = FontSize * k;
        var size = new Vector2(FontSize * 0.62f * Text.Length + 12f, FontSize * 1.3f) * k;
        var rect = new Rect(p.X - size.X / 2f, Screen.Height - p.Y - size.Y / 2f, size.X, size.Y);
        // Off the readouts and other labels: a label that finds no room a few lines up or down is left out.
        if (_layout != null && !_layout.TryTakeNear(ref rect)) return;
        float alpha = Math.Clamp((Seconds - _age) / 0.5f, 0f, 1f);
        HudText.Outlined(rect, Text, new Vector4(1f, 0.86f, 0.2f, alpha), _style);
    }
}

/// <summary>A hit animal jolts away from the blow for a moment; its model moves, the creature itself stays put.</summary>
public sealed class HitFlinch : Behaviour
{
    public float Seconds = 0.28f;
    public float Distance = 0.12f;

    private Transform? _model;
    private Vector3 _rest;
    private Vector3 _push;
    private float _left;

    /// <summary>Makes the creature under <paramref name="creature"/> flinch away from <paramref name="direction"/>.</summary>
    public static void Kick(GameObject creature, Vector3 direction)
    {
        var flinch = creature.GetComponent<HitFlinch>() ?? creature.AddComponent<HitFlinch>();
        flinch.Begin(direction);
    }

    private void Begin(Vector3 direction)
    {
        _model ??= Transform.Find("Model");
        if (_model == null) return;
        if (_left <= 0f) _rest = _model.LocalPosition;
        var local = Transform.InverseTransformDirection(MathUtil.SafeNormalize(direction, Vector3.UnitZ));
        _push = new Vector3(local.X, -0.3f, local.Z) * Distance;
        _left = Seconds;
    }

    protected override void LateUpdate()
    {
        if (_model == null || _left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.Delta);
        float t = _left / Seconds;
        _model.LocalPosition = _rest + _push * MathF.Sin(MathF.PI * (1f - t)) * t * 2f;
    }
}
