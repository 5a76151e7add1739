using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The least a program can do to draw our meshes instanced: place them and paint them one flat
/// colour. The bare reference run ("--bare-reference") draws the game's own draw list with it, as
/// a plain Raylib-cs window would, to show what this machine can do at most.
/// </summary>
public sealed class BareShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = matProjection * (matView * (instanceTransform * vec4(vertexPosition, 1.0)));
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse * fragColor; }
        """;

    public readonly Shader shader;
    public Material material;

    public unsafe BareShader()
    {
        shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        material = LoadMaterialDefault();
        material.Shader = shader;
    }

    public unsafe void SetColor(Raylib_cs.Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose() => UnloadMaterial(material);
}
