using Savanna.Engine.Core;

namespace SavannaWarden.Content.Creatures;

/// <summary>What the player calls a creature ("spotted hyena"), for the HUD's messages; copies carry it along.</summary>
public sealed class AnimalName : Behaviour
{
    public string Animal = "";

    /// <summary>"a lion", "an elephant": the name of the creature behind <paramref name="part"/>, or null.</summary>
    public static string? Of(Transform? part)
    {
        if (EngineObject.IsGone(part) || part!.GameObject.GetComponentInParent<AnimalName>() is not { Animal.Length: > 0 } name) return null;
        return ("aeiou".Contains(char.ToLowerInvariant(name.Animal[0])) ? "an " : "a ") + name.Animal;
    }
}
