using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// Vertex colours lit by one directional light and a hemisphere-shaded ambient term; a per-vertex (texture
/// coordinate x) or per-draw glow mixes towards the unlit colour for lamps and lit windows.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragGlow;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragGlow = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragGlow;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float glow;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 lit = base * (ambientColor * sky + lightColor * diffuse);
            float e = clamp(fragGlow + glow, 0.0, 1.0);
            finalColor = vec4(mix(lit, base * 1.15, e), 1.0);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int glowLoc;
    private Material material;
    private bool disposed;

    public LightingShader()
    {
        Shader shader = LoadShaderFromMemory(Vertex, Fragment);
        Ready = IsShaderValid(shader);
        material = LoadMaterialDefault();
        if (Ready)
        {
            material.Shader = shader;
            lightDirLoc = GetShaderLocation(shader, "lightDir");
            lightColorLoc = GetShaderLocation(shader, "lightColor");
            ambientLoc = GetShaderLocation(shader, "ambientColor");
            glowLoc = GetShaderLocation(shader, "glow");
        }
    }

    /// <summary>False when the driver refused the shader; drawing then falls back to raylib's unlit default.</summary>
    public bool Ready { get; }

    public Material Material => material;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        if (!Ready)
        {
            return;
        }

        SetShaderValue(material.Shader, lightDirLoc, direction, ShaderUniformDataType.Vec3);
        SetShaderValue(material.Shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        SetShaderValue(material.Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetGlow(float glow)
    {
        if (Ready)
        {
            SetShaderValue(material.Shader, glowLoc, glow, ShaderUniformDataType.Float);
        }
    }

    public unsafe void SetTint(Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        UnloadMaterial(material); // also unloads our shader
    }
}
