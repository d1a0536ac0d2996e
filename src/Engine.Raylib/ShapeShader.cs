using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zelt.Engine.Raylib;

/// <summary>
/// The renderer's shaders. Shapes compute their signed distance to their edge per pixel and turn the last pixel into
/// coverage, so edges are smooth without multisampling. rlgl's batch carries only position, texture coordinate and
/// colour for sure, so a shape's data rides in the texture coordinate and in the position's z, which 2D drawing leaves
/// free:
/// <list type="bullet">
/// <item>z from -1 to 0 (rlgl's own depth, which every Raylib draw gets): textured and tinted, with <see cref="Textured"/>;</item>
/// <item>z below -1.5 (<see cref="SolidZ"/>): the vertex colour alone, with no texture to read;</item>
/// <item>0 up to <see cref="CircleBase"/>: part of a rounded rectangle, texcoord = |p| - half size, where p is the
/// point from the centre in local units (p - half along a strip that spans a straight side); z packs corner radius
/// and border width;</item>
/// <item>from <see cref="CircleBase"/>: a disc, texcoord = p; z packs the radius.</item>
/// </list>
/// Lengths are packed in 1/16 of a unit; integers below 2^24 stay exact in a float.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    public const float Steps = 16f;
    public const float BorderShift = 16384f;
    public const float CircleBase = 8388608f; // 2^23
    public const float SolidZ = -2f;
    public const float MaxRadius = (BorderShift - 1) / Steps;
    public const float MaxBorder = (CircleBase / BorderShift - 1) / Steps;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float fragShape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // One pixel's worth of local units comes from the texcoord's screen derivatives, so rotated and scaled shapes get
    // the same one-pixel edge.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float fragShape;
        out vec4 finalColor;

        float corner(vec2 t, float radius)
        {
            vec2 q = t + radius;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
        }

        void main()
        {
            if (fragShape < 0.0)
            {
                finalColor = fragColor;
                return;
            }
            vec2 t = fragTexCoord;
            float pixel = max(length(vec2(length(dFdx(t)), length(dFdy(t)))) * 0.70710678, 1e-6);
            float coverage;
            if (fragShape >= 8388608.0)
            {
                coverage = clamp(0.5 - (length(t) - (fragShape - 8388608.0) / 16.0) / pixel, 0.0, 1.0);
            }
            else
            {
                float border = floor(fragShape / 16384.0);
                float radius = (fragShape - border * 16384.0) / 16.0;
                border /= 16.0;
                coverage = clamp(0.5 - corner(t, radius) / pixel, 0.0, 1.0);
                if (border > 0.0)
                    coverage -= clamp(0.5 - corner(t + border, max(radius - border, 0.0)) / pixel, 0.0, 1.0);
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    // For the opaque plain quads painted first without blending: the vertex colour, nothing to test or read.
    private const string SolidFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // Pictures and glyphs: the texture tinted by the vertex colour, as Raylib's own shader draws them.
    private const string TexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private ShapeShader(Shader shader, Shader solid, Shader textured)
    {
        Shader = shader;
        Solid = solid;
        Textured = textured;
    }

    /// <summary>Shapes (distance-tested quads) and plain colour; it reads no texture.</summary>
    public Shader Shader { get; }

    /// <summary>
    /// Everything drawn from a texture: pictures, glyphs and Raylib's own textured draws. Apart from the shape shader
    /// because a software renderer runs every branch of a shader for every pixel: a shader that both samples and
    /// measures distances pays for both on each pixel, which costs more than the flush a switch of shaders takes.
    /// </summary>
    public Shader Textured { get; }

    /// <summary>Colour only: on a software renderer a pixel costs about half of one through <see cref="Shader"/>.</summary>
    public Shader Solid { get; }

    /// <summary>The shader, or null (logged) when this GPU cannot build it; the renderer then draws shapes as meshes.</summary>
    public static ShapeShader? TryLoad()
    {
        var shader = Load(Fragment);
        var solid = Load(SolidFragment);
        var textured = Load(TexturedFragment);
        if (shader is { } s && solid is { } c && textured is { } t) return new ShapeShader(s, c, t);
        foreach (var built in (ReadOnlySpan<Shader?>)[shader, solid, textured])
            if (built is { } b) RL.UnloadShader(b);
        Log.Warning("Renderer: could not build the shape shader; drawing rounded shapes as meshes, with hard edges unless --msaa");
        return null;
    }

    private static Shader? Load(string fragment)
    {
        var shader = RL.LoadShaderFromMemory(Vertex, fragment);
        return shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() ? shader : null;
    }

    /// <summary>The z of a rounded rectangle's vertices: radius and border width in local units.</summary>
    public static float PackCorner(float radius, float border) =>
        MathF.Round(Math.Clamp(radius, 0, MaxRadius) * Steps) + MathF.Round(Math.Clamp(border, 0, MaxBorder) * Steps) * BorderShift;

    /// <summary>The z of a disc's vertices.</summary>
    public static float PackCircle(float radius) => CircleBase + MathF.Round(Math.Clamp(radius, 0, MaxRadius) * Steps);

    public void Dispose()
    {
        RL.UnloadShader(Shader);
        RL.UnloadShader(Solid);
        RL.UnloadShader(Textured);
    }
}
