using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

namespace SavannaWarden.WorldMap;

/// <summary>The terrain tree a tree object stands for.</summary>
public sealed class DynamicTree : Behaviour
{
    public TreeInstance terrainTree;
    public int prototypeIndex;
}

/// <summary>
/// Gives every terrain tree a real object of its own (a copy of its prototype's template, with its trunk collider)
/// on the obstacle layer, and keeps only those near the camera active: the terrain still draws the trees, the
/// objects stop the player, the creatures' obstacle checks and the shots. Trees whose prototype has no template
/// get no object.
/// </summary>
public sealed class DynamicTreeManager : Behaviour
{
    public Terrain? terrain;
    public float pollingTime = 1f;
    public float swapDistance = 10f;
    public float randomRotation;
    public string layer = "Obstacle";
    public readonly List<DynamicTree?> dynTrees = new();
    public TreeInstance[] terrainTrees = Array.Empty<TreeInstance>();
    public float timer;
    public int blankTreeIndex;

    protected override void Awake() => terrain ??= GetComponent<Terrain>();

    protected override void Start() => PopulateTrees();

    public void PopulateTrees()
    {
        dynTrees.Clear();
        if (terrain?.Data is not { } data) return;
        terrainTrees = Enumerable.Range(0, data.TreeInstanceCount).Select(data.GetTreeInstance).ToArray();
        dynTrees.Capacity = terrainTrees.Length;
        var holder = new GameObject("Dynamic Trees");
        holder.Transform.SetParent(terrain.Transform, false);
        blankTreeIndex = data.TreePrototypes.Count - 1;
        int onLayer = Math.Max(0, Layers.IndexOf(layer));
        foreach (var tree in terrainTrees)
        {
            var template = tree.PrototypeIndex < data.TreePrototypes.Count ? data.TreePrototypes[tree.PrototypeIndex].Template : null;
            if (template == null)
            {
                dynTrees.Add(null);
                continue;
            }
            var at = terrain.Transform.Position + tree.Position * data.Size;
            // No draw without a turn to make: the game's random numbers stay as they were.
            float extra = randomRotation > 0f ? EngineHost.Current.Random.Range(0f, randomRotation) : 0f;
            var turn = MathUtil.Euler(0f, tree.Rotation + extra, 0f);
            var copy = GameObject.Instantiate(template, at, turn);
            foreach (var part in copy.Transform.SelfAndDescendants()) part.GameObject.Layer = onLayer;
            copy.Transform.SetParent(holder.Transform, true);
            copy.Transform.LocalScale = new Vector3(tree.WidthScale, tree.HeightScale, tree.WidthScale);
            var dynamic = copy.AddComponent<DynamicTree>();
            dynamic.terrainTree = tree;
            dynamic.prototypeIndex = tree.PrototypeIndex;
            copy.SetActive(false);
            dynTrees.Add(dynamic);
        }
    }

    protected override void Update()
    {
        timer += Time.Delta;
        if (timer < pollingTime) return;
        timer -= pollingTime;
        if (Camera.Main is { } camera) ScanTrees(camera.Transform.Position);
    }

    /// <summary>Trees strictly within the swap distance of the centre are active, all others inactive.</summary>
    public void ScanTrees(Vector3 center)
    {
        float limit = swapDistance * swapDistance;
        foreach (var tree in dynTrees)
        {
            if (tree == null || EngineObject.IsGone(tree)) continue;
            bool near = Vector3.DistanceSquared(tree.Transform.Position, center) < limit;
            if (tree.GameObject.ActiveSelf != near) tree.GameObject.SetActive(near);
        }
    }

    public void ResetTrees()
    {
        foreach (var tree in dynTrees)
            if (tree != null && !EngineObject.IsGone(tree)) tree.GameObject.SetActive(false);
    }

    protected override void OnDisable() => ResetTrees();

    protected override void OnDestroy() => ResetTrees();
}

/// <summary>The tree objects' templates: a trunk collider for each kind of tree that has a trunk to stop things.</summary>
public static class TreeTrunks
{
    /// <summary>Share of a tree's height its trunk collider reaches (the crown above lets shots through gaps).</summary>
    public const float TrunkShare = 0.6f;

    public static void AddTemplates(TerrainData data)
    {
        foreach (var prototype in data.TreePrototypes)
        {
            if (prototype.TrunkRadius <= 0f || prototype.Template != null) continue;
            var template = new GameObject(prototype.Name + " trunk");
            template.SetActive(false);
            var trunk = template.AddComponent<CapsuleCollider>();
            float height = prototype.BillboardSize.Y * TrunkShare;
            trunk.Radius = prototype.TrunkRadius;
            trunk.Height = MathF.Max(height, 2f * prototype.TrunkRadius);
            trunk.Center = new Vector3(0f, trunk.Height / 2f, 0f);
            prototype.Template = template;
        }
    }
}
