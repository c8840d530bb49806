using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Rendering;

namespace SavannaWarden.WorldMap;

/// <summary>A light switched on and off with the F key.</summary>
public sealed class FlashLightCS : Behaviour
{
    public Light? linkedLight;

    protected override void Update()
    {
        if (linkedLight != null && Input.GetKeyDown(Key.F)) linkedLight.Enabled = !linkedLight.Enabled;
    }

    /// <summary>For scene events: the light goes out.</summary>
    public void LightOff()
    {
        if (linkedLight != null) linkedLight.Enabled = false;
    }
}
