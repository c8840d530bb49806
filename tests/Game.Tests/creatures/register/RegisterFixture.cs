using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;

namespace SavannaWarden.Tests.Creatures.Register;

/// <summary>A fresh engine per test, with helpers to build a register, its groups and templates.</summary>
public abstract class RegisterFixture : EngineFixture
{
    /// <summary>Builds the register on an inactive object so its settings are in place when it wakes.</summary>
    protected FerixCreatureRegister CreateRegister(Action<FerixCreatureRegister>? configure = null)
    {
        var holder = new GameObject(FerixCreatureRegister.RegisterObjectName);
        holder.SetActive(false);
        var register = holder.AddComponent<FerixCreatureRegister>();
        configure?.Invoke(register);
        holder.SetActive(true);
        return register;
    }

    /// <summary>An inactive template that wakes only in its copies.</summary>
    protected static GameObject CreateTemplate<T>(string name, string tag = "Untagged") where T : Component, new()
    {
        var template = new GameObject(name) { Tag = tag };
        template.SetActive(false);
        template.AddComponent<T>();
        return template;
    }

    protected static ReferenceGroupObject AddGroup(FerixCreatureRegister register, GameObject reference, Action<ReferenceGroupObject>? configure = null)
    {
        var group = new ReferenceGroupObject(reference);
        configure?.Invoke(group);
        register.ReferenceGroupObjects.Add(group);
        return group;
    }

    protected static GameObject At(string name, Vector3 position, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A flat terrain of the given height over [0, size] × [0, size].</summary>
    protected static Terrain CreateFlatTerrain(float height, float size = 200f)
        => Terrain.Create(size, 5, 100f, (_, _) => height, collider: false);
}
