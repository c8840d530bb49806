using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Terrain;

/// <summary>Makes a ready ground: the terrain and, since the ground is walked on, its collider.</summary>
public static class TerrainFactory
{
    extension(Terrain)
    {
        /// <summary>
        /// A new object "Terrain" whose ground covers [0, size] × [0, size] metres from <paramref name="position"/>,
        /// <paramref name="height"/>(x, z) metres high at each sample (flat at 0 without it), with a terrain collider
        /// unless <paramref name="collider"/> is false.
        /// </summary>
        public static Terrain Create(float size, int resolution, float maxHeight, Func<float, float, float>? height = null,
            Vector3 position = default, bool collider = true)
        {
            var go = new GameObject("Terrain");
            go.Transform.Position = position;
            var terrain = go.AddComponent<Terrain>();
            var data = new TerrainData(resolution, new Vector3(size, maxHeight, size));
            if (height != null)
            {
                for (int z = 0; z < resolution; z++)
                    for (int x = 0; x < resolution; x++)
                        data.SetHeight(x, z, height(x * data.CellSizeX, z * data.CellSizeZ));
                data.MarkChanged();
            }
            terrain.Data = data;
            if (collider) go.AddComponent<TerrainCollider>();
            return terrain;
        }
    }
}
