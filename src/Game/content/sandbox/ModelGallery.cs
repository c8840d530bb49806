using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;

namespace SavannaWarden.Content.Sandbox;

/// <summary>Steps a model through every animator state in turn, pacing to and fro while a gait plays, and names it.</summary>
public sealed class AnimationCycler : Behaviour
{
    public float SecondsPerState = 2.5f;
    public string Label = "";
    public TextMesh? Caption;

    private Animator? _animator;
    private Vector3 _home;
    private float _clock;
    private int _state = -1;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _home = Transform.Position;
    }

    protected override void Update()
    {
        if (_animator == null) return;
        _clock += Time.Delta;
        int state = (int)(_clock / SecondsPerState) % CreatureClips.States.Count;
        string name = CreatureClips.States[state];
        if (state != _state)
        {
            _state = state;
            _animator.CrossFade(name, 0.25f);
            if (Caption != null) Caption.Text = Label + "\n" + name;
        }
        // Walking and galloping states pace along the creature's own axis so the legs take the gait.
        float speed = name == CreatureClips.Walk ? 1.5f : name == CreatureClips.Gallop ? 6f : 0f;
        float along = speed > 0f ? MathF.Sin(_clock * speed / 1.5f) * 1.5f : 0f;
        Transform.Position = _home + Transform.Forward * along;
    }
}

/// <summary>The "Models" developer scene: every kind side by side on flat ground, named, cycling its animations.</summary>
public static class ModelGallery
{
    private const int PerRow = 5;
    private const float Spacing = 7.5f;
    private const float Gap = 2.5f;

    public static void Build(EngineHost host, KindCatalogue kinds)
    {
        var sky = host.RenderSettings;
        sky.SkyTopColor = new(0.3f, 0.5f, 0.85f, 1f);
        sky.SkyHorizonColor = new(0.9f, 0.82f, 0.65f, 1f);
        sky.AmbientLight = new(0.5f, 0.48f, 0.45f, 1f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        Primitives.Create(PrimitiveType.Plane, Vector3.Zero, new(0.7f, 0.62f, 0.4f, 1f), new Vector3(8f, 1f, 5f));

        var ordered = kinds.Entries.OrderBy(e => e.Kind.Length).ToList();
        for (int row = 0; row * PerRow < ordered.Count; row++)
        {
            var kindsInRow = ordered.Skip(row * PerRow).Take(PerRow).ToList();
            // Each animal gets room for its length plus a gap, and the row is centred.
            var widths = kindsInRow.Select(e => MathF.Max(e.Kind.Length, 2.5f) + Gap).ToList();
            float x = -widths.Sum() / 2f;
            for (int i = 0; i < kindsInRow.Count; i++)
            {
                Stand(kindsInRow[i], new Vector3(x + widths[i] / 2f, 0f, row * Spacing), row * PerRow + i);
                x += widths[i];
            }
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 8.5f, -11f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 8f));
    }

    /// <summary>One kind, side on, with its name over it.</summary>
    private static void Stand(KindEntry entry, Vector3 at, int variant)
    {
        var kind = entry.Kind;
        var owner = new GameObject(kind.Name);
        owner.Transform.Position = at;
        owner.Transform.Rotation = MathUtil.Euler(0f, 105f, 0f);
        if (!CreatureDressing.Dress(owner, entry.Definition.Model, variant)) return;
        var caption = new GameObject(kind.Name + " label").AddComponent<TextMesh>();
        caption.Transform.Position = at + new Vector3(0f, kind.Height + 0.8f, 0f);
        caption.CharacterSize = 0.35f;
        var cycler = owner.AddComponent<AnimationCycler>();
        cycler.Label = $"{kind.Name} ({kind.Animal})";
        cycler.Caption = caption;
    }
}
