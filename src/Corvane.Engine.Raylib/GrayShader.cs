/*
 * Compiles a grey-scale fragment shader once in the constructor, records in Ready whether that
 * worked, and holds the GPU program until Dispose.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Corvane.Engine.Raylib;

/// <summary>Draws pictures desaturated (their luminance), keeping tint and alpha.</summary>
internal sealed class GrayShader : IDisposable
{
    /// <summary>
    /// Tint is multiplied in before the weighting, so it affects brightness only: opaque pure red
    /// gives grey 0.299.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(texel.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(grey), texel.a);
        }
        """;

    private bool disposed;

    public GrayShader()
    {
        // Null selects raylib's default vertex shader, which supplies fragTexCoord and fragColor.
        Shader = LoadShaderFromMemory(null, FRAGMENT);
        Ready = IsShaderValid(Shader);
    }

    public Shader Shader { get; }

    /// <summary>
    /// Set once; stays true even after Dispose.
    /// </summary>
    public bool Ready { get; }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (Ready)
        {
            UnloadShader(Shader);
        }
    }
}
