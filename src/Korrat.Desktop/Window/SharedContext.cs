using SDL;
using static SDL.SDL3;

namespace Korrat.Desktop;

/// <summary>
/// A second OpenGL context on the window that shares the first one's buffers, textures and programs, for drawing on
/// another thread. It never draws to the window itself: the thread that takes it draws into framebuffers of its own.
/// </summary>
internal sealed unsafe class SharedContext : Graphics3D.ISharedContext
{
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;

    private SharedContext(SDL_Window* window, SDL_GLContextState* context)
    {
        _window = window;
        _context = context;
    }

    /// <summary>
    /// Makes one beside the context current on this thread, which stays current; null when the driver will not share.
    /// The window's own attributes are still the ones set, so the new context fits its pixel format.
    /// </summary>
    public static SharedContext? Create(SDL_Window* window, SDL_GLContextState* current)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 1);
        var context = SDL_GL_CreateContext(window);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_SHARE_WITH_CURRENT_CONTEXT, 0);
        SDL_GL_MakeCurrent(window, current);
        return context is null ? null : new SharedContext(window, context);
    }

    public bool MakeCurrent() => SDL_GL_MakeCurrent(_window, _context);

    public void Release() => SDL_GL_MakeCurrent(_window, null);

    public void Dispose() => SDL_GL_DestroyContext(_context);
}
