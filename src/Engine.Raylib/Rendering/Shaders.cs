namespace Savanna.Engine.Raylib.Rendering;

/// <summary>What a surface program does; each combination is compiled on first use.</summary>
[Flags]
internal enum SurfaceFeatures
{
    None = 0,
    Instanced = 1,
    /// <summary>Drops nearly clear pixels (cut-out textures, transparent surfaces); opaque surfaces skip the test.</summary>
    AlphaTest = 2,
    /// <summary>Sun and ambient light; without it the surface shows its colour as it is.</summary>
    Lit = 4,
    Fog = 8,
    PointLights = 16,
    /// <summary>Shows both sides, so both sides' light is worked out.</summary>
    TwoSided = 32,
}

/// <summary>The 3D pass's GLSL 330 programs: one surface shader whose features are switched on by defines.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;
    /// <summary>Pixels clearer than this are dropped by the alpha test.</summary>
    public const float DropAlpha = 0.02f;

    private static string Defines(SurfaceFeatures f) => string.Concat(
        (f & SurfaceFeatures.Instanced) != 0 ? "#define INSTANCED\n" : "",
        (f & SurfaceFeatures.AlphaTest) != 0 ? "#define ALPHA_TEST\n" : "",
        (f & SurfaceFeatures.Lit) != 0 ? "#define LIT\n" : "",
        (f & SurfaceFeatures.Fog) != 0 ? "#define FOG\n" : "",
        (f & SurfaceFeatures.PointLights) != 0 ? "#define POINT_LIGHTS\n" : "",
        (f & SurfaceFeatures.TwoSided) != 0 ? "#define TWO_SIDED\n" : "");

    /// <summary>
    /// Sun, ambient light and fog are worked out per vertex (the models are low-poly and their triangles small on
    /// screen) and handed on as one colour to multiply the texture by and one to add, leaving each pixel a texture
    /// read and a multiply-add. The software rasterizer pays per triangle for every value handed on, so only what
    /// a variant uses is. Point lights, which pool on big ground triangles, are lit per pixel. Double-sided
    /// surfaces get both sides' light, since either side may show.
    /// </summary>
    public static string Vertex(SurfaceFeatures f) => "#version 330\n" + Defines(f) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 baseColor;
        uniform vec2 texScale;
        uniform vec3 emission;
        uniform vec3 sunToLight;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform vec3 fogColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef LIT
        out vec3 fragAdd;
        #ifdef TWO_SIDED
        out vec3 fragColorFront;
        #endif
        #ifdef POINT_LIGHTS
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec3 fragUnlit;
        #endif
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            // Vector by vector: a matrix product per vertex would cost four times as much.
            gl_Position = mvp * (model * vec4(vertexPosition, 1.0));
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragTexCoord = vertexTexCoord * texScale;
            vec4 color = vertexColor * baseColor;
        #ifndef LIT
            fragColor = color;
        #else
            vec3 worldPos = (model * vec4(vertexPosition, 1.0)).xyz;
        #ifdef INSTANCED
            // For rotation and scale, the inverse transpose is the matrix itself over each column's squared length.
            mat3 m = mat3(model);
            vec3 n = normalize(m * (vertexNormal / vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]))));
        #else
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
        #endif
            float keep = 1.0;
        #ifdef FOG
            float dist = length(worldPos - cameraPos);
            if (fogMode == 1) keep = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
            else if (fogMode == 2) keep = exp(-fogParams.z * dist);
            else keep = exp(-pow(fogParams.z * dist, 2.0));
            fragAdd = emission * keep + fogColor * (1.0 - keep);
        #else
            fragAdd = emission;
        #endif
            // Mesh fronts wind clockwise, which OpenGL calls back faces: the GL back face shows the normal's side.
            vec3 lightBack = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunToLight), 0.0);
            fragColor = vec4(color.rgb * lightBack * keep, color.a);
        #ifdef TWO_SIDED
            vec3 lightFront = mix(ambientGround, ambientSky, -n.y * 0.5 + 0.5) + sunColor * max(dot(-n, sunToLight), 0.0);
            fragColorFront = color.rgb * lightFront * keep;
        #endif
        #ifdef POINT_LIGHTS
            fragWorldPos = worldPos;
            fragNormal = n;
            fragUnlit = color.rgb * keep;
        #endif
        #endif
        }
        """;

    public static string Fragment(SurfaceFeatures f) => "#version 330\n" + Defines(f) + """
        #define MAX_POINTS 4
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #ifdef LIT
        in vec3 fragAdd;
        #ifdef TWO_SIDED
        in vec3 fragColorFront;
        #endif
        #ifdef POINT_LIGHTS
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec3 fragUnlit;
        uniform int pointCount;
        uniform vec4 pointPosRange[MAX_POINTS];
        uniform vec3 pointColor[MAX_POINTS];
        uniform vec4 pointSpot[MAX_POINTS];
        #endif
        #endif
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            float alpha = fragColor.a * tex.a;
        #ifdef ALPHA_TEST
            if (alpha < 0.02) discard; // DropAlpha
        #endif
        #ifndef LIT
            finalColor = vec4(fragColor.rgb * tex.rgb, alpha);
        #else
        #ifdef TWO_SIDED
            vec3 c = tex.rgb * (gl_FrontFacing ? fragColorFront : fragColor.rgb) + fragAdd;
        #else
            vec3 c = tex.rgb * fragColor.rgb + fragAdd;
        #endif
        #ifdef POINT_LIGHTS
            vec3 n = normalize(gl_FrontFacing ? -fragNormal : fragNormal);
            vec3 points = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosRange[i].xyz - fragWorldPos;
                float dist = length(d);
                vec3 l = d / max(dist, 1e-4);
                float reach = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
                float cone = pointSpot[i].w < -1.5 ? 1.0 : smoothstep(pointSpot[i].w, pointSpot[i].w + 0.05, dot(-l, pointSpot[i].xyz));
                points += pointColor[i] * max(dot(n, l), 0.0) * reach * reach * cone;
            }
            c += tex.rgb * fragUnlit * points;
        #endif
            finalColor = vec4(c, alpha);
        #endif
        }
        """;
}
