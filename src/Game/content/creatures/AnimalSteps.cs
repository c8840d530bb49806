using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using SavannaWarden.Content.Sounds;
using SavannaWarden.WorldMap;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// An animal's steps for the player's ears: a child with its own sound source, so steps never cut off the
/// animal's voice, that plays land or water steps and falls silent when the animal dies.
/// </summary>
public static class AnimalSteps
{
    public const string ObjectName = "Footsteps";
    private const int Variants = 3;

    public static void Attach(GameObject template, CreatureKind kind)
    {
        var feet = new GameObject(ObjectName);
        feet.Transform.SetParent(template.Transform, false);
        var source = feet.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.MinDistance = 2f;
        source.MaxDistance = 30f;
        var steps = feet.AddComponent<FootStepsGroundWater>();
        // Heavy animals tread deeper and longer.
        float weight = Math.Clamp(kind.Length / 6f, 0f, 1f);
        for (int i = 0; i < Variants; i++)
        {
            int seed = kind.Name.Length * 10 + i;
            steps.grass.Add(AudioClip.Create(kind.Name + " step " + i, FootstepSynth.Step(0.55f - 0.3f * weight, 0.1f + 0.1f * weight, seed), FootstepSynth.SampleRate, 1));
            steps.water.Add(AudioClip.Create(kind.Name + " splash " + i, FootstepSynth.Splash(0.25f + 0.2f * weight, seed), FootstepSynth.SampleRate, 1));
        }
        steps.walkSpeed = kind.WalkSpeed;
        steps.runSpeed = kind.RunSpeed;
        feet.AddComponent<FootStepGroundWaterStop>();
    }

    /// <summary>Where the water surface lies in the scene the template is used in.</summary>
    public static void SetWaterLevel(GameObject template, float level)
    {
        if (template.GetComponentInChildren<FootStepsGroundWater>(includeInactive: true) is { } steps) steps.waterLevel = level;
    }
}
