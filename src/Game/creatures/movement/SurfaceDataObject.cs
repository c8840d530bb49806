using Savanna.Engine.Rendering;

namespace Ferix.Creatures.Objects;

/// <summary>One surface rule: the ground textures it stands for, its footstep sound, effect, influences and mode.</summary>
public sealed class SurfaceDataObject
{
    public bool Foldout = true;
    public bool Enabled = true;
    /// <summary>Seconds between footsteps on this surface at a standstill pace; speed shortens it.</summary>
    public float Interval = 1f;
    public string Name = "";
    /// <summary>Matched by texture name; empty entries are skipped.</summary>
    public List<Texture2D?> Textures = new();
    public bool UseBehaviourModeKey;
    public string BehaviourModeKey = "";
    public EffectContainer Effect = new();
    public StatusContainer Influences = new();
    public AudioDataObject Audio = new();

    public bool Lists(string textureName)
    {
        foreach (var texture in Textures)
            if (texture != null && texture.Name == textureName) return true;
        return false;
    }
}
