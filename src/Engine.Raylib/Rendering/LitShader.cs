/*
 * Compiles the surface shader, plain or instanced, looks up its uniforms once and wraps it in a
 * raylib material to draw with. Uniform values stay in the program until they are set again, so
 * SetFrame is needed once per camera and SetSurface whenever the material or texture changes, both
 * before the draw that uses them. FrameLighting carries the values SetFrame uploads.
 */
using System.Numerics;
using Raylib_cs;

namespace Savanna.Engine.Raylib.Rendering;

/// <summary>One compiled surface program with its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Locations are found by name in the constructor; a name the linked program lacks gives -1,
    /// and setting that location has no effect.
    /// </summary>
    private readonly int _baseColor, _texScale, _emission, _unlit, _sunToLight, _sunColor, _ambientSky, _ambientGround,
        _cameraPos, _fogMode, _fogColor, _fogParams, _pointCount, _pointPosRange, _pointColor, _pointSpot;

    public LitShader(bool instanced)
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.Vertex(instanced), Shaders.Fragment);
        if (!Raylib_cs.Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The 3D surface shader did not compile; see the log above.");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot.
        // Locs is a pointer, so the copy of Shader put into Material sees the change too.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        int L(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);
        _baseColor = L("baseColor");
        _texScale = L("texScale");
        _emission = L("emission");
        _unlit = L("unlit");
        _sunToLight = L("sunToLight");
        _sunColor = L("sunColor");
        _ambientSky = L("ambientSky");
        _ambientGround = L("ambientGround");
        _cameraPos = L("cameraPos");
        _fogMode = L("fogMode");
        _fogColor = L("fogColor");
        _fogParams = L("fogParams");
        _pointCount = L("pointCount");
        _pointPosRange = L("pointPosRange");
        _pointColor = L("pointColor");
        _pointSpot = L("pointSpot");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    /// <summary>
    /// A field, not a property: Material is a struct, and assigning its Shader member through a
    /// property would only touch a copy, which C# rejects.
    /// </summary>
    public Raylib_cs.Material Material;

    public void SetFrame(in FrameLighting f)
    {
        Set(_sunToLight, f.SunToLight);
        Set(_sunColor, f.SunColor);
        Set(_ambientSky, f.AmbientSky);
        Set(_ambientGround, f.AmbientGround);
        Set(_cameraPos, f.CameraPosition);
        Raylib_cs.Raylib.SetShaderValue(Shader, _fogMode, f.FogMode, ShaderUniformDataType.Int);
        Set(_fogColor, f.FogColor);
        Set(_fogParams, f.FogParams);
        // The length of PointPosRange sets the count for all three arrays, so PointColor and
        // PointSpot must hold at least as many entries.
        int n = f.PointPosRange.Length;
        Raylib_cs.Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        // Without point lights only the zero count is sent, and the arrays in the program keep
        // their earlier values.
        if (n > 0)
        {
            Raylib_cs.Raylib.SetShaderValueV(Shader, _pointPosRange, f.PointPosRange, ShaderUniformDataType.Vec4, n);
            Raylib_cs.Raylib.SetShaderValueV(Shader, _pointColor, f.PointColor, ShaderUniformDataType.Vec3, n);
            Raylib_cs.Raylib.SetShaderValueV(Shader, _pointSpot, f.PointSpot, ShaderUniformDataType.Vec4, n);
        }
    }

    public void SetSurface(Savanna.Engine.Material m, Raylib_cs.Texture2D texture)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, _baseColor, m.Color, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, _texScale, m.TextureScale, ShaderUniformDataType.Vec2);
        Set(_emission, m.Emission);
        Raylib_cs.Raylib.SetShaderValue(Shader, _unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        // Unlike the uniforms above, the texture is bound from the material's map when the mesh is
        // drawn.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The texture belongs to whoever passed it to SetSurface, so it is detached here and not
        // unloaded.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        // Material holds the same shader, so neither may be used for drawing after this.
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}

/// <summary>The per-camera lighting and fog values every surface of a frame shares.</summary>
internal readonly record struct FrameLighting(
    Vector3 SunToLight, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround, Vector3 CameraPosition,
    int FogMode, Vector3 FogColor, Vector3 FogParams, Vector4[] PointPosRange, Vector3[] PointColor, Vector4[] PointSpot);
