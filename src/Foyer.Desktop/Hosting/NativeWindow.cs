using System.Drawing;
using System.Numerics;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Foyer.Desktop;

/// <summary>A resizable window whose pixels Skia paints directly.</summary>
internal sealed unsafe class NativeWindow : IDisposable
{
    private readonly SDL_Window* _window;

    /// <exception cref="CannotStartException">There is no display.</exception>
    public NativeWindow(string title, Size size)
    {
        // Copying our pixels through a GPU texture triples the memory and gains nothing.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");

        // Without a display SDL settles for a driver that shows nothing, and the player would wait for ever.
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy")
            throw new CannotStartException("there is no display to open a window on. Try --headless.");

        const SDL_WindowFlags Flags =
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        _window = SDL_CreateWindow(title, size.Width, size.Height, Flags);
        if (_window is null)
            throw new CannotStartException($"the window cannot be opened: {SDL_GetError()}");

        SDL_SetWindowMinimumSize(_window, 320, 180);
    }

    /// <summary>The size in real pixels, of which a dense display has several for each point.</summary>
    public Size PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(_window, &width, &height);
            return new Size(width, height);
        }
    }

    public Vector2 ToPixels(float x, float y) => new Vector2(x, y) * SDL_GetWindowPixelDensity(_window);

    public void Present(Action<SKCanvas> paint)
    {
        // Null while the window has no pixels. It is exposed, and so painted, when it has some again.
        var pixels = SDL_GetWindowSurface(_window);
        if (pixels is null)
            return;

        var layout = new SKImageInfo(pixels->w, pixels->h, ColorType(pixels->format), SKAlphaType.Opaque);
        using (var surface = SKSurface.Create(layout, pixels->pixels, pixels->pitch))
            paint(surface.Canvas);

        SDL_UpdateWindowSurface(_window);
    }

    public void Dispose()
    {
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }

    private static SKColorType ColorType(SDL_PixelFormat format) => format switch
    {
        SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 => SKColorType.Bgra8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_RGB565 => SKColorType.Rgb565,
        _ => throw new CannotStartException($"the display's pixel format, {format}, is not supported."),
    };
}
