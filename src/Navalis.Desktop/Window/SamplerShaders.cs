using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>
/// One shader program for each way the screen samples a texture. The software renderer compiles a program anew
/// for every texture format, filter and blend state it meets, and keeps what it compiled on disk for the next
/// start; but once it has compiled one state of a program, the next state of that program misses the disk copy.
/// With a program of its own for each state, a later start finds every one on disk and the first frame compiles
/// nothing. The programs compute exactly what raylib's own does, so the pixels stay the same; all share one
/// vertex program, which is then compiled once.
/// </summary>
internal sealed class SamplerShaders : IDisposable
{
    /// <summary>What is drawn: each kind samples its textures in one way.</summary>
    public enum Kind
    {
        /// <summary>Painted pictures with their smaller copies.</summary>
        Picture,
        /// <summary>The big backgrounds, one level and not a power of two in size.</summary>
        Background,
        /// <summary>Font atlases, one channel.</summary>
        Text,
        /// <summary>Rectangles and lines, on raylib's one white pixel.</summary>
        Shape,
        /// <summary>Pictures added on top for the hover look.</summary>
        Glow,
    }

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp*vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    /// <summary>The vertex code all the programs share.</summary>
    public static string VertexCode => Vertex;

    /// <summary>Where in <see cref="Looks"/> each kind is: at its own number.</summary>
    public static int LookOf(Kind kind) => (int)kind;

    /// <summary>How many kinds there are.</summary>
    private static readonly int KindCount = Enum.GetValues<Kind>().Length;

    /// <summary>
    /// How each kind samples and blends, for compiling them ahead of the first frame
    /// (<see cref="ShaderWarmUp"/>): the pictures' and backgrounds' sampling as <see cref="TextureBook"/> sets it,
    /// the font atlases' as <see cref="AlphaAtlas"/> and <see cref="FontCache"/> do, and raylib's white pixel as
    /// raylib makes it. All into the window's own buffer: that runs only under Mesa's software renderer, where the
    /// frames are drawn straight into it (<see cref="FrontCopy"/>).
    /// </summary>
    public static ShaderWarmUp.Look[] Looks()
    {
        var picture = new ShaderWarmUp.Sampling(OneChannel: false, WidthPowerOfTwo: true, HeightPowerOfTwo: true, Mipmaps: true, Linear: true, Clamp: true);
        var background = new ShaderWarmUp.Sampling(false, false, false, Mipmaps: false, Linear: true, Clamp: true);
        var text = new ShaderWarmUp.Sampling(OneChannel: true, true, true, Mipmaps: false, Linear: true, Clamp: false);
        var shape = new ShaderWarmUp.Sampling(false, true, true, Mipmaps: false, Linear: false, Clamp: false);
        var looks = new ShaderWarmUp.Look[KindCount];
        looks[LookOf(Kind.Picture)] = new(Fragment, picture, ShaderWarmUp.Blending.Alpha, FirstFrame: true);
        looks[LookOf(Kind.Background)] = new(Fragment, background, ShaderWarmUp.Blending.Alpha, FirstFrame: true);
        looks[LookOf(Kind.Text)] = new(Fragment, text, ShaderWarmUp.Blending.Alpha, FirstFrame: true);
        // Shapes (the focus ring, a cell's highlight) and the hover glow come with the player's first moves.
        looks[LookOf(Kind.Shape)] = new(Fragment, shape, ShaderWarmUp.Blending.Alpha, FirstFrame: false);
        looks[LookOf(Kind.Glow)] = new(Fragment, picture, ShaderWarmUp.Blending.Additive, FirstFrame: false);
        return looks;
    }

    /// <summary>One for each kind, loaded when the kind is first drawn.</summary>
    private readonly Shader?[] programs = new Shader?[KindCount];
    /// <summary>Compiling the programs ahead, on a start whose shader cache is cold; null where nothing is.</summary>
    private readonly ShaderWarmUp? ahead;
    /// <summary>The kind being drawn; null while raylib's own program is in use.</summary>
    private Kind? current;

    public SamplerShaders(ShaderWarmUp? ahead) => this.ahead = ahead;

    /// <summary>A program of the same code, for one more sampling state (raylib's own where it cannot be built).</summary>
    public static Shader Load() => Raylib.LoadShaderFromMemory(Vertex, Fragment);

    /// <summary>Draws what follows with the program for <paramref name="kind"/> (a change flushes the batch).</summary>
    public void Use(Kind kind)
    {
        if (kind == current) return;
        current = kind;
        if (programs[(int)kind] is not { } program)
        {
            // What is drawn so far goes to the renderer first: its kind is ready, this one's compile ahead may not be.
            Rlgl.DrawRenderBatchActive();
            ahead?.WaitFor(LookOf(kind));
            programs[(int)kind] = program = Load();
        }
        Raylib.BeginShaderMode(program);
    }

    /// <summary>Back to raylib's own program.</summary>
    public void Release()
    {
        if (current == null) return;
        current = null;
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        // raylib leaves its own program alone when asked to unload it (where one could not be built).
        foreach (var shader in programs)
            if (shader is { } s) Raylib.UnloadShader(s);
        Array.Clear(programs);
    }
}
