/*
 * Holds the GPU program and the material that goes with it, and wraps their state in small
 * setters. The constructor picks the GLSL pair, looks up the uniform locations and sets a starting
 * light, so it needs an open window with its GL context. Light and unlit values are uniforms that
 * stay until set again, while the colour sits in the material and reaches the program when raylib
 * draws a mesh. Callers therefore set state first and draw after.
 */
using System.Numerics;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>
/// One directional light with ambient, per vertex normal and flat colour: enough for primitives
/// to read as solid. GLSL 330 on desktop GL, GLSL 100 where only GLES 2 is there. Unlit draws
/// (emissive surfaces, outlines) use the flat colour.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// raylib looks up the attributes, mvp, matNormal and colDiffuse by these exact names and fills
    /// them in DrawMesh, so renaming one cuts that link. The normal goes in with w = 0, so a
    /// translation cannot shift it.
    /// </summary>
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main() {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDir points the way the light travels, hence the minus. With light (0, -1, 0), a normal
    /// of (0, 1, 0) gives diffuse 1; a normal of (0, -1, 0) gives -1, clamped to 0, which leaves
    /// the ambient share.
    /// </summary>
    private const string Fragment330 = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main() {
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse);
            finalColor = vec4(mix(lit, colDiffuse.rgb, unlit), colDiffuse.a);
        }
        """;

    private const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        varying vec3 fragNormal;
        void main() {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Same sums as the 330 fragment shader, so a change to one belongs in both. GLSL ES has no
    /// default float precision in fragment shaders, so the precision line is required.
    /// </summary>
    private const string Fragment100 = """
        #version 100
        precision mediump float;
        varying vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        void main() {
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * diffuse);
            gl_FragColor = vec4(mix(lit, colDiffuse.rgb, unlit), colDiffuse.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _unlit;

    public LitShader()
    {
        bool gles2 = Rlgl.GetVersion() == GlVersion.OpenGlEs20;
        Shader = Raylib.LoadShaderFromMemory(gles2 ? Vertex100 : Vertex330, gles2 ? Fragment100 : Fragment330);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Material = Raylib.LoadMaterialDefault();
        // The default material comes with raylib's own shader; DrawMesh uses whichever shader the
        // material holds.
        Material.Shader = Shader;
        SetLight(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), Vector3.One * 0.8f, Vector3.One * 0.42f);
        SetUnlit(false);
    }

    public Shader Shader { get; }

    /// <summary>The material every primitive is drawn with; its diffuse colour is set per draw.</summary>
    public Material Material;

    /// <summary>Light direction in raylib's (right-handed) world, colours 0..1.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        // The fragment shader uses lightDir as it is, so it is brought to unit length here. Any
        // length will do except zero, which normalises to NaN.
        Raylib.SetShaderValue(Shader, _lightDir, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws at full colour without shading: emissive surfaces and outlines.</summary>
    public void SetUnlit(bool unlit) => Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>
    /// Maps is a pointer, so the write also reaches copies of the Material struct; DrawMesh passes
    /// the colour on as colDiffuse.
    /// </summary>
    public unsafe void SetColor(Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    public void Dispose() => Raylib.UnloadShader(Shader);
}
