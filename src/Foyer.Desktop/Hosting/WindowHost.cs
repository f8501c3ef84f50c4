/*
 * Drives the engine from a window until a quit is requested. Each turn of Run steps the frame loop
 * with PaintIfChanged as its paint callback, then spends the rest of the frame's time on events.
 * PaintIfChanged builds a Picture and presents it when it differs from _shown. Events look up
 * buttons in that same picture and pass them to _input, which in turn shapes the next picture.
 */
using System.Drawing;
using Foyer.Engine;
using SDL;
using static SDL.SDL3;

namespace Foyer.Desktop;

/// <summary>Runs sixty frames a second in a window, paints those that look different, and feeds input back.</summary>
internal sealed unsafe class WindowHost(DesktopDevice device) : IHost
{
    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    private readonly NativeWindow _window = new("Foyer", new Size(1280, 720));
    private readonly Painter _painter = new();
    private readonly FrameClock _clock = new();
    private readonly ButtonInput _input = new();
    /// <summary>
    /// The picture last painted, so clicks hit what the user sees. While it is null no button is
    /// found, and the next paint goes ahead.
    /// </summary>
    private Picture? _shown;

    public ExitCode Run()
    {
        var paint = PaintIfChanged;
        while (!App.QuitRequested)
        {
            FrameLoop.Step(_clock.Tick(), paint);
            HandleEventsUntilNextFrame();
        }

        return ExitCode.Success;
    }

    public void Dispose()
    {
        _painter.Dispose();
        _window.Dispose();
    }

    private void PaintIfChanged()
    {
        device.ScreenSize = _window.PixelSize;
        var picture = Picture.OfScreen(device.ScreenSize, _input);
        if (picture.LooksLike(_shown))
            return;

        _shown = picture;
        _window.Present(canvas => _painter.Paint(canvas, picture));
    }

    private void HandleEventsUntilNextFrame()
    {
        SDL_Event input;
        // The wait shrinks as the frame ages: 5 ms after its start some 11.67 ms remain, which the
        // cast cuts to 11. An overrun frame gets 0, which just polls, so events already queued are
        // still handled.
        while (SDL_WaitEventTimeout(&input, (int)Math.Max(0, (FrameTime - _clock.SinceFrameStart).TotalMilliseconds)))
            Handle(input);
    }

    private void Handle(SDL_Event input)
    {
        switch (input.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                App.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                _shown = null;
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                _input.PointAt(ButtonAt(input.motion.x, input.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when input.button.button == SDL_BUTTON_LEFT:
                _input.Press(ButtonAt(input.button.x, input.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when input.button.button == SDL_BUTTON_LEFT:
                _input.Release(ButtonAt(input.button.x, input.button.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN
                when input.key.key is SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER:
                _shown?.DefaultButton?.Click();
                break;
        }
    }

    private Button? ButtonAt(float x, float y) => _shown?.ButtonAt(_window.ToPixels(x, y));
}
