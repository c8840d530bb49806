using System.Numerics;

namespace Savanna.Engine.Terrain;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

/// <summary>A kind of tree the terrain draws many of: its mesh and material near by, a billboard far away.</summary>
public sealed class TreePrototype
{
    public string Name { get; set; } = "Tree";
    /// <summary>The tree at scale 1, its foot at the origin; vertex colours carry trunk and crown.</summary>
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>An object to copy for each tree where real colliders are wanted near the player.</summary>
    public GameObject? Template { get; set; }
    /// <summary>Colour and size (width, height in metres at scale 1) of the far picture.</summary>
    public Vector4 BillboardColor { get; set; } = new(0.3f, 0.4f, 0.2f, 1f);
    public Vector2 BillboardSize { get; set; } = new(4f, 6f);
    /// <summary>Picture of the far tree (transparent around it), tinted by the billboard colour; null draws a plain card.</summary>
    public Texture2D? BillboardTexture { get; set; }
    /// <summary>Radius of the trunk at width scale 1; walkers path around it (0: they walk through).</summary>
    public float TrunkRadius { get; set; }
}

/// <summary>One tree on a terrain. The position is normalised to the terrain's size (0..1 on each axis).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "plain data copied in bulk; array elements are set in place")]
public struct TreeInstance
{
    public TreeInstance() { }

    public Vector3 Position;
    public float WidthScale = 1f;
    public float HeightScale = 1f;
    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float Rotation;
    public Vector4 Color = Vector4.One;
    public Vector4 LightmapColor = Vector4.One;
    public int PrototypeIndex;
}

public sealed partial class TerrainData
{
    private readonly List<TreePrototype> _treePrototypes = new();
    private readonly List<TreeInstance> _trees = new();

    public IReadOnlyList<TreePrototype> TreePrototypes => _treePrototypes;
    public int TreeInstanceCount => _trees.Count;

    /// <summary>Changes whenever prototypes or trees change.</summary>
    public int TreesVersion { get; private set; }

    /// <summary>Adds a prototype and returns its index.</summary>
    public int AddTreePrototype(TreePrototype prototype)
    {
        ArgumentNullException.ThrowIfNull(prototype);
        _treePrototypes.Add(prototype);
        TreesVersion++;
        return _treePrototypes.Count - 1;
    }

    /// <summary>Adds a tree; its position is clamped onto the terrain.</summary>
    public int AddTreeInstance(TreeInstance tree)
    {
        _trees.Add(Validated(tree));
        TreesVersion++;
        return _trees.Count - 1;
    }

    public TreeInstance GetTreeInstance(int index) => _trees[index];

    public void SetTreeInstance(int index, TreeInstance tree)
    {
        _trees[index] = Validated(tree);
        TreesVersion++;
    }

    /// <summary>Removes the tree at an index; false when there is none (the others keep their order).</summary>
    public bool RemoveTreeInstance(int index)
    {
        if ((uint)index >= (uint)_trees.Count) return false;
        _trees.RemoveAt(index);
        TreesVersion++;
        return true;
    }

    /// <summary>A copy of all trees in order.</summary>
    public TreeInstance[] GetTreeInstances() => _trees.ToArray();

    public void SetTreeInstances(IEnumerable<TreeInstance> trees)
    {
        ArgumentNullException.ThrowIfNull(trees);
        var checkedTrees = trees.Select(Validated).ToList();
        _trees.Clear();
        _trees.AddRange(checkedTrees);
        TreesVersion++;
    }

    private TreeInstance Validated(TreeInstance tree)
    {
        if ((uint)tree.PrototypeIndex >= (uint)_treePrototypes.Count)
            throw new ArgumentOutOfRangeException(nameof(tree), $"Tree prototype {tree.PrototypeIndex} does not exist; the terrain has {_treePrototypes.Count}.");
        if (!float.IsFinite(tree.Position.X) || !float.IsFinite(tree.Position.Y) || !float.IsFinite(tree.Position.Z))
            throw new ArgumentException("A tree's position must be a finite number.", nameof(tree));
        tree.Position = Vector3.Clamp(tree.Position, Vector3.Zero, Vector3.One);
        return tree;
    }
}
