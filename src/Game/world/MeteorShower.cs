using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.WorldMap;

/// <summary>
/// The meteor shower over the north: glowing stones fall from high up, strike the ground and flare where they
/// land. Counts the strikes its particle system reports.
/// </summary>
public sealed class MeteorShower : ContactBehaviour
{
    /// <summary>Seconds an impact keeps glowing.</summary>
    public const float FlashTime = 1.2f;

    public GameObject? ImpactFlash;

    private readonly List<ParticleCollisionEvent> _events = new();
    private float _flashLeft;

    public int Impacts { get; private set; }

    /// <summary>A shower of about <paramref name="perSecond"/> meteors across a band of the sky above <paramref name="centre"/>.</summary>
    public static MeteorShower Create(Vector3 centre, Vector3 band, float perSecond)
    {
        var go = new GameObject("Meteor");
        go.Layer = Layers.TransparentFx;
        go.Transform.Position = centre;
        // Falling south-east and down, at a slant.
        go.Transform.Rotation = MathUtil.Euler(65f, 160f, 0f);
        var particles = go.AddComponent<ParticleSystem>();
        particles.Shape = ParticleShape.Box;
        particles.BoxSize = band;
        particles.EmissionRate = perSecond;
        particles.MinSpeed = 45f;
        particles.MaxSpeed = 70f;
        particles.MinLifetime = particles.MaxLifetime = 12f;
        particles.GravityModifier = 0.6f;
        particles.StartSize = 14f;
        particles.StartColor = new Vector4(1f, 0.72f, 0.35f, 1f);
        particles.Collides = true;
        particles.MaxParticles = 200;
        particles.Texture = Glow("meteor");
        // Its own random numbers: the shower must not change what the creatures draw.
        particles.Seed = 1750;
        var shower = go.AddComponent<MeteorShower>();
        var flash = Primitives.Create("Impact", PrimitiveMeshes.Sphere(4f, 10, 6),
            new Material
            {
                Name = "Meteor impact", Color = new Vector4(1f, 0.55f, 0.2f, 0.8f), Unlit = true, Transparent = true,
                Emission = new Vector3(1f, 0.5f, 0.15f)
            }, centre, Quaternion.Identity, parent: go.Transform);
        flash.Layer = Layers.TransparentFx;
        flash.SetActive(false);
        shower.ImpactFlash = flash;
        return shower;
    }

    protected override void OnParticleCollision(GameObject other)
    {
        if (GetComponent<ParticleSystem>() is not { } particles) return;
        int count = particles.GetCollisionEvents(other, _events);
        if (count == 0) return;
        Impacts += count;
        if (ImpactFlash == null) return;
        ImpactFlash.Transform.Position = _events[count - 1].Intersection;
        ImpactFlash.SetActive(true);
        _flashLeft = FlashTime;
    }

    protected override void Update()
    {
        if (_flashLeft <= 0f) return;
        _flashLeft -= Time.Delta;
        if (_flashLeft <= 0f) ImpactFlash?.SetActive(false);
    }

    protected override void OnDisable()
    {
        _flashLeft = 0f;
        ImpactFlash?.SetActive(false);
    }

    /// <summary>A white disc that fades to nothing at its edge.</summary>
    public static Texture2D Glow(string name)
    {
        const int n = 32;
        var texture = new Texture2D(n, n, name) { Repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float a = MathUtil.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                texture.Pixels[y * n + x] = Texture2D.Pack(255, 255, 255, (byte)(255f * a * a));
            }
        return texture;
    }
}
