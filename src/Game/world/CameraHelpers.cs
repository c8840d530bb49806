using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

namespace SavannaWarden.WorldMap;

/// <summary>Gives one layer a short cull distance on the camera of its object; 0 elsewhere means the far plane.</summary>
public sealed class cameraLayerDistances : Behaviour
{
    public new string Name = "Water";
    public float distance = 100f;

    protected override void Start()
    {
        var distances = new float[Layers.Count];
        int layer = Layers.IndexOf(Name);
        if (layer >= 0) distances[layer] = distance;
        if (GetComponent<Camera>() is { } camera) camera.LayerCullDistances = distances;
    }
}

/// <summary>Makes the camera of its object render a depth texture (the water's soft shore reads it).</summary>
public sealed class EnableCamDepthInForward : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Camera>() is { DepthTexture: false } camera) camera.DepthTexture = true;
    }
}
