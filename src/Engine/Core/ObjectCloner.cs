using System.Reflection;
using System.Runtime.CompilerServices;

namespace Savanna.Engine.Core;

/// <summary>
/// Copies a template object tree. Each component's public fields, public auto-properties with a public setter, and
/// fields marked <see cref="ConfiguredAttribute"/>
/// are copied: references into the template tree point at the copies, other scene references stay, plain records,
/// lists and arrays are copied deeply, as authored configuration is. Other fields keep their initial values.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_configFields = new();
    private static readonly Dictionary<Type, FieldInfo[]> s_allFields = new();

    public static GameObject CloneTree(EngineHost host, GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The components and their copies in the order they were made: no copy of the whole map to walk it.
        var components = new List<(Component Source, Component Copy, GameObject Owner)>();
        var copy = CopyObjects(host, template, null, map, components);
        foreach (var (src, dst, owner) in components) CopyConfiguration(src, dst, owner, map);
        foreach (var (_, dst, _) in components) dst.GameObject.AddComponent(dst);
        return copy;
    }

    private static GameObject CopyObjects(EngineHost host, GameObject src, Transform? parent, Dictionary<object, object> map,
        List<(Component Source, Component Copy, GameObject Owner)> components)
    {
        var dst = new GameObject(src.Name, host) { Tag = src.Tag, Layer = src.Layer, IsStatic = src.IsStatic };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent != null) dst.Transform.SetParent(parent, false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = clone;
            components.Add((c, clone, dst));
        }
        foreach (var child in src.Transform.Children)
            CopyObjects(host, child.GameObject, dst.Transform, map, components);
        return dst;
    }

    private static void CopyConfiguration(Component src, Component dst, GameObject owner, Dictionary<object, object> map)
    {
        dst.Attach(owner);
        foreach (var field in ConfigFields(src.GetType()))
            field.SetValue(dst, CopyValue(field.GetValue(src), map));
        if (src is Behaviour sb && dst is Behaviour db) db.Enabled = sb.Enabled;
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // A field pointing at a child of the template gets the child's copy; one pointing at
            // an object outside the tree keeps that same object.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Delegate: return value;
            case Type: return value;
            case ISharedAsset: return value;
        }
        var type = value.GetType();
        // Decimal is named because reflection does not count it as primitive.
        if (type.IsPrimitive || type.IsEnum || value is decimal) return value;
        // Two fields sharing one list in the template share one copied list, and a cycle of
        // references ends here.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copyArray = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Mapped before it is filled, so an element that leads back to the array finds the
            // copy instead of recursing forever.
            map[value] = copyArray;
            for (int i = 0; i < array.Length; i++) copyArray.SetValue(CopyValue(array.GetValue(i), map), i);
            return copyArray;
        }
        // A struct of plain numbers, such as a Vector3 with its three floats, needs no
        // field-by-field work.
        if (type.IsValueType && !HasReferenceFields(type)) return value;
        // No constructor runs for a class, so any type can be copied and all its state comes from
        // the loop below. A list of 3 items with room for 4, for example, gets a copied 4-slot
        // array and the count 3.
        object copy = type.IsValueType ? value : RuntimeHelpers.GetUninitializedObject(type);
        if (!type.IsValueType) map[value] = copy;
        foreach (var field in AllFields(type))
            field.SetValue(copy, CopyValue(field.GetValue(value), map));
        return copy;
    }

    /// <summary>
    /// Nested structs are searched too. The primitive test also stops the recursion, as a primitive
    /// such as int holds a field of its own type.
    /// </summary>
    private static bool HasReferenceFields(Type type) =>
        AllFields(type).Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum &&
                                 (!f.FieldType.IsValueType || HasReferenceFields(f.FieldType)));

    private static FieldInfo[] ConfigFields(Type type)
    {
        lock (s_configFields)
        {
            if (s_configFields.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Climbs level by level because reflection does not return a base class's private
            // fields when asked for the derived type.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                var settable = PubliclySettableAutoProperties(t);
                // Exclusions win: a readonly, NonSerialized or RuntimeState field is skipped even
                // when public or marked Configured. The backing field of an auto-property is
                // private, so it is recognised by name, for example <Speed>k__BackingField for
                // Speed.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute)) && !f.IsDefined(typeof(RuntimeStateAttribute)) &&
                        (f.IsPublic || f.IsDefined(typeof(ConfiguredAttribute)) || settable.Contains(f.Name)))
                        list.Add(f);
            }
            return s_configFields[type] = list.ToArray();
        }
    }

    /// <summary>Backing-field names of auto-properties with a public setter: they are configuration like public fields.</summary>
    private static HashSet<string> PubliclySettableAutoProperties(Type t) =>
        t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(p => p.SetMethod is { IsPublic: true } && !p.IsDefined(typeof(RuntimeStateAttribute)))
            .Select(p => $"<{p.Name}>k__BackingField")
            .ToHashSet();

    /// <summary>
    /// Unlike ConfigFields, this takes private and readonly fields as well, up to the root of the
    /// hierarchy, because plain data must be reproduced whole.
    /// </summary>
    private static FieldInfo[] AllFields(Type type)
    {
        lock (s_allFields)
        {
            if (s_allFields.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var t = type; t != null; t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return s_allFields[type] = list.ToArray();
        }
    }
}

/// <summary>Asset data (meshes, materials, textures) that copies of an object share instead of duplicating.</summary>
public interface ISharedAsset { }

/// <summary>A non-public component field that is authored configuration and copied with the object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute { }

/// <summary>A public component field or property that is run-time state and is not copied with the object.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RuntimeStateAttribute : Attribute { }
