/*
 * Resolves OpenGL, GLX and Xlib entry points by name into unmanaged function pointers, so drawing
 * code can call them directly instead of through raylib. Load opens the libraries and lets Bind
 * fill every pointer field; the instance is handed out only when all of them were found, so
 * callers need not test single pointers. The remaining methods wrap those pointers for building
 * shader programs, finding uniforms and asking the driver about its renderer and depth format.
 * They act on whichever context is current on the calling thread, so one must have been made
 * current first. The outcome of Load, success or failure, is kept in static fields for the life of
 * the process.
 */
using System.Runtime.InteropServices;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The OpenGL and GLX calls the second drawing thread needs, which raylib does not expose or only for its own
/// context: taken from the system's GL library by name. <see cref="Load"/> gives null where the library or
/// any one call is missing (no GLX, as on Windows, macOS or Wayland without X), and the window then draws on
/// its one context.
/// </summary>
internal sealed unsafe class GlApi
{
    /// <summary>
    /// GL enums are unsigned 32-bit in C; they are kept as int here to match the parameter types of
    /// the pointers below, and the bits passed are the same.
    /// </summary>
    public const int Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401, Float = 0x1406, UnsignedInt = 0x1405;
    public const int UnsignedShort = 0x1403, DepthComponent = 0x1902, DepthComponent16 = 0x81A5, DepthComponent24 = 0x81A6, DepthComponent32 = 0x81A7, Triangles = 0x0004;
    public const int DefaultDepth = 0x1801, FramebufferAttachmentDepthSize = 0x8216;
    public const int Framebuffer = 0x8D40, ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, FramebufferComplete = 0x8CD5;
    public const int FramebufferBinding = 0x8CA6, ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, ElementArrayBufferBinding = 0x8895;
    public const int VertexAttribArrayBufferBinding = 0x889F, VertexArrayBinding = 0x85B5, CurrentProgram = 0x8B8D;
    public const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Nearest = 0x2600, Texture0 = 0x84C0, ActiveTexture = 0x84E0;
    public const int DepthTest = 0x0B71, CullFace = 0x0B44, Blend = 0x0BE2, ScissorTest = 0x0C11, Lequal = 0x0203;
    public const int Front = 0x0404, Back = 0x0405, ColorBufferBit = 0x4000, DepthBufferBit = 0x0100;
    public const int VertexShader = 0x8B31, FragmentShader = 0x8B30, CompileStatus = 0x8B81, LinkStatus = 0x8B82;
    /// <summary>
    /// TimeoutExpired and WaitFailed are the two results of ClientWaitSync that mean the fence was
    /// not seen to be signalled; its other results mean the commands before the fence are complete.
    /// </summary>
    public const int SyncGpuCommandsComplete = 0x9117, SyncFlushCommandsBit = 0x1, TimeoutExpired = 0x911B, WaitFailed = 0x911D;

    // GLX
    public const int GlxFbConfigId = 0x8013, GlxScreen = 0x800C, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    /// <summary>
    /// These are keys for the attribute list of CreateContextAttribs, an int array of key and value
    /// pairs that must end with a zero.
    /// </summary>
    public const int GlxContextMajorVersion = 0x2091, GlxContextMinorVersion = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 0x1;

    /// <summary>
    /// In each pointer type the last entry is the return type and the ones before it are the C
    /// parameters in order. Pointers, handles and X ids are nint, because X ids are C longs and on
    /// Linux as wide as a pointer. Nothing checks these signatures against the library, so a wrong
    /// one corrupts the call at run time.
    /// </summary>
    public delegate* unmanaged<nint> GetCurrentDisplay;
    public delegate* unmanaged<nint> GetCurrentContext;
    public delegate* unmanaged<nint, nint, int, int*, int> QueryContext;
    /// <summary>
    /// Returns an array allocated by Xlib, its length written through the int pointer; the caller
    /// releases it with XFree, which is why that call is loaded too.
    /// </summary>
    public delegate* unmanaged<nint, int, int*, nint*> GetFbConfigs;
    public delegate* unmanaged<nint, nint, int, int*, int> GetFbConfigAttrib;
    public delegate* unmanaged<nint, nint, int*, nint> CreatePbuffer;
    public delegate* unmanaged<nint, nint, void> DestroyPbuffer;
    /// <summary>
    /// The third argument is the context to share objects with. Sharing covers textures, buffers,
    /// shaders, programs and fences, but not vertex arrays or framebuffers, which each context must
    /// make for itself.
    /// </summary>
    public delegate* unmanaged<nint, nint, nint, int, int*, nint> CreateContextAttribs;
    /// <summary>
    /// Takes the display, the drawable to draw to, the one to read from and the context; a result
    /// of zero means the switch failed.
    /// </summary>
    public delegate* unmanaged<nint, nint, nint, nint, int> MakeContextCurrent;
    public delegate* unmanaged<nint, nint, void> DestroyContext;
    public delegate* unmanaged<void*, void> XFree;

