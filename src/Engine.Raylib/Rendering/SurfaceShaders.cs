/*
 * Compiles a surface program the first time its feature set is indexed and hands back the same
 * instance until Dispose.
 */
namespace Savanna.Engine.Raylib.Rendering;

/// <summary>The surface programs, one per combination of features, compiled when first needed.</summary>
internal sealed class SurfaceShaders : IDisposable
{
    private readonly Dictionary<SurfaceFeatures, SurfaceShader> _compiled = new();

    public SurfaceShader this[SurfaceFeatures features]
    {
        get
        {
            if (!_compiled.TryGetValue(features, out var shader)) _compiled[features] = shader = new SurfaceShader(features);
            return shader;
        }
    }

    public void Dispose()
    {
        foreach (var shader in _compiled.Values) shader.Dispose();
        // Emptying the table keeps a repeated Dispose from unloading a program twice.
        _compiled.Clear();
    }
}
