namespace Savanna.Engine.Raylib.Rendering;

/// <summary>The 3D pass's GLSL 330 programs: one lit surface shader, compiled once plain and once instanced.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    public static string Vertex(bool instanced) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorldPos = (model * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
        }
        """;

    public const string Fragment = """
        #version 330
        #define MAX_POINTS 4
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec2 texScale;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 sunToLight;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 cameraPos;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int pointCount;
        uniform vec4 pointPosRange[MAX_POINTS];
        uniform vec3 pointColor[MAX_POINTS];
        uniform vec4 pointSpot[MAX_POINTS];
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * baseColor * texture(texture0, fragTexCoord * texScale);
            if (base.a < 0.02) discard;
            if (unlit == 1) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            // Mesh fronts wind clockwise, which OpenGL calls back faces; a visible GL front face is a mesh's back.
            if (gl_FrontFacing) n = -n;
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            light += sunColor * max(dot(n, sunToLight), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosRange[i].xyz - fragWorldPos;
                float dist = length(d);
                vec3 l = d / max(dist, 1e-4);
                float reach = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
                float cone = pointSpot[i].w < -1.5 ? 1.0 : smoothstep(pointSpot[i].w, pointSpot[i].w + 0.05, dot(-l, pointSpot[i].xyz));
                light += pointColor[i] * max(dot(n, l), 0.0) * reach * reach * cone;
            }
            vec3 c = base.rgb * light + emission;
            float dist = length(fragWorldPos - cameraPos);
            float keep = 1.0;
            if (fogMode == 1) keep = clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
            else if (fogMode == 2) keep = exp(-fogParams.z * dist);
            else if (fogMode == 3) keep = exp(-pow(fogParams.z * dist, 2.0));
            finalColor = vec4(mix(fogColor, c, keep), base.a);
        }
        """;
}
