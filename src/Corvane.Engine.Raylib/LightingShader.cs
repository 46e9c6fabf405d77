using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>
/// Vertex colours lit by one directional light and a hemisphere-shaded ambient term; a per-vertex glow (texture
/// coordinate x) mixes towards the unlit colour for lamps and lit windows.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    // Lit per vertex: the parts are flat-faced boxes and low-poly rounds, so per-pixel lighting would look the same
    // and cost far more on a software rasteriser.
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 base = vertexColor.rgb * colDiffuse.rgb;
            float diffuse = max(dot(n, -lightDir), 0.0);
            float sky = 0.75 + 0.25 * n.y;
            vec3 lit = base * (ambientColor * sky + lightColor * diffuse);
            fragColor = mix(lit, base * 1.15, clamp(vertexTexCoord.x, 0.0, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private Material material;
    private bool disposed;

    public LightingShader()
    {
        Shader shader = LoadShaderFromMemory(VERTEX, FRAGMENT);
        Ready = IsShaderValid(shader);
        material = LoadMaterialDefault();
        if (Ready)
        {
            material.Shader = shader;
            lightDirLoc = GetShaderLocation(shader, "lightDir");
            lightColorLoc = GetShaderLocation(shader, "lightColor");
            ambientLoc = GetShaderLocation(shader, "ambientColor");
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

    /// <summary>A colour multiplied into every vertex colour of the next draws.</summary>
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