    public delegate* unmanaged<int, uint*, void> GenVertexArrays;
    public delegate* unmanaged<int, uint*, void> DeleteVertexArrays;
    public delegate* unmanaged<uint, void> BindVertexArray;
    public delegate* unmanaged<int, uint, void> BindBuffer;
    /// <summary>
    /// The byte is GL's one-byte boolean (normalized), and the closing nint is a byte offset into
    /// the bound array buffer, not an address, while such a buffer is bound.
    /// </summary>
    public delegate* unmanaged<uint, int, int, byte, int, nint, void> VertexAttribPointer;
    public delegate* unmanaged<uint, void> EnableVertexAttribArray;
    public delegate* unmanaged<uint, uint, void> VertexAttribDivisor;
    public delegate* unmanaged<uint, int, int*, void> GetVertexAttribiv;
    public delegate* unmanaged<int, int*, void> GetIntegerv;
    /// <summary>
    /// The nint is the byte offset of the first index in the element buffer that the current vertex
    /// array holds.
    /// </summary>
    public delegate* unmanaged<int, int, int, nint, int, void> DrawElementsInstanced;
    public delegate* unmanaged<int, int, int, int, void> DrawArraysInstanced;
    public delegate* unmanaged<int, int, int, void> DrawArrays;
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, int*, void> GetFramebufferAttachmentParameteriv;
    public delegate* unmanaged<int, uint*, void> GenTextures;
    public delegate* unmanaged<int, uint*, void> DeleteTextures;
    public delegate* unmanaged<int, uint, void> BindTexture;
    /// <summary>
    /// Named apart from glActiveTexture because the constant ActiveTexture already takes that name
    /// in this class; CullFaceMode differs from glCullFace for the same reason.
    /// </summary>
    public delegate* unmanaged<int, void> ActiveTextureUnit;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    public delegate* unmanaged<int, int, int, void> TexParameteri;
    public delegate* unmanaged<int, int, int, int, void> Viewport;
    public delegate* unmanaged<int, int, int, int, void> Scissor;
    public delegate* unmanaged<float, float, float, float, void> ClearColor;
    public delegate* unmanaged<double, void> ClearDepth;
    public delegate* unmanaged<int, void> Clear;
    public delegate* unmanaged<int, void> Enable;
    public delegate* unmanaged<int, void> Disable;
    public delegate* unmanaged<int, byte> IsEnabled;
    public delegate* unmanaged<int, void> DepthFunc;
    public delegate* unmanaged<byte, void> DepthMask;
    public delegate* unmanaged<int, void> CullFaceMode;
    public delegate* unmanaged<int, uint> CreateShader;
    public delegate* unmanaged<uint, int, byte**, int*, void> ShaderSource;
    public delegate* unmanaged<uint, void> CompileShader;
    public delegate* unmanaged<uint, int, int*, void> GetShaderiv;
    public delegate* unmanaged<uint, void> DeleteShader;
    public delegate* unmanaged<uint> CreateProgram;
    public delegate* unmanaged<uint, uint, void> AttachShader;
    public delegate* unmanaged<uint, uint, byte*, void> BindAttribLocation;
    public delegate* unmanaged<uint, void> LinkProgram;
    public delegate* unmanaged<uint, int, int*, void> GetProgramiv;
    public delegate* unmanaged<uint, void> UseProgram;
    public delegate* unmanaged<uint, void> DeleteProgram;
    public delegate* unmanaged<uint, byte*, int> GetUniformLocation;
    /// <summary>
    /// The arguments are location, matrix count, transpose flag and values; with a flag of 0 GL
    /// reads the sixteen floats column by column.
    /// </summary>
    public delegate* unmanaged<int, int, byte, float*, void> UniformMatrix4fv;
    public delegate* unmanaged<int, float, float, float, void> Uniform3f;
    public delegate* unmanaged<int, int, void> Uniform1i;
    public delegate* unmanaged<int, byte*> GetString;
    public delegate* unmanaged<void> Finish;
    public delegate* unmanaged<void> Flush;
    public delegate* unmanaged<int, int, nint> FenceSync;
    /// <summary>
    /// The ulong is the longest wait in nanoseconds. With SyncFlushCommandsBit the wait also
    /// flushes the calling context, without which a fence still queued there might never be
    /// signalled.
    /// </summary>
    public delegate* unmanaged<nint, int, ulong, int> ClientWaitSync;
    public delegate* unmanaged<nint, void> DeleteSync;

