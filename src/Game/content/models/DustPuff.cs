using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Content.Models;

/// <summary>
/// A puff of dust kicked up by running feet: a few soft round clouds that drift out and up from the ground, then
/// the puff is gone after its lifetime (back to the effect pool when it came from there).
/// </summary>
public sealed class DustPuff : Behaviour
{
    public const string TemplateName = "DustPuff";
    public static readonly Vector4 Colour = new(0.72f, 0.62f, 0.45f, 0.5f);
    [Configured] private float _lifetime = 1.4f;
    private bool _enabledBefore;

    /// <summary>Seconds of game clock from the puff's start to its end; set on a puff in the air, it counts from that start.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set
        {
            _lifetime = value;
            if (IsActiveAndEnabled) EngineHost.Current.Effects.ReleaseWhenAged(GameObject, value);
        }
    }

    /// <summary>
    /// An inactive puff under <paramref name="owner"/>, for a rule's effect to copy (copies of the owner get their
    /// own): clouds of about <paramref name="size"/> metres drawn with the soft <paramref name="cloud"/> picture.
    /// </summary>
    public static GameObject Template(Transform owner, float size, Texture2D cloud)
    {
        var puff = new GameObject(TemplateName);
        puff.SetActive(false);
        puff.Transform.SetParent(owner, false);
        puff.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f); // the cone opens upwards
        var clouds = puff.AddComponent<ParticleSystem>();
        clouds.Loop = false;
        clouds.EmissionRate = 0f;
        clouds.Bursts = new[] { new ParticleBurst(0f, 6) };
        clouds.MaxParticles = 6;
        clouds.Duration = 1.3f;
        clouds.Shape = ParticleShape.Cone;
        clouds.ConeAngle = 70f;
        clouds.ShapeRadius = size * 0.4f;
        clouds.MinSpeed = 0.3f;
        clouds.MaxSpeed = 1.1f;
        clouds.MinLifetime = 0.7f;
        clouds.MaxLifetime = 1.3f;
        clouds.StartSize = size * 1.2f;
        clouds.StartColor = Colour;
        clouds.GravityModifier = -0.02f;
        clouds.Texture = cloud;
        // Its own numbers: dust is for the eye and must not change what the creatures draw next.
        clouds.Seed = 1 + (int)(size * 1000f);
        puff.AddComponent<DustPuff>();
        return puff;
    }

    // The pool times the puff; one taken again from it starts over, as a new copy would.
    protected override void OnEnable()
    {
        EngineHost.Current.Effects.ReleaseWhenAged(GameObject, _lifetime);
        if (_enabledBefore) GetComponent<ParticleSystem>()?.Restart();
        _enabledBefore = true;
    }
}
