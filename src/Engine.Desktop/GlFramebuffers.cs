/*
 * Looks up fifteen OpenGL entry points by name through GLX and wraps them as instance methods that
 * create, attach, bind and delete multisampled buffers. Load is the way in: it resolves the names
 * in order and hands the addresses to the private constructor, which casts each one to a typed
 * function pointer. The attach methods work on whichever framebuffer is bound, so a caller creates
 * and binds one, attaches colour and depth, then asks whether it is complete. Objects are plain GL
 * ids that the caller keeps and deletes; nothing here tracks or frees them.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The framebuffer calls of OpenGL 3 that Raylib does not pass on (multisampled render buffers
/// and textures, and binding the latter for the resolving pass). They are not exported by the GL library itself, so their addresses
/// are asked of GLX once a context exists.
/// </summary>
internal sealed unsafe partial class GlFramebuffers
{
    /// <summary>
    /// These values are passed to the driver unchanged, so they must equal the numbers OpenGL
    /// assigns to them.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint MaxSamples = 0x8D57;
    public const uint Texture2DMultisample = 0x9100;
    public const uint Texture0 = 0x84C0;

    /// <summary>
    /// Calls through these pointers get no marshalling or signature check, so each type must match
    /// the C prototype exactly; a wrong parameter list corrupts the call instead of failing to
    /// compile.
    /// </summary>
    private readonly delegate* unmanaged<int, uint*, void> genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private readonly delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    private readonly delegate* unmanaged<uint, uint> checkFramebufferStatus;
    private readonly delegate* unmanaged<uint, int, uint, int, int, byte, void> texImage2DMultisample;
    private readonly delegate* unmanaged<uint, uint, uint, uint, int, void> framebufferTexture2D;
    private readonly delegate* unmanaged<uint, void> activeTexture;
    private readonly delegate* unmanaged<int, uint*, void> genTextures;
    private readonly delegate* unmanaged<int, uint*, void> deleteTextures;
    private readonly delegate* unmanaged<uint, uint, void> bindTexture;

    /// <summary>
    /// Takes the addresses by position: procs[i] must belong to names[i]. For example, index 8 is
    /// glCheckFramebufferStatus in both places.
    /// </summary>
    private GlFramebuffers(nint[] procs)
    {
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)procs[0];
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)procs[1];
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)procs[2];
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)procs[3];
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)procs[4];
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)procs[5];
        renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)procs[6];
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)procs[7];
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)procs[8];
        texImage2DMultisample = (delegate* unmanaged<uint, int, uint, int, int, byte, void>)procs[9];
        framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)procs[10];
        activeTexture = (delegate* unmanaged<uint, void>)procs[11];
        genTextures = (delegate* unmanaged<int, uint*, void>)procs[12];
        deleteTextures = (delegate* unmanaged<int, uint*, void>)procs[13];
        bindTexture = (delegate* unmanaged<uint, uint, void>)procs[14];
    }

    /// <summary>
    /// The order is a contract with the constructor. A new name goes at the end together with a
    /// matching index there; inserting one in the middle would shift later addresses into pointers
    /// of another signature.
    /// </summary>
    private static readonly string[] names =
    [
        "glGenFramebuffers", "glDeleteFramebuffers", "glBindFramebuffer", "glGenRenderbuffers", "glDeleteRenderbuffers",
        "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glFramebufferRenderbuffer", "glCheckFramebufferStatus",
        "glTexImage2DMultisample", "glFramebufferTexture2D", "glActiveTexture", "glGenTextures",
        "glDeleteTextures", "glBindTexture",
    ];

    /// <summary>The calls of the current context, or null when any of them is missing.</summary>
    public static GlFramebuffers? Load()
    {
        var procs = new nint[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            // GLX expects a zero-terminated C string, so the name is copied to unmanaged memory,
            // which the finally block releases even if the lookup throws.
            var name = Marshal.StringToHGlobalAnsi(names[i]);
            try
            {
                procs[i] = GetProcAddress((byte*)name);
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
            // Stopping at the first missing address means no instance ever holds a null pointer,
            // so the methods call without checking.
            if (procs[i] == 0)
            {
                return null;
            }
        }
        return new GlFramebuffers(procs);
    }

    /// <summary>The most samples a multisampled buffer of this card may have.</summary>
    public static int MaxSampleCount()
    {
        // Starts at zero, which is what the caller gets if the query writes nothing.
        var value = 0;
        NativeGl.GetIntegerv(MaxSamples, &value);
        return value;
    }

    public uint CreateFramebuffer()
    {
        uint id;
        genFramebuffers(1, &id);
        return id;
    }

    /// <summary>
    /// The parameter is a local copy, so its address can be passed as an array of one id. OpenGL
    /// silently ignores id 0.
    /// </summary>
    public void DeleteFramebuffer(uint id) => deleteFramebuffers(1, &id);

    public void BindFramebuffer(uint target, uint id) => bindFramebuffer(target, id);

    /// <summary>A render buffer of <paramref name="samples"/> samples per pixel, attached to the bound framebuffer.</summary>
    public uint AttachMultisampled(uint attachment, uint format, int samples, int width, int height)
    {
        // Storage and attachment calls act on what is bound, so the new buffer is bound before it
        // is sized. Unbinding it afterwards leaves the attachment in place, because that refers to
        // the id.
        uint id;
        genRenderbuffers(1, &id);
        bindRenderbuffer(Renderbuffer, id);
        renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public void DeleteRenderbuffer(uint id) => deleteRenderbuffers(1, &id);


    /// <summary>A multisampled texture of <paramref name="samples"/> samples per pixel, attached to the bound framebuffer.</summary>
    public uint AttachMultisampledTexture(uint attachment, uint format, int samples, int width, int height)
    {
        uint id;
        genTextures(1, &id);
        bindTexture(Texture2DMultisample, id);
        // The final 1 asks for fixed sample locations, which OpenGL requires when a framebuffer
        // mixes multisampled textures with render buffers.
        texImage2DMultisample(Texture2DMultisample, samples, format, width, height, 1);
        bindTexture(Texture2DMultisample, 0);
        // The last argument is the mipmap level; multisampled textures only have level 0.
        framebufferTexture2D(Framebuffer, attachment, Texture2DMultisample, id, 0);
        return id;
    }

    public void DeleteTexture(uint id) => deleteTextures(1, &id);

    /// <summary>Binds a multisampled texture to texture unit <paramref name="unit"/>, leaving unit 0 active.</summary>
    public void BindMultisampled(int unit, uint id)
    {
        // Unit constants are consecutive, so unit 2 gives 0x84C0 + 2 = 0x84C2. The binding stays
        // with that unit after unit 0 is selected again.
        activeTexture(Texture0 + (uint)unit);
        bindTexture(Texture2DMultisample, id);
        activeTexture(Texture0);
    }

    /// <summary>
    /// Meaningful only after the attachments are made and while their framebuffer is still bound.
    /// </summary>
    public bool BoundFramebufferComplete() => checkFramebufferStatus(Framebuffer) == FramebufferComplete;

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static partial nint GetProcAddress(byte* name);
}
