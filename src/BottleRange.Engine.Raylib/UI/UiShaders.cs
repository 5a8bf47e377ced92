using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BottleRange.Engine.Raylib.UI;

/// <summary>
/// The canvas's two shaders. On software GL a pixel's cost is mostly its shader: raylib's own
/// multiplies the texel by a material colour the canvas never sets; a panel's flat middle needs no
/// texel at all, and without the lookup it costs about half as much. Both fall back to raylib's
/// default shader if they do not compile.
/// </summary>
internal sealed unsafe class UiShaders : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string TexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    private const string SolidFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>Texel times the vertex colour: texts, pictures, corners, raylib's shapes.</summary>
    public Shader Textured { get; }

    /// <summary>The vertex colour alone: the flat middles and edges of panels.</summary>
    public Shader Solid { get; }

    public UiShaders()
    {
        Textured = Load(TexturedFragment);
        Solid = Load(SolidFragment);
    }

    private static Shader Load(string fragment)
    {
        var shader = RL.LoadShaderFromMemory(Vertex, fragment);
        if (RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }

    public void Dispose()
    {
        if (Textured.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(Textured);
        if (Solid.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(Solid);
    }
}
