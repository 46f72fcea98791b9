using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Throwline.Desktop;

/// <summary>
/// The desktop game: opens the window, drives the game loop with real frame time and draws each
/// frame. Runs until the window closes, or for the screenshot's frames only.
/// </summary>
internal sealed class DesktopApp
{
    /// <summary>Screenshots advance the game by a fixed sixtieth of a second a frame, so the same seed gives the same picture.</summary>
    private const float ScreenshotFrameSeconds = 1f / 60f;

    private readonly Options _options;
    private readonly IKeyValueStore _store;
    private readonly DesktopSettings _settings;
    private bool _quit;

    private DesktopApp(Options options)
    {
        _options = options;
        _store = SaveStoreFactory.Open(options);
        _settings = DesktopSettings.Load(_store);
    }

    /// <summary>Runs the game and returns the process's exit code.</summary>
    public static int Run(Options options) => new DesktopApp(options).Run();

    private int Run()
    {
        using var loop = new GameLoop { Store = _store, WallClock = static () => DateTimeOffset.Now };
        if (_options.Seed is int seed)
        {
            GameRandom.SetSeed(seed);
        }
        if (_options.Scene is string scene)
        {
            if (!loop.Scenes.Exists(scene))
            {
                Console.Error.WriteLine($"Throwline: --scene: there is no scene named '{scene}' (see --help)");
                return OptionsParser.UsageExitCode;
            }
            loop.Scenes.LoadScene(scene);
        }
        if (!File.Exists(ContentPaths.Font))
        {
            Console.Error.WriteLine($"Throwline: the font is missing: {ContentPaths.Font}");
            return 1;
        }

        bool screenshot = _options.ScreenshotFile is not null;
        using var window = GameWindow.Open(_options.Size, _settings.WindowSize);
        if (_settings.Fullscreen && !screenshot && _options.Size is null)
        {
            window.ToggleFullscreen();
        }
        using var audio = AudioDevice.Open();
        using var fonts = new FontLibrary(ContentPaths.Font);
        var renderer = new FrameRenderer(new DesignCanvas(fonts), new TitleCard());
        var overlay = _options.Perf ? new PerfOverlay() : null;

        int exitCode = 0;
        int frames = 0;
        long lastPresent = 0;
        double intervalMs = 0;
        while (!_quit && !window.CloseRequested)
        {
            long workStart = Stopwatch.GetTimestamp();
            HandleKeys(window, overlay);
            loop.Tick(screenshot ? ScreenshotFrameSeconds : (float)(intervalMs / 1000.0));

            Raylib.BeginDrawing();
            renderer.Draw(Letterbox.ForWindow(window.Size));
            overlay?.Draw(fonts, loop, Raylib.GetTime());
            frames++;
            if (screenshot && frames >= _options.Frames)
            {
                exitCode = SaveScreenshot(_options.ScreenshotFile!);
                _quit = true;
            }
            double workMs = Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;
            Raylib.EndDrawing();

            long now = Stopwatch.GetTimestamp();
            intervalMs = lastPresent == 0 ? 0 : Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds;
            lastPresent = now;
            if (frames == 1 && overlay is not null)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"perf: first frame presented {sinceStart.TotalSeconds:F3} s after the process started"));
            }
            if (frames > 1)
            {
                overlay?.Record(intervalMs, workMs, loop);
            }
        }

        if (overlay is not null)
        {
            Log.Info(overlay.Summary());
        }
        if (!screenshot)
        {
            RememberWindow(window);
        }
        return exitCode;
    }

    private void HandleKeys(GameWindow window, PerfOverlay? overlay)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            window.ToggleFullscreen();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            // Until the game's screens exist there is nothing to go back to: Esc quits.
            _quit = true;
        }
        if (overlay is not null && Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            overlay.Visible = !overlay.Visible;
        }
    }

    private static int SaveScreenshot(string path)
    {
        if (Screenshot.SavePng(path))
        {
            return 0;
        }
        Log.Error($"--screenshot: could not write '{Path.GetFullPath(path)}'");
        return 1;
    }

    private void RememberWindow(GameWindow window)
    {
        _settings.Fullscreen = window.IsFullscreen;
        if (!window.IsFullscreen)
        {
            _settings.WindowSize = window.Size;
        }
        _settings.Save(_store);
    }
}
