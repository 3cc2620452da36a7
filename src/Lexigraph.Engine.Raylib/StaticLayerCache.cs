using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Keeps the still part of the picture in a render texture, so that a frame whose list begins as
/// the last one did costs one copy of that texture plus the commands after it, not the whole list.
/// <para>The still part is the list's longest beginning shared with the frame drawn before (the
/// clear colour and the commands up to the first one that differs): the board's edges, plates,
/// letters and badges come first and rarely change; what moves is drawn after them. The texture
/// is remade when what it holds is no longer the list's beginning, or when the shared beginning
/// has grown well past it (a reveal that ended, a whole still frame). A short shared beginning is
/// not worth the copy, and the frame is drawn directly.</para>
/// <para>The picture is the same pixels either way: the texture is drawn into with the same
/// commands, blending and projection as the screen, and copied 1:1 as a framebuffer copy.</para>
/// </summary>
public sealed class StaticLayerCache : IDisposable
{
    /// <summary>A shared beginning shorter than this is drawn directly.</summary>
    public const int MIN_COMMANDS = 24;

    private RenderTexture2D m_Target;
    private bool m_HasTarget;
    private int m_Width, m_Height;
    private readonly List<DrawCommand> m_Cached = new(512);
    private Rgba m_Clear;
    private bool m_Valid;

    /// <summary>Commands the texture holds (0 when it holds nothing usable).</summary>
    public int CachedCount => m_Valid ? m_Cached.Count : 0;

    /// <summary>Times the texture was drawn anew.</summary>
    public long Rebuilds { get; private set; }

    /// <summary>
    /// Draws <paramref name="list"/> for a screen of the given size, between BeginDrawing and
    /// EndDrawing; <paramref name="sharedWithLast"/> is how many of its first commands the frame
    /// drawn before shared (with the same clear colour and size).
    /// </summary>
    public void Draw(RaylibRenderer renderer, DrawList list, int width, int height, int sharedWithLast)
    {
        var commands = list.Commands;
        int count = commands.Count;
        int cached = Holds(list, width, height);
        bool rebuild = cached < 0
            || sharedWithLast >= cached + MIN_COMMANDS
            || (sharedWithLast == count && cached < count);
        if (rebuild)
        {
            if (sharedWithLast < MIN_COMMANDS)
            {
                m_Valid = false;
                renderer.Draw(list, height);
                return;
            }
            Remake(renderer, list, width, height, sharedWithLast);
            cached = sharedWithLast;
        }
        Blit(width, height);
        for (int i = cached; i < count; i++)
        {
            var cmd = commands[i];
            renderer.DrawCommand(in cmd, height);
        }
    }

    /// <summary>Makes the texture for a screen of this size now (the window is open), so that the first still frame does not pay for it.</summary>
    public void Prepare(int width, int height)
    {
        if (m_HasTarget || width <= 0 || height <= 0) return;
        m_Target = LoadRenderTexture(width, height);
        m_HasTarget = true;
        m_Width = width;
        m_Height = height;
    }

    /// <summary>Forgets what the texture holds (the next frame draws it anew when worth it).</summary>
    public void Invalidate() => m_Valid = false;

    // How many of the list's first commands the texture holds, or -1 when it holds something else.
    private int Holds(DrawList list, int width, int height)
    {
        if (!m_Valid || width != m_Width || height != m_Height || list.ClearColor != m_Clear) return -1;
        var commands = list.Commands;
        int n = m_Cached.Count;
        if (n > commands.Count) return -1;
        for (int i = 0; i < n; i++)
            if (!RaylibRenderer.Same(commands[i], m_Cached[i])) return -1;
        return n;
    }

    private void Remake(RaylibRenderer renderer, DrawList list, int width, int height, int count)
    {
        if (!m_HasTarget || width != m_Width || height != m_Height)
        {
            if (m_HasTarget) UnloadRenderTexture(m_Target);
            m_Target = LoadRenderTexture(width, height);
            m_HasTarget = true;
            m_Width = width;
            m_Height = height;
        }
        var commands = list.Commands;
        m_Cached.Clear();
        BeginTextureMode(m_Target);
        ClearBackground(list.ClearColor.ToRaylib());
        for (int i = 0; i < count; i++)
        {
            var cmd = commands[i];
            renderer.DrawCommand(in cmd, height);
            m_Cached.Add(cmd);
        }
        EndTextureMode();
        m_Clear = list.ClearColor;
        m_Valid = true;
        Rebuilds++;
    }

    private const uint GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_FRAMEBUFFER = 0x8D40;
    private const int GL_COLOR_BUFFER_BIT = 0x4000;

    // The texture onto the screen, texel for pixel, as a framebuffer copy: no blending (its
    // alpha, blended like the screen's, is not the picture's) and no shading, so it costs about
    // what a clear does. Both framebuffers hold the picture the same way up.
    private void Blit(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, m_Target.Id);
        Rlgl.BindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(GL_FRAMEBUFFER, 0);
    }

    // Raylib-cs binds an older, argument-less form of this function; the native library takes the rectangles.
    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Frees the texture; the window must still be open.</summary>
    public void Dispose()
    {
        if (m_HasTarget) UnloadRenderTexture(m_Target);
        m_HasTarget = false;
        m_Valid = false;
    }
}