    private static GlApi? _loaded;
    /// <summary>
    /// Needed beside _loaded, since a null there could mean either "not tried yet" or "tried and
    /// failed".
    /// </summary>
    private static bool _tried;

    /// <summary>The calls, loaded once a process; null where any is missing.</summary>
    public static GlApi? Load()
    {
        if (_tried) return _loaded;
        // Set before the first way out, so a failed attempt is remembered too and later calls
        // return null without searching for the libraries again.
        _tried = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        nint gl = 0;
        // The versioned name is the one a runtime installation provides; the plain one often comes
        // only with development packages, so it is the second choice.
        foreach (var name in new[] { "libGL.so.1", "libGL.so" })
            if (NativeLibrary.TryLoad(name, out gl)) break;
        // A failed TryLoad leaves the handle at zero, so zero after the loop means that neither
        // name could be loaded.
        if (gl == 0) return null;
        // The result is not tested here: on failure x11 is zero, and Bind then reports the set as
        // incomplete.
        NativeLibrary.TryLoad("libX11.so.6", out var x11);
        var api = new GlApi();
        // An instance with gaps is dropped and null is stored. The library handles are not freed,
        // because the function pointers are valid only while the libraries stay loaded.
        return _loaded = api.Bind(gl, x11) ? api : null;
    }

