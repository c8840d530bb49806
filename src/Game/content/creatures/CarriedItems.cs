using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.Content.Creatures;

/// <summary>
/// The things creatures carry, leave and smell: a piece of meat, a villager's bundle and the scent markers of a
/// trail. Each is one inactive template per scene, the register's reference of its name, made on first use.
/// </summary>
public static class CarriedItems
{
    public const string Meat = "Meat";
    public const string Bundle = "Bundle";
    public static readonly IReadOnlyList<string> Names = Array.AsReadOnly(new[] { Meat, Bundle });
    /// <summary>Seconds of play a dropped item lies before it is gone (one figure: no dice thrown for it).</summary>
    public const float LiesFor = 100f;

    /// <summary>The marker name of a kind's scent.</summary>
    public static string ScentOf(string group) => group + " scent";

    /// <summary>The template of an item, registered as its reference; none without a register.</summary>
    public static GameObject? Item(string name)
    {
        if (FerixCreatureRegister.Instance is not { } register) return null;
        if (Reference(register, name) is { } known) return known;
        var item = Primitives.Create(name, Mesh(name), new Material { Name = name, Color = Colour(name) }, Vector3.Zero, Quaternion.Identity);
        item.SetActive(false);
        item.AddComponent<FallsToGround>();
        var entity = item.AddComponent<FerixCreatureItem>();
        entity.UseLimitedLifespan = true;
        entity.LifespanMin = entity.LifespanMax = LiesFor;
        // Its own slot holds the piece itself when a creature takes it in.
        entity.Inventory.Slots.Add(new InventorySlotObject());
        register.AddReference(item);
        return item;
    }

    /// <summary>The marker template of a kind's scent, with its faint visible trace on the ground.</summary>
    public static FerixCreatureMarker? ScentMarker(CreatureKind kind)
    {
        if (kind.Scent is not { } scent || FerixCreatureRegister.Instance is not { } register) return null;
        string name = ScentOf(kind.Name);
        if (Reference(register, name)?.GetComponent<FerixCreatureMarker>() is { } known) return known;
        var marker = new GameObject(name);
        marker.SetActive(false);
        var entity = marker.AddComponent<FerixCreatureMarker>();
        entity.UseLimitedLifespan = true;
        entity.LifespanMin = entity.LifespanMax = scent.MarkerLasts;
        var odour = entity.Odour;
        odour.Type = scent.Odour;
        odour.Intensity = scent.Intensity;
        odour.Range = scent.Range;
        odour.UseEffect = true;
        odour.EffectTemplate = Trace(name);
        register.AddReference(marker);
        return entity;
    }

    private static GameObject? Reference(FerixCreatureRegister register, string name)
    {
        foreach (var group in register.ReferenceGroupObjects)
            if (EngineObject.IsAlive(group.Reference) && group.Reference!.Name == name) return group.Reference;
        return null;
    }

    /// <summary>
    /// A flattened, half-clear smudge of trodden grass where the scent was left. Its own object, not the marker's
    /// child: every marker copies the marker template, and would copy an unused template child with it.
    /// </summary>
    private static GameObject Trace(string scent)
    {
        var trace = Primitives.Create(scent + " trace", PrimitiveMeshes.Sphere(0.35f, 8, 4),
            new Material { Name = "Scent trace", Color = new Vector4(0.42f, 0.36f, 0.2f, 0.5f), Transparent = true, Unlit = true },
            Vector3.Zero, Quaternion.Identity);
        trace.Transform.LocalScale = new Vector3(1f, 0.08f, 1.4f);
        trace.SetActive(false);
        return trace;
    }

    private static Mesh Mesh(string name) => name == Meat
        ? PrimitiveMeshes.Sphere(0.22f, 8, 5)
        : PrimitiveMeshes.Box(new Vector3(0.5f, 0.3f, 0.4f));

    private static Vector4 Colour(string name) => name == Meat ? new Vector4(0.55f, 0.12f, 0.1f, 1f) : new Vector4(0.85f, 0.55f, 0.2f, 1f);
}
