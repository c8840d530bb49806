/*
 * Builds one shader program for a set of surface features and keeps its uniforms current with as
 * few sends as possible. The constructor compiles the program, looks up its uniform locations and
 * ties it to a raylib material. SetFrame then sends the lighting from a FrameLighting, and
 * SetSurface sets the texture and surface values; both must run before a mesh is drawn with
 * Material. Uniforms stay in the program between draws, so each method compares its input with
 * what it last sent and skips repeats.
 */
using System.Numerics;
using Raylib_cs;

namespace Savanna.Engine.Raylib.Rendering;

using Savanna.Engine.Rendering;

/// <summary>
/// One compiled surface program with its uniform locations and the raylib material that carries it. Frame
/// values are sent once per camera and surface values only when the material or texture differs from the last.
/// </summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int _baseColor, _texScale, _emission, _sunToLight, _sunColor, _ambientSky, _ambientGround,
        _cameraPos, _fogMode, _fogColor, _fogParams, _pointCount, _pointPosRange, _pointColor, _pointSpot;
    private int _frameSent = -1;
    private (Vector4 Color, Vector2 Scale, Vector3 Emission) _lastValues;
    /// <summary>
    /// Needed beside the remembered values because those start as all zeros: a first material with
    /// zero colour, scale and emission would otherwise look already sent.
    /// </summary>
    private bool _valuesSent;
    private uint _lastTexture = uint.MaxValue;

    public SurfaceShader(SurfaceFeatures features)
    {
        Features = features;
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.Vertex(features), Shaders.Fragment(features));
        if (!Raylib_cs.Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException($"The 3D surface shader ({features}) did not compile; see the log above.");
        // raylib's instanced drawing reads the per-instance matrices from the attribute stored in
        // the model-matrix slot. Locs points to shared memory, so the copy of Shader given to
        // Material below sees this entry too.
        if ((features & SurfaceFeatures.Instanced) != 0)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // A name the compiled program does not use gives -1, and sending to that location has no
        // effect.
        int L(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);
        _baseColor = L("baseColor");
        _texScale = L("texScale");
        _emission = L("emission");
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

    public SurfaceFeatures Features { get; }
    public Shader Shader { get; }
    /// <summary>
    /// A field, because raylib's material is a struct: its Shader could not be assigned through a
    /// property, which returns a copy.
    /// </summary>
    public Raylib_cs.Material Material;

    /// <summary>Sends the camera's lighting unless this camera (numbered <paramref name="stamp"/>) already did.</summary>
    public void SetFrame(in FrameLighting f, int stamp)
    {
        // Only the number is compared, so changed lighting under the same stamp is not sent.
        if (stamp == _frameSent) return;
        _frameSent = stamp;
        if ((Features & SurfaceFeatures.Lit) == 0) return;
        Set(_sunToLight, f.SunToLight);
        Set(_sunColor, f.SunColor);
        Set(_ambientSky, f.AmbientSky);
        Set(_ambientGround, f.AmbientGround);
        if ((Features & SurfaceFeatures.Fog) != 0)
        {
            Set(_cameraPos, f.CameraPosition);
            Raylib_cs.Raylib.SetShaderValue(Shader, _fogMode, f.FogMode, ShaderUniformDataType.Int);
            Set(_fogColor, f.FogColor);
            Set(_fogParams, f.FogParams);
        }
        if ((Features & SurfaceFeatures.PointLights) == 0) return;
        int n = f.PointPosRange.Length;
        // The count goes out even when it is zero, replacing that of an earlier camera; the old
        // array entries stay in the program.
        Raylib_cs.Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        // The length of PointPosRange sets the count for all three arrays, so the other two need
        // at least as many entries. With 3 lights raylib reads 12, 9 and 12 floats.
        Raylib_cs.Raylib.SetShaderValueV(Shader, _pointPosRange, f.PointPosRange, ShaderUniformDataType.Vec4, n);
        Raylib_cs.Raylib.SetShaderValueV(Shader, _pointColor, f.PointColor, ShaderUniformDataType.Vec3, n);
        Raylib_cs.Raylib.SetShaderValueV(Shader, _pointSpot, f.PointSpot, ShaderUniformDataType.Vec4, n);
    }

    public void SetSurface(Savanna.Engine.Rendering.Material m, Raylib_cs.Texture2D texture)
    {
        // The texture is a slot of the material, not a uniform sent here, so it is tracked apart:
        // going from texture 5 to 7 with equal values changes only the slot.
        if (texture.Id != _lastTexture)
        {
            _lastTexture = texture.Id;
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
        var values = (m.Color, m.TextureScale, m.Emission);
        // Compared by value: the game changes materials between frames, and equal materials need no resend.
        if (_valuesSent && values == _lastValues) return;
        _valuesSent = true;
        _lastValues = values;
        Raylib_cs.Raylib.SetShaderValue(Shader, _baseColor, m.Color, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, _texScale, m.TextureScale, ShaderUniformDataType.Vec2);
        if ((Features & SurfaceFeatures.Lit) != 0) Set(_emission, m.Emission);
    }

    private void Set(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // Drops only the material's reference; the texture was handed in by the caller and is not
        // unloaded here.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}

/// <summary>The per-camera lighting and fog values every surface of a frame shares.</summary>
internal readonly record struct FrameLighting(
    Vector3 SunToLight, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround, Vector3 CameraPosition,
    int FogMode, Vector3 FogColor, Vector3 FogParams, Vector4[] PointPosRange, Vector3[] PointColor, Vector4[] PointSpot);