    private bool Bind(nint gl, nint x11)
    {
        var ok = true;
        // Looks a name up in the GL library. A miss clears the captured ok and gives 0, which the
        // casts below turn into a null pointer; binding carries on and the failure shows only in
        // the final result.
        nint F(string name)
        {
            if (NativeLibrary.TryGetExport(gl, name, out var address) && address != 0) return address;
            ok = false;
            return 0;
        }
        // Each cast must repeat the type of its field, and both must match the C function named. A
        // new call needs a field and a line here, and it also becomes a requirement: a system
        // lacking it gets null from Load.
        GetCurrentDisplay = (delegate* unmanaged<nint>)F("glXGetCurrentDisplay");
        GetCurrentContext = (delegate* unmanaged<nint>)F("glXGetCurrentContext");
        QueryContext = (delegate* unmanaged<nint, nint, int, int*, int>)F("glXQueryContext");
        GetFbConfigs = (delegate* unmanaged<nint, int, int*, nint*>)F("glXGetFBConfigs");
        GetFbConfigAttrib = (delegate* unmanaged<nint, nint, int, int*, int>)F("glXGetFBConfigAttrib");
        CreatePbuffer = (delegate* unmanaged<nint, nint, int*, nint>)F("glXCreatePbuffer");
        DestroyPbuffer = (delegate* unmanaged<nint, nint, void>)F("glXDestroyPbuffer");
        // This is an extension function, looked up as a plain export like the rest, so a GL
        // library that does not export it makes the whole load fail.
        CreateContextAttribs = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)F("glXCreateContextAttribsARB");
        MakeContextCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)F("glXMakeContextCurrent");
        DestroyContext = (delegate* unmanaged<nint, nint, void>)F("glXDestroyContext");
        // XFree belongs to Xlib, not to the GL library that F searches, so it is looked up
        // separately and its absence recorded by hand.
        XFree = x11 != 0 && NativeLibrary.TryGetExport(x11, "XFree", out var free) ? (delegate* unmanaged<void*, void>)free : null;
        if (XFree == null) ok = false;

        GenVertexArrays = (delegate* unmanaged<int, uint*, void>)F("glGenVertexArrays");
        DeleteVertexArrays = (delegate* unmanaged<int, uint*, void>)F("glDeleteVertexArrays");
        BindVertexArray = (delegate* unmanaged<uint, void>)F("glBindVertexArray");
        BindBuffer = (delegate* unmanaged<int, uint, void>)F("glBindBuffer");
        VertexAttribPointer = (delegate* unmanaged<uint, int, int, byte, int, nint, void>)F("glVertexAttribPointer");
        EnableVertexAttribArray = (delegate* unmanaged<uint, void>)F("glEnableVertexAttribArray");
        VertexAttribDivisor = (delegate* unmanaged<uint, uint, void>)F("glVertexAttribDivisor");
        GetVertexAttribiv = (delegate* unmanaged<uint, int, int*, void>)F("glGetVertexAttribiv");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)F("glGetIntegerv");
        DrawElementsInstanced = (delegate* unmanaged<int, int, int, nint, int, void>)F("glDrawElementsInstanced");
        DrawArraysInstanced = (delegate* unmanaged<int, int, int, int, void>)F("glDrawArraysInstanced");
        DrawArrays = (delegate* unmanaged<int, int, int, void>)F("glDrawArrays");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)F("glBindFramebuffer");
        FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)F("glFramebufferTexture2D");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)F("glCheckFramebufferStatus");
        GetFramebufferAttachmentParameteriv = (delegate* unmanaged<int, int, int, int*, void>)F("glGetFramebufferAttachmentParameteriv");
        GenTextures = (delegate* unmanaged<int, uint*, void>)F("glGenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)F("glDeleteTextures");
        BindTexture = (delegate* unmanaged<int, uint, void>)F("glBindTexture");
        ActiveTextureUnit = (delegate* unmanaged<int, void>)F("glActiveTexture");
        TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)F("glTexImage2D");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)F("glTexParameteri");
        Viewport = (delegate* unmanaged<int, int, int, int, void>)F("glViewport");
        Scissor = (delegate* unmanaged<int, int, int, int, void>)F("glScissor");
        ClearColor = (delegate* unmanaged<float, float, float, float, void>)F("glClearColor");
        ClearDepth = (delegate* unmanaged<double, void>)F("glClearDepth");
        Clear = (delegate* unmanaged<int, void>)F("glClear");
        Enable = (delegate* unmanaged<int, void>)F("glEnable");
        Disable = (delegate* unmanaged<int, void>)F("glDisable");
        IsEnabled = (delegate* unmanaged<int, byte>)F("glIsEnabled");
        DepthFunc = (delegate* unmanaged<int, void>)F("glDepthFunc");
        DepthMask = (delegate* unmanaged<byte, void>)F("glDepthMask");
        CullFaceMode = (delegate* unmanaged<int, void>)F("glCullFace");
        CreateShader = (delegate* unmanaged<int, uint>)F("glCreateShader");
        ShaderSource = (delegate* unmanaged<uint, int, byte**, int*, void>)F("glShaderSource");
        CompileShader = (delegate* unmanaged<uint, void>)F("glCompileShader");
        GetShaderiv = (delegate* unmanaged<uint, int, int*, void>)F("glGetShaderiv");
        DeleteShader = (delegate* unmanaged<uint, void>)F("glDeleteShader");
        CreateProgram = (delegate* unmanaged<uint>)F("glCreateProgram");
        AttachShader = (delegate* unmanaged<uint, uint, void>)F("glAttachShader");
        BindAttribLocation = (delegate* unmanaged<uint, uint, byte*, void>)F("glBindAttribLocation");
        LinkProgram = (delegate* unmanaged<uint, void>)F("glLinkProgram");
        GetProgramiv = (delegate* unmanaged<uint, int, int*, void>)F("glGetProgramiv");
        UseProgram = (delegate* unmanaged<uint, void>)F("glUseProgram");
        DeleteProgram = (delegate* unmanaged<uint, void>)F("glDeleteProgram");
        GetUniformLocation = (delegate* unmanaged<uint, byte*, int>)F("glGetUniformLocation");
        UniformMatrix4fv = (delegate* unmanaged<int, int, byte, float*, void>)F("glUniformMatrix4fv");
        Uniform3f = (delegate* unmanaged<int, float, float, float, void>)F("glUniform3f");
        Uniform1i = (delegate* unmanaged<int, int, void>)F("glUniform1i");
        GetString = (delegate* unmanaged<int, byte*>)F("glGetString");
        Finish = (delegate* unmanaged<void>)F("glFinish");
        Flush = (delegate* unmanaged<void>)F("glFlush");
        FenceSync = (delegate* unmanaged<int, int, nint>)F("glFenceSync");
        ClientWaitSync = (delegate* unmanaged<nint, int, ulong, int>)F("glClientWaitSync");
        DeleteSync = (delegate* unmanaged<nint, void>)F("glDeleteSync");
        return ok;
    }

    /// <summary>A program linked from the two sources, with the attributes at the given places; 0 where either does not compile or it does not link.</summary>
    public uint LinkProgramFrom(string vertex, string fragment, IEnumerable<(string Name, uint Location)> attributes)
    {
        // Both sources are compiled before either result is tested, so the branch below may hold
        // one good shader that has to be deleted.
        var vs = Compile(VertexShader, vertex);
        var fs = Compile(FragmentShader, fragment);
        if (vs == 0 || fs == 0)
        {
            // A shader that failed was already deleted by Compile, which then returned 0; only the
            // one that succeeded is left to release.
            if (vs != 0) DeleteShader(vs);
            if (fs != 0) DeleteShader(fs);
            return 0;
        }
        var program = CreateProgram();
        AttachShader(program, vs);
        AttachShader(program, fs);
        // Attribute locations take effect only at the next link, so this must come before
        // LinkProgram. GL copies the name, so pinning it for the length of the call is enough.
        foreach (var (name, location) in attributes)
            fixed (byte* p = Text(name)) BindAttribLocation(program, location, p);
        LinkProgram(program);
        // Deleting an attached shader only marks it; GL frees it once the program is deleted, so
        // the caller has just the program to look after.
        DeleteShader(vs);
        DeleteShader(fs);
        int linked;
        GetProgramiv(program, LinkStatus, &linked);
        if (linked != 0) return program;
        // Also releases the two shaders marked above, so a failed link leaves no GL objects
        // behind.
        DeleteProgram(program);
        return 0;
    }

    /// <summary>The depth format of the framebuffer drawn into now, so a target of another context tests depth alike.</summary>
    public int CurrentDepthFormat()
    {
        // bits starts at 0 so that a query that writes nothing ends in the 16-bit format below.
        int framebuffer, bits = 0;
        GetIntegerv(FramebufferBinding, &framebuffer);
        // Framebuffer 0, the window's own, names its depth buffer DefaultDepth, while a
        // framebuffer object names it DepthAttachment; using the wrong name is a GL error and
        // yields no size.
        GetFramebufferAttachmentParameteriv(Framebuffer, framebuffer == 0 ? DefaultDepth : DepthAttachment, FramebufferAttachmentDepthSize, &bits);
        // Sizes between the formats round up to 24: 16 bits or fewer give DepthComponent16, 17 to
        // 31 give DepthComponent24, and 32 or more give DepthComponent32.
        return bits switch { >= 32 => DepthComponent32, > 16 => DepthComponent24, _ => DepthComponent16 };
    }

    /// <summary>The current context's renderer, as the driver names it ("llvmpipe (LLVM 15.0.6, 256 bits)").</summary>
    public string Renderer()
    {
        const int GlRenderer = 0x1F01;
        // The string belongs to the driver, so it is copied into a managed one and not freed; a
        // null pointer, as GL returns on an error, becomes an empty string.
        var name = GetString(GlRenderer);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>
    /// Gives -1 where the linked program has no active uniform of that name, which includes one the
    /// shader compiler removed as unused; GL silently ignores values set at -1.
    /// </summary>
    public int UniformLocation(uint program, string name)
    {
        fixed (byte* p = Text(name)) return GetUniformLocation(program, p);
    }

    /// <summary>A name or source as GL reads it: ASCII, ended by a zero byte.</summary>
    private static byte[] Text(string text) => System.Text.Encoding.ASCII.GetBytes(text + "\0");

    /// <summary>
    /// Returns the shader's id, which the caller must delete, or 0 after deleting it here when
    /// compilation fails. The compiler's log is not read.
    /// </summary>
    private uint Compile(int kind, string source)
    {
        var shader = CreateShader(kind);
        fixed (byte* p = Text(source))
        {
            // ShaderSource wants the address of an array of string pointers. The address of a
            // fixed variable cannot be taken, so this copy serves as an array of one.
            var text = p;
            // The null lengths tell GL to read up to the zero byte that Text appends. GL copies
            // the source during the call, so the array may be unpinned before compiling.
            ShaderSource(shader, 1, &text, null);
        }
        CompileShader(shader);
        int compiled;
        GetShaderiv(shader, CompileStatus, &compiled);
        if (compiled != 0) return shader;
        DeleteShader(shader);
        return 0;
    }
}
