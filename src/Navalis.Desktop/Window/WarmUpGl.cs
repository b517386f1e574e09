/*
 * Gives a caller the steps for drawing small test quads on an off-screen GLX surface, through
 * function pointers fetched by name. Load resolves the Xlib calls in the constructor, and LoadGlx
 * must then return true before a GLX method is used, because those pointers are null until it
 * does. From there the path is display, configuration, context and pbuffer, then MakeCurrent, then
 * Calls, which builds a Drawing over the GL entry points. Drawing.Draw links a program, sets
 * texture, blend and uniforms, draws and waits for the result. Absent libraries or entry points
 * reach the caller as null, false or 0 from Load, LoadGlx, CreateContext and Calls, and the caller
 * owns the display, context and pbuffer it was handed.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Navalis.Desktop.Window;

/// <summary>
/// The few X, GLX and OpenGL calls the shader warm-up makes, looked up at run time (nothing is linked: where a
/// library or call is missing, the warm-up is skipped).
/// </summary>
internal sealed unsafe class WarmUpGl
{
    /// <summary>
    /// These signatures must match the C ones exactly, since nothing checks them at run time.
    /// Pointers such as Display* travel as nint, X's Bool as int, and XIDs such as a pbuffer as
    /// nuint, because they are an unsigned long in C.
    /// </summary>
    private readonly delegate* unmanaged[Cdecl]<int> initThreads;
    private readonly delegate* unmanaged[Cdecl]<byte*, nint> openDisplay;
    private readonly delegate* unmanaged[Cdecl]<nint, int> closeDisplay;
    private readonly delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int> queryExtension;
    private readonly delegate* unmanaged[Cdecl]<nint, int> defaultScreen;
    private readonly delegate* unmanaged[Cdecl]<void*, int> free;
    /// <summary>
    /// Xlib keeps one error handler for the whole process, not one per display, so a handler set
    /// through this also receives the errors of other connections. The function behind the pointer
    /// has to stay alive while it is installed.
    /// </summary>
    private readonly delegate* unmanaged[Cdecl]<nint, nint> setErrorHandler;
    /// <summary>
    /// The GLX pointers are not readonly because LoadGlx fills them after construction. Calling
    /// through one while it is still null would crash the process rather than throw a catchable
    /// exception.
    /// </summary>
    private delegate* unmanaged[Cdecl]<byte*, nint> getProcAddress;
    private delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*> chooseConfig;
    private delegate* unmanaged[Cdecl]<nint, nint, int*, nuint> createPbuffer;
    private delegate* unmanaged[Cdecl]<nint, nuint, void> destroyPbuffer;
    private delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, int> makeCurrent;
    private delegate* unmanaged[Cdecl]<nint, nint, void> destroyContext;

    /// <summary>
    /// GetExport throws EntryPointNotFoundException at the first missing name, so an instance
    /// exists only with its full set of Xlib calls. Load turns that exception into null.
    /// </summary>
    private WarmUpGl(nint x11)
    {
        initThreads = (delegate* unmanaged[Cdecl]<int>)NativeLibrary.GetExport(x11, "XInitThreads");
        openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        queryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        setErrorHandler = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
    }

    /// <summary>Whether a renderer's name (OpenGL's GL_RENDERER) is Mesa's software renderer, llvmpipe.</summary>
    public static bool IsSoftwareRenderer(string? name) => name != null && name.Contains("llvmpipe", StringComparison.Ordinal);

    /// <summary>The X calls, or null where libX11 (or a call in it) is missing.</summary>
    public static WarmUpGl? Load()
    {
        // The versioned name is the runtime library; the plain libX11.so usually comes only with
        // development packages. The handle is kept open on success because the function pointers
        // lead into the library.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            return new WarmUpGl(x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The GLX calls, loaded off the window's thread (the library takes a while); false where missing.</summary>
    public bool LoadGlx()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var glx)) return false;
        // The six exports are looked up before a field is assigned, so a false result leaves the
        // GLX pointers as they were instead of half filled.
        if (!NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var proc)
            || !NativeLibrary.TryGetExport(glx, "glXChooseFBConfig", out var choose)
            || !NativeLibrary.TryGetExport(glx, "glXCreatePbuffer", out var create)
            || !NativeLibrary.TryGetExport(glx, "glXDestroyPbuffer", out var destroy)
            || !NativeLibrary.TryGetExport(glx, "glXMakeContextCurrent", out var current)
            || !NativeLibrary.TryGetExport(glx, "glXDestroyContext", out var release))
            return false;
        getProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)proc;
        chooseConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)choose;
        createPbuffer = (delegate* unmanaged[Cdecl]<nint, nint, int*, nuint>)create;
        destroyPbuffer = (delegate* unmanaged[Cdecl]<nint, nuint, void>)destroy;
        makeCurrent = (delegate* unmanaged[Cdecl]<nint, nuint, nuint, nint, int>)current;
        destroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)release;
        return true;
    }

    /// <summary>
    /// Xlib wants this before its other calls when more than one thread is going to use it; called
    /// later, it may not protect displays that are already open.
    /// </summary>
    public void InitThreads() => initThreads();

    /// <summary>Installs an X error handler and returns the one it replaced.</summary>
    public nint SetErrorHandler(nint handler) => setErrorHandler(handler);

    /// <summary>
    /// A null name makes Xlib take the display from the DISPLAY environment variable. The result is
    /// 0 when no connection can be made, and the other methods need a nonzero display. Each call
    /// opens a connection of its own, to be closed with CloseDisplay.
    /// </summary>
    public nint OpenDisplay() => openDisplay(null);

    /// <summary>
    /// Ends the connection, so the context and pbuffer made on it have to be destroyed first: their
    /// destroy calls take the same display.
    /// </summary>
    public void CloseDisplay(nint display) => closeDisplay(display);

    /// <summary>
    /// Asks the server behind the display, not the local library. The opcode and base numbers are
    /// required outputs of the call but are not used; only the nonzero answer counts.
    /// </summary>
    public bool HasExtension(nint display, string name)
    {
        int opcode, eventBase, errorBase;
        fixed (byte* text = Encoding.ASCII.GetBytes(name + "\0"))
            return queryExtension(display, text, &opcode, &eventBase, &errorBase) != 0;
    }

    /// <summary>
    /// Needs LoadGlx to have succeeded, as it calls through getProcAddress. The name gets a zero
    /// byte at its end because C reads up to one, and the array is pinned only for the length of
    /// the call. Returns 0 when the lookup gives no address.
    /// </summary>
    private nint Proc(string name)
    {
        fixed (byte* text = Encoding.ASCII.GetBytes(name + "\0")) return getProcAddress(text);
    }

    /// <summary>A configuration like the window's (8-bit colour with alpha, depth and stencil) that can draw off screen.</summary>
    public nint ChooseConfig(nint display)
    {
        // These are GLX's attribute names, each followed in the list below by the value wanted for
        // it.
        const int DrawableType = 0x8010, PbufferBit = 0x4, RenderType = 0x8011, RgbaBit = 0x1;
        const int Red = 8, Green = 9, Blue = 10, Alpha = 11, Depth = 12, Stencil = 13, DoubleBuffer = 5;
        // Name and value pairs, closed by a single 0; without that end mark GLX would read on past
        // the array. Colour, alpha, depth and stencil sizes are minimums, so Red, 8 also accepts a
        // deeper channel, while DoubleBuffer, 1 admits only double-buffered configurations.
        int* attributes = stackalloc int[] { DrawableType, PbufferBit, RenderType, RgbaBit, Red, 8, Green, 8, Blue, 8, Alpha, 8, Depth, 24, Stencil, 8, DoubleBuffer, 1, 0 };
        int count = 0;
        var configs = chooseConfig(display, defaultScreen(display), attributes, &count);
        if (configs == null) return 0;
        // GLX sorts the matches by its own order of preference, so the first is taken. It is read
        // before the array is freed; the handle outlives the array, which only lists it. An empty
        // list gives 0, the same answer as a null one.
        var first = count > 0 ? configs[0] : 0;
        free(configs);
        return first;
    }

    /// <summary>An OpenGL 3.3 core context, as the window's; 0 where it cannot be made.</summary>
    public nint CreateContext(nint display, nint config)
    {
        const int Major = 0x2091, Minor = 0x2092, ProfileMask = 0x9126, CoreProfile = 0x1;
        // This call belongs to a GLX extension, so it is looked up by name here instead of being
        // required as an export in LoadGlx. Its absence makes only this method return 0.
        var create = (delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)Proc("glXCreateContextAttribsARB");
        if (create == null) return 0;
        int* attributes = stackalloc int[] { Major, 3, Minor, 3, ProfileMask, CoreProfile, 0 };
        // The 0 shares no objects with another context, so textures and programs made here are
        // this context's own. The 1 asks for direct rendering. A refusal may also arrive as an X
        // error, which goes to the installed handler.
        return create(display, config, 0, 1, attributes);
    }

    /// <summary>
    /// The surface is 8 by 8 pixels, the same size as the viewport set in Drawing.Draw; change both
    /// together. The configuration must be one that allows pbuffers, as ChooseConfig asks for.
    /// </summary>
    public nuint CreatePbuffer(nint display, nint config)
    {
        const int Width = 0x8041, Height = 0x8040;
        int* attributes = stackalloc int[] { Width, 8, Height, 8, 0 };
        return createPbuffer(display, config, attributes);
    }

    public void DestroyPbuffer(nint display, nuint surface) => destroyPbuffer(display, surface);

    /// <summary>
    /// The one surface serves for both drawing and reading. A context is current per thread, so the
    /// GL calls must come from the thread that made this call. Passing 0 for both surface and
    /// context releases the current one, which should precede destroying it from another thread.
    /// </summary>
    public bool MakeCurrent(nint display, nuint surface, nint context) => makeCurrent(display, surface, surface, context) != 0;

    public void DestroyContext(nint display, nint context) => destroyContext(display, context);

    /// <summary>The OpenGL calls for drawing on the current context; null where one is missing.</summary>
    public Drawing? Calls()
    {
        // Drawing's constructor throws at the first GL call it cannot find, so the caller gets
        // either a complete set or null.
        try
        {
            return new Drawing(this);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Draws one quad in a look's state, the way the game's window library sets it up.</summary>
    public sealed class Drawing
    {
        private const int Texture2D = 0x0DE1, Rgba8 = 0x8058, Rgba = 0x1908, R8 = 0x8229, Red = 0x1903, UnsignedByte = 0x1401;
        private const int MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
        private const int Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703, Repeat = 0x2901, ClampToEdge = 0x812F;
        private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1;
        private const int ArrayBuffer = 0x8892, ElementBuffer = 0x8893, DynamicDraw = 0x88E8;
        private const int Float = 0x1406, UnsignedInt = 0x1405, Triangles = 4;
        private const int Blend = 0x0BE2, CullFace = 0x0B44, DepthTest = 0x0B71, SeamlessCube = 0x884F;
        private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
        private const int VertexShader = 0x8B31, FragmentShader = 0x8B30, LinkStatus = 0x8B82, RendererName = 0x1F01;
        private const int UnpackAlignment = 0x0CF5;

        /// <summary>
        /// GL answers with null when no context is current, which IsSoftware reads as not being the
        /// software renderer. The string belongs to GL and must not be freed.
        /// </summary>
        private readonly delegate* unmanaged[Cdecl]<int, byte*> getString;
        private readonly delegate* unmanaged[Cdecl]<int, uint> createShader;
        private readonly delegate* unmanaged[Cdecl]<uint, int, byte**, int*, void> shaderSource;
        private readonly delegate* unmanaged[Cdecl]<uint, void> compileShader;
        private readonly delegate* unmanaged[Cdecl]<uint> createProgram;
        private readonly delegate* unmanaged[Cdecl]<uint, uint, void> attachShader;
        private readonly delegate* unmanaged[Cdecl]<uint, uint, byte*, void> bindAttribLocation;
        private readonly delegate* unmanaged[Cdecl]<uint, void> linkProgram;
        private readonly delegate* unmanaged[Cdecl]<uint, int, int*, void> getProgramiv;
        private readonly delegate* unmanaged[Cdecl]<uint, void> useProgram;
        private readonly delegate* unmanaged[Cdecl]<uint, byte*, int> getUniformLocation;
        private readonly delegate* unmanaged[Cdecl]<int, int, void> uniform1i;
        private readonly delegate* unmanaged[Cdecl]<int, float, float, float, float, void> uniform4f;
        private readonly delegate* unmanaged[Cdecl]<int, int, byte, float*, void> uniformMatrix4fv;
        private readonly delegate* unmanaged[Cdecl]<int, uint*, void> genTextures;
        private readonly delegate* unmanaged[Cdecl]<int, uint, void> bindTexture;
        private readonly delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void> texImage2D;
        private readonly delegate* unmanaged[Cdecl]<int, int, int, void> texParameteri;
        private readonly delegate* unmanaged[Cdecl]<int, int, void> pixelStorei;
        private readonly delegate* unmanaged[Cdecl]<int, uint*, void> genVertexArrays;
        private readonly delegate* unmanaged[Cdecl]<uint, void> bindVertexArray;
        private readonly delegate* unmanaged[Cdecl]<int, uint*, void> genBuffers;
        private readonly delegate* unmanaged[Cdecl]<int, uint, void> bindBuffer;
        private readonly delegate* unmanaged[Cdecl]<int, nint, void*, int, void> bufferData;
        private readonly delegate* unmanaged[Cdecl]<uint, int, int, byte, int, void*, void> vertexAttribPointer;
        private readonly delegate* unmanaged[Cdecl]<uint, void> enableVertexAttribArray;
        private readonly delegate* unmanaged[Cdecl]<int, int, int, void*, void> drawElements;
        private readonly delegate* unmanaged[Cdecl]<int, void> enable;
        private readonly delegate* unmanaged[Cdecl]<int, void> disable;
        private readonly delegate* unmanaged[Cdecl]<int, int, void> blendFunc;
        private readonly delegate* unmanaged[Cdecl]<int, void> blendEquation;
        private readonly delegate* unmanaged[Cdecl]<int, int, int, int, void> viewport;
        private readonly delegate* unmanaged[Cdecl]<void> finish;

        /// <summary>
        /// Only looks up addresses and issues no GL commands. The methods that use them need a
        /// current context.
        /// </summary>
        public Drawing(WarmUpGl gl)
        {
            // Turns a zero address into the exception that Calls catches, so no field can be left
            // null in a finished object.
            nint Get(string name) => gl.Proc(name) is var p && p != 0 ? p : throw new EntryPointNotFoundException(name);
            getString = (delegate* unmanaged[Cdecl]<int, byte*>)Get("glGetString");
            createShader = (delegate* unmanaged[Cdecl]<int, uint>)Get("glCreateShader");
            shaderSource = (delegate* unmanaged[Cdecl]<uint, int, byte**, int*, void>)Get("glShaderSource");
            compileShader = (delegate* unmanaged[Cdecl]<uint, void>)Get("glCompileShader");
            createProgram = (delegate* unmanaged[Cdecl]<uint>)Get("glCreateProgram");
            attachShader = (delegate* unmanaged[Cdecl]<uint, uint, void>)Get("glAttachShader");
            bindAttribLocation = (delegate* unmanaged[Cdecl]<uint, uint, byte*, void>)Get("glBindAttribLocation");
            linkProgram = (delegate* unmanaged[Cdecl]<uint, void>)Get("glLinkProgram");
            getProgramiv = (delegate* unmanaged[Cdecl]<uint, int, int*, void>)Get("glGetProgramiv");
            useProgram = (delegate* unmanaged[Cdecl]<uint, void>)Get("glUseProgram");
            getUniformLocation = (delegate* unmanaged[Cdecl]<uint, byte*, int>)Get("glGetUniformLocation");
            uniform1i = (delegate* unmanaged[Cdecl]<int, int, void>)Get("glUniform1i");
            uniform4f = (delegate* unmanaged[Cdecl]<int, float, float, float, float, void>)Get("glUniform4f");
            uniformMatrix4fv = (delegate* unmanaged[Cdecl]<int, int, byte, float*, void>)Get("glUniformMatrix4fv");
            genTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glGenTextures");
            bindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)Get("glBindTexture");
            texImage2D = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, void*, void>)Get("glTexImage2D");
            texParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)Get("glTexParameteri");
            pixelStorei = (delegate* unmanaged[Cdecl]<int, int, void>)Get("glPixelStorei");
            genVertexArrays = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glGenVertexArrays");
            bindVertexArray = (delegate* unmanaged[Cdecl]<uint, void>)Get("glBindVertexArray");
            genBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glGenBuffers");
            bindBuffer = (delegate* unmanaged[Cdecl]<int, uint, void>)Get("glBindBuffer");
            bufferData = (delegate* unmanaged[Cdecl]<int, nint, void*, int, void>)Get("glBufferData");
            vertexAttribPointer = (delegate* unmanaged[Cdecl]<uint, int, int, byte, int, void*, void>)Get("glVertexAttribPointer");
            enableVertexAttribArray = (delegate* unmanaged[Cdecl]<uint, void>)Get("glEnableVertexAttribArray");
            drawElements = (delegate* unmanaged[Cdecl]<int, int, int, void*, void>)Get("glDrawElements");
            enable = (delegate* unmanaged[Cdecl]<int, void>)Get("glEnable");
            disable = (delegate* unmanaged[Cdecl]<int, void>)Get("glDisable");
            blendFunc = (delegate* unmanaged[Cdecl]<int, int, void>)Get("glBlendFunc");
            blendEquation = (delegate* unmanaged[Cdecl]<int, void>)Get("glBlendEquation");
            viewport = (delegate* unmanaged[Cdecl]<int, int, int, int, void>)Get("glViewport");
            finish = (delegate* unmanaged[Cdecl]<void>)Get("glFinish");
        }

        /// <summary>Mesa's software renderer (llvmpipe), the one whose compiling this is for.</summary>
        public bool IsSoftware() => IsSoftwareRenderer(Marshal.PtrToStringUTF8((nint)getString(RendererName)));

        /// <summary>One quad over the surface, in the state the look gives; false if the program did not link.</summary>
        public bool Draw(string vertexCode, ShaderWarmUp.Look look)
        {
            // As the window library sets a new context up.
            enable(SeamlessCube);
            disable(DepthTest);
            disable(CullFace);
            // Rows are read with no padding. With the default alignment of 4, a one-channel row of
            // 3 texels would be taken as 4 bytes instead of 3.
            pixelStorei(UnpackAlignment, 1);

            // Linking comes first so that a program that fails returns false before a texture or
            // buffer is made. The objects a successful draw makes are not deleted here; they last
            // as long as the context.
            var program = Link(vertexCode, look.Fragment);
            if (program == 0) return false;
            useProgram(program);

            // Into the surface itself, of the window's configuration: the frames draw into the window's own buffer.
            viewport(0, 0, 8, 8);
            // Binds the look's texture on unit 0, the unit the sampler uniform is pointed at
            // below.
            Texture(look.Texture);

            enable(Blend);
            // Both modes scale the source by its alpha. Additive keeps the whole of what is
            // underneath, while the other mode keeps 1 minus alpha of it: at alpha 0.25 the old
            // colour counts for 1 or for 0.75. A software renderer can build blending into the
            // code it compiles, so the state has to be in place before the draw.
            blendFunc(SrcAlpha, look.Blend == ShaderWarmUp.Blending.Additive ? One : OneMinusSrcAlpha);
            blendEquation(FuncAdd);

            fixed (byte* mvpName = "mvp\0"u8, textureName = "texture0\0"u8, diffuseName = "colDiffuse\0"u8)
            {
                // With an identity matrix the quad's corners pass through as clip coordinates, so
                // -1 to 1 spans the surface.
                float* identity = stackalloc float[16] { 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1 };
                // A location is -1 when the linked program has no such active uniform, for
                // instance because the shader never uses it. That is normal for some looks and is
                // skipped, not treated as failure.
                var mvp = getUniformLocation(program, mvpName);
                if (mvp >= 0) uniformMatrix4fv(mvp, 1, 0, identity);
                var sampler = getUniformLocation(program, textureName);
                if (sampler >= 0) uniform1i(sampler, 0);
                var diffuse = getUniformLocation(program, diffuseName);
                // White multiplies to no change, leaving the texture and vertex colours as they
                // are. Uniforms belong to the program in use, so useProgram has to come before
                // these calls.
                if (diffuse >= 0) uniform4f(diffuse, 1, 1, 1, 1);
            }
            Quad();
            // GL may put work off after a draw call returns. Waiting here means the compiling and
            // drawing this quad sets off are over when Draw returns true.
            finish();
            return true;
        }

        /// <summary>The program as the window library links one: its attribute names bound to its fixed places.</summary>
        private uint Link(string vertexCode, string fragmentCode)
        {
            // Compile results are not looked at one by one: a stage that failed to compile makes
            // the link fail, and the link status below reports both.
            var program = createProgram();
            attachShader(program, Compile(VertexShader, vertexCode));
            attachShader(program, Compile(FragmentShader, fragmentCode));
            // The position in this list is the attribute's location: vertexPosition is 0,
            // vertexTexCoord 1 and vertexColor 3, the numbers Quad passes to Attribute. Reordering
            // the names would feed the shader the wrong data.
            ReadOnlySpan<string> names = ["vertexPosition", "vertexTexCoord", "vertexNormal", "vertexColor", "vertexTangent", "vertexTexCoord2"];
            for (int i = 0; i < names.Length; i++)
                fixed (byte* name = Encoding.ASCII.GetBytes(names[i] + "\0")) bindAttribLocation(program, (uint)i, name);
            // Bound locations take effect only at a link, so the names must be bound before this
            // call.
            linkProgram(program);
            int linked;
            getProgramiv(program, LinkStatus, &linked);
            return linked != 0 ? program : 0;
        }

        /// <summary>
        /// Returns the shader whether or not it compiled; Link finds out from the program's status.
        /// </summary>
        private uint Compile(int stage, string code)
        {
            var shader = createShader(stage);
            var bytes = Encoding.UTF8.GetBytes(code);
            fixed (byte* text = bytes)
            {
                // The length is in UTF-8 bytes, not characters, and is passed explicitly, so the
                // text needs no zero at its end.
                var length = bytes.Length;
                shaderSource(shader, 1, &text, &length);
            }
            compileShader(shader);
            return shader;
        }

        /// <summary>A texture bound to unit 0 in the format and sampling given: white, 4 or 3 texels a side.</summary>
        private void Texture(ShaderWarmUp.Sampling s)
        {
            uint texture;
            genTextures(1, &texture);
            bindTexture(Texture2D, texture);
            // Each side is chosen on its own, so mixed sizes such as 4 by 3 occur. 3 is the
            // smallest size above 1 that is not a power of two.
            int width = s.WidthPowerOfTwo ? 4 : 3, height = s.HeightPowerOfTwo ? 4 : 3;
            var texel = s.OneChannel ? 1 : 4;
            // Sized for the largest level, 4 by 4, and reused for the smaller ones, as the texels
            // are all white: 16 bytes with one channel, 64 with four.
            var white = stackalloc byte[4 * 4 * texel];
            new Span<byte>(white, 4 * 4 * texel).Fill(255);
            // Without mipmaps only level 0 is uploaded. With them the chain has to run down to 1
            // by 1, or GL treats the texture as incomplete under a mipmap filter. A 4 by 3 texture
            // gives 4x4-style halving on each side: 4x3, 2x1, 1x1, three levels; 3 by 3 gives 3x3
            // and 1x1.
            for (int level = 0; ; level++)
            {
                texImage2D(Texture2D, level, s.OneChannel ? R8 : Rgba8, width, height, 0, s.OneChannel ? Red : Rgba, UnsignedByte, white);
                if (!s.Mipmaps || (width == 1 && height == 1)) break;
                (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            }
            if (s.OneChannel)
            {
                // Reads as white with the channel for alpha, as the font atlases do.
                texParameteri(Texture2D, SwizzleR, One);
                // One is the constant 1 here, not a channel, so red, green and blue read as full
                // whatever is stored. Alpha then takes the stored red value.
                texParameteri(Texture2D, SwizzleG, One);
                texParameteri(Texture2D, SwizzleB, One);
                texParameteri(Texture2D, SwizzleA, Red);
            }
            var wrap = s.Clamp ? ClampToEdge : Repeat;
            texParameteri(Texture2D, WrapS, wrap);
            texParameteri(Texture2D, WrapT, wrap);
            texParameteri(Texture2D, MagFilter, s.Linear ? Linear : Nearest);
            // GL's default minifying filter expects mipmaps, so this must be set even for a
            // texture with a single level. Mipmap filtering is chosen only when Linear and Mipmaps
            // are both set; Nearest reads level 0 alone, even if smaller levels were uploaded.
            texParameteri(Texture2D, MinFilter, s.Linear ? (s.Mipmaps ? LinearMipmapLinear : Linear) : Nearest);
        }

        /// <summary>Two triangles from four corners, in the window library's vertex layout: one buffer per attribute.</summary>
        private void Quad()
        {
            uint vao;
            genVertexArrays(1, &vao);
            // A core profile context draws only with a vertex array bound. It also records the
            // attribute setup and the element buffer, so it must be bound before either is set.
            bindVertexArray(vao);
            // Corners run bottom left, top left, top right, bottom right, with z at 0. The texture
            // coordinates below follow the same order.
            float* positions = stackalloc float[] { -1, -1, 0, -1, 1, 0, 1, 1, 0, 1, -1, 0 };
            float* coords = stackalloc float[] { 0, 0, 0, 1, 1, 1, 1, 0 };
            byte* colours = stackalloc byte[16];
            new Span<byte>(colours, 16).Fill(255);
            // The triangles share the diagonal from corner 0 to corner 2. They wind clockwise,
            // which GL counts as back-facing by default, so they rely on Draw having turned
            // culling off.
            uint* indices = stackalloc uint[] { 0, 1, 2, 0, 2, 3 };
            Attribute(0, 3, Float, 0, positions, 12 * sizeof(float));
            Attribute(1, 2, Float, 0, coords, 8 * sizeof(float));
            // Location 3 skips the normal at 2. Normalising turns the byte 255 into 1.0, so the
            // colour arrives as white; unnormalised it would arrive as 255.0.
            Attribute(3, 4, UnsignedByte, 1, colours, 16);
            uint elements;
            genBuffers(1, &elements);
            bindBuffer(ElementBuffer, elements);
            bufferData(ElementBuffer, 6 * sizeof(uint), indices, DynamicDraw);
            // With an element buffer bound, the last argument is a byte offset into it, so null
            // means from its start.
            drawElements(Triangles, 6, UnsignedInt, null);
        }

        /// <summary>
        /// Fills one buffer and ties it to one shader location. bufferData copies the bytes, so the
        /// caller's stack memory need not outlive the call; the byte count must match the array,
        /// such as 48 for twelve floats.
        /// </summary>
        private void Attribute(uint location, int size, int type, byte normalised, void* data, int bytes)
        {
            uint buffer;
            genBuffers(1, &buffer);
            bindBuffer(ArrayBuffer, buffer);
            bufferData(ArrayBuffer, bytes, data, DynamicDraw);
            enableVertexAttribArray(location);
            // Takes its source from the buffer bound to ArrayBuffer at this moment, so the bind
            // above must come first. Stride 0 means tightly packed values, and null is offset 0 in
            // that buffer.
            vertexAttribPointer(location, size, type, normalised, 0, null);
        }
    }
}
