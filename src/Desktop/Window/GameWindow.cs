using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>The one Raylib window: resizable, never smaller than <see cref="WindowSizing.MinimumSize"/>, vsync, and 4× MSAA unless turned off.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Throwline";

    public static readonly TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private bool _hadFocus;

    private GameWindow()
    {
    }

    /// <summary>
    /// True while the window is minimised, or has lost the focus it once had. A window that never got
    /// the focus (a display without a window manager, as under Xvfb) is not away.
    /// </summary>
    public bool IsAway
    {
        get
        {
            bool focused = Raylib.IsWindowFocused();
            _hadFocus |= focused;
            return Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        }
    }

    public PixelSize Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>True once the player closed the window with its close button.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window hidden, sizes it for its monitor, centres it, then shows it.</summary>
    public static GameWindow Open(PixelSize? requested, PixelSize? remembered, bool msaa)
    {
        // Held until the window has its own connection to the display (see DisplayProbe).
        using var probe = DisplayProbe.Connect();
        Raylib.SetTraceLogLevel(RaylibLogLevel);
        var initial = requested ?? remembered ?? WindowSizing.Fallback;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(initial.Width, initial.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(msaa
                ? "The window could not be opened: the graphics driver offers no OpenGL 3.3 context with 4x multisampling (try --msaa off)."
                : "The window could not be opened: the graphics driver offers no OpenGL 3.3 context.");
        }
        int monitor = Raylib.GetCurrentMonitor();
        var monitorSize = new PixelSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var size = WindowSizing.Choose(requested, remembered, monitorSize);
        if (size != initial)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
        }
        if (monitorSize.Width > 0)
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (monitorSize.Width - size.Width) / 2),
                (int)origin.Y + Math.Max(0, (monitorSize.Height - size.Height) / 2));
        }
        Raylib.SetWindowMinSize(WindowSizing.MinimumSize.Width, WindowSizing.MinimumSize.Height);
        // Esc is the game's back key, so Raylib must not close the window on it.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Log.Info($"window: {size.Width}x{size.Height} on {GlInfo.Describe()}");
        return new GameWindow();
    }

    /// <summary>
    /// Gives the window the game's icon (a PNG the content carries, made from the game's own sprites by
    /// tools/make-icon.sh); a missing or unreadable file leaves the system's default and logs why.
    /// </summary>
    public void SetIcon(string pngPath)
    {
        if (!File.Exists(pngPath))
        {
            Log.Warning($"window: no icon at {pngPath}");
            return;
        }
        var image = Raylib.LoadImage(pngPath);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                Log.Warning($"window: the icon {pngPath} could not be read");
                return;
            }
            // The window takes its icon as 8-bit RGBA.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Switches between the window and borderless fullscreen on the current monitor (which keeps the desktop's video mode).</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose() => Raylib.CloseWindow();
}
