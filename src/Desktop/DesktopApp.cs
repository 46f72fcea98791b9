using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Throwline.Game;

namespace Throwline.Desktop;

/// <summary>
/// The desktop game: opens the save store, the content and the window, drives the game loop with
/// real frame time, feeds it the mouse, the keys and a gamepad, and draws each frame. Runs until the
/// player quits or the window closes, or for the screenshot's frames only.
/// </summary>
internal sealed class DesktopApp
{
    /// <summary>Screenshots advance the game by a fixed sixtieth of a second a frame, so the same seed gives the same picture.</summary>
    private const float ScreenshotFrameSeconds = 1f / 60f;

    /// <summary>Where screenshots keep the mouse: off the window, so no button shows as hovered.</summary>
    private static readonly MouseSnapshot ParkedMouse = new(new Vector2(-10000f, -10000f), false, false, false, 0f);

    private readonly Options _options;
    private readonly GuardedStore _store;
    private readonly DesktopSettings _settings;
    private readonly QuitPrompt _prompt = new();
    private readonly KeyboardFeed _keys = new();
    private readonly List<KeyboardKey> _pressed = new();
    private readonly WindowNotice _notice = new();
    private bool _quit;

    private DesktopApp(Options options, IKeyValueStore store)
    {
        _options = options;
        // A write the disk refuses is told in the window and the log; the game goes on.
        _store = new GuardedStore(store);
        _store.WriteFailed += failure => _notice.Show(failure.Kind);
        _settings = DesktopSettings.Load(_store);
        if (options.Msaa is bool msaa && msaa != _settings.Msaa)
        {
            _settings.Msaa = msaa;
            _settings.Save(_store);
        }
        _notice.Language = _settings.Language;
    }

    /// <summary>Runs the game and returns the process's exit code; a data folder, store or content that cannot be used throws.</summary>
    public static int Run(Options options, IReadOnlyList<string> args)
    {
        using var store = SaveStoreFactory.Open(args, logToFile: true);
        return new DesktopApp(options, store).Run(DataPaths.Folder(args));
    }

    private int Run(string dataFolder)
    {
        var content = DesktopContent.Open(_options.ContentDir);

        var replay = _options.ReplayFile is string replayFile ? ReplayFile.Read(replayFile) : null;
        using var loop = new GameLoop
        {
            // A replay starts from a fresh save and leaves the player's own untouched.
            Store = replay is null ? _store : new MemoryKeyValueStore(),
            Network = new SystemNetworkReachability(),
            WallClock = static () => DateTimeOffset.Now,
        };
        loop.Scenes.Provider = content;
        var refusals = new SceneRefusals(loop, _notice);
        // The player's own levels live in the data folder, never in the installed content.
        loop.Services.Get<PlayerLevels>().Folder = Path.Combine(dataFolder, "levels");
        EditorOpening.Opened? editor = null;
        if (_options.Editor is string editorArgument)
        {
            try
            {
                editor = EditorOpening.Resolve(editorArgument, _options.ContentDir is not null, content.Root, loop.Services.Get<PlayerLevels>());
                // A level that does not load ends the start here, with its reason, before any window.
                content.PrepareText(editor.Target.Describe(), editor.Document.ToText());
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"Throwline: {e.Message} (see --help)");
                return OptionsParser.UsageExitCode;
            }
        }
        if (_options.Seed is int seed)
        {
            GameRandom.SetSeed(seed);
        }
        var session = replay is null ? null : new ReplaySession(replay, loop);
        if (replay is not null && !loop.Scenes.Exists(replay.Level))
        {
            Console.Error.WriteLine($"Throwline: --replay: the replay's level '{replay.Level}' is not a scene of the content");
            return 1;
        }
        var recording = StartRecording(loop);
        if (StartScene.Choose(_options.Scene, loop.Scenes.Exists, out var sceneError) is not string scene)
        {
            Console.Error.WriteLine($"Throwline: {sceneError} (see --help)");
            return OptionsParser.UsageExitCode;
        }
        var fontPath = Path.Combine(content.Root, "fonts", "Quicksand-Bold.ttf");
        if (!File.Exists(fontPath))
        {
            Console.Error.WriteLine($"Throwline: the font is missing: {fontPath}");
            return 1;
        }

        bool screenshot = _options.ScreenshotFile is not null;
        using var window = GameWindow.Open(_options.Size, _settings.WindowSize, _settings.Msaa);
        window.SetIcon(Path.Combine(content.Root, "icons", "throwline.png"));
        if (_settings.Fullscreen && !screenshot && _options.Size is null)
        {
            window.ToggleFullscreen();
        }
        using var device = AudioDevice.Open();
        using var audio = new RaylibAudio(device.IsReady) { MasterVolume = _settings.MasterVolume, Muted = _settings.Muted };
        loop.Audio = audio;
        // Only a fullscreen choice that changes moves the window, so a --size window stays a window
        // while the player turns the volume.
        bool fullscreenWanted = _settings.Fullscreen;
        _ = new SettingsSync(_settings, loop.Settings, _store, settings =>
        {
            audio.MasterVolume = settings.MasterVolume;
            audio.Muted = settings.Muted;
            _notice.Language = _settings.Language;
            if (settings.Fullscreen != fullscreenWanted)
            {
                fullscreenWanted = settings.Fullscreen;
                if (window.IsFullscreen != settings.Fullscreen)
                {
                    window.ToggleFullscreen();
                }
            }
        });
        using var fonts = new FontLibrary(fontPath);
        using var textures = new TextureCache(content.Root);
        using var meshes = new MeshPainter();
        var drawList = new DrawList();
        var sprites = new SpritePainter(new SpriteMeshCache(), textures, drawList);
        var texts = new TextPainter(fonts);
        var scenes = new SceneRenderer(sprites, texts);
        using var layers = new StillLayers(new DrawPlayer(meshes, texts));
        var renderer = new FrameRenderer(new DesignCanvas(fonts), scenes, _notice, drawList, layers);
        var overlay = _options.Perf ? new PerfOverlay() : null;
        // Edited content reloads while the game runs; replays, recordings and screenshots play the files as they were.
        var live = _options.LiveReload && session is null && recording is null && !screenshot
            ? new LiveReload(loop, content, () => DesktopContent.Open(_options.ContentDir))
            : null;
        var opening = session is null ? SceneThroughStart.Open(loop, scene) : null;
        var cycle = _options.MemoryRounds > 0 ? new LevelCycle(loop, LevelCycle.Levels(content.Root), _options.MemoryRounds) : null;
        // Replays and recordings run on fixed frames, so a frame of the file is a frame of the game
        // however fast the window draws; real time would make each play step differently.
        float? fixedFrame = screenshot ? ScreenshotFrameSeconds : session is not null ? replay!.FrameDelta : recording is not null ? Replay.DefaultFrameDelta : null;

        // A hit's hold keeps the picture still for a few frames without ticking the game, so the game
        // plays on exactly as without it.
        var hold = new FrameHold();
        bool tickedButton = false;
        int exitCode = 0;
        int frames = 0;
        bool replayReported = false;
        long lastPresent = 0;
        double intervalMs = 0;
        // A replay is pointer events only, and a recording records only those: the keys and a gamepad
        // stay out of both so that what is played is what is stored.
        bool feedKeys = session is null && recording is null;
        while (!_quit && !window.CloseRequested && !loop.QuitRequested)
        {
            long workStart = Stopwatch.GetTimestamp();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            audio.Update();
            var letterbox = Letterbox.ForWindow(window.Size);
            var mouse = screenshot ? ParkedMouse : RaylibMouse.Read();
            float frameSeconds = fixedFrame ?? (float)(intervalMs / 1000.0);
            bool pointerChanged = mouse.Left != tickedButton;
            // A replay holds the pointer only, so neither a replay nor a recording pauses when the window
            // loses the focus: such a pause would not play again.
            if (!screenshot && session is null && recording is null)
            {
                loop.HasFocus = !window.IsAway;
            }
            // A key, like a press, ends a hold at once, so it reaches the game in this frame.
            HandleKeys(window, overlay, loop, feedKeys);
            live?.Poll();
            if (!hold.HoldsFrame(frameSeconds, pointerChanged || _pressed.Count > 0))
            {
                if (session is null)
                {
                    MouseFeed.Apply(mouse, letterbox, loop.Input);
                    opening?.BeforeFrame();
                    if (editor is not null && opening is { Done: true } or null && loop.Scenes.PendingLoad is null
                        && loop.Scenes.ActiveSceneName != StartScene.GameInitialScene)
                    {
                        LevelEditor.Open(editor.Target, editor.Document, editor.Solution);
                        editor = null;
                    }
                }
                else
                {
                    MouseFeed.ApplyScreen(letterbox, loop.Input);
                    session.BeforeFrame();
                }
                recording?.BeforeFrame();
                loop.Tick(frameSeconds);
                refusals.ThrowIfStartFailed();
                tickedButton = mouse.Left;
                cycle?.AfterFrame();
                _quit |= cycle?.Done == true;
                // The back key after the frame, so that a panel the frame closed with it keeps it.
                if (_keys.BackPressed && !loop.Input.CancelTakenByUi)
                {
                    GoBack(loop);
                }
                session?.AfterFrame();
                if (session is { LevelEnded: true } && !replayReported)
                {
                    // The same line as the headless player's, so the two hosts can be compared.
                    replayReported = true;
                    Log.Info($"replay: level {session.Replay.Level} {session.Outcome()}");
                }
                recording?.AfterFrame();
                hold.Add(loop.ScreenEffects.TakeHold());
            }
            loop.ScreenEffects.Advance(frameSeconds);

            long drawStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(Letterbox.ForWindow(window.Size));
            if (live?.Problem is string problem)
            {
                ReloadBanner.Draw(fonts, window.Size, problem);
            }
            // What the game and the renderer allocated; the overlay's own text is left out.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            overlay?.Draw(fonts, loop, Raylib.GetTime(), Letterbox.ForWindow(window.Size).Area);
            long drawEnd = Stopwatch.GetTimestamp();
            frames++;
            if (screenshot && frames >= _options.Frames)
            {
                exitCode = SaveScreenshot(_options.ScreenshotFile!);
                _quit = true;
            }
            long presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();

            long now = Stopwatch.GetTimestamp();
            var parts = new FrameParts(
                Stopwatch.GetElapsedTime(workStart, drawStart).TotalMilliseconds,
                Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds,
                Stopwatch.GetElapsedTime(presentStart, now).TotalMilliseconds);
            intervalMs = lastPresent == 0 ? 0 : Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds;
            lastPresent = now;
            if (frames == 1 && overlay is not null)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"perf: first frame presented {sinceStart.TotalSeconds:F3} s after the process started"));
            }
            if (frames > 1)
            {
                overlay?.Record(intervalMs, parts, allocated, loop);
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

    /// <summary>With --record, a recording that writes its file as soon as the level ends or is left.</summary>
    private ReplayRecording? StartRecording(GameLoop loop)
    {
        if (_options.RecordFile is not string asked)
        {
            return null;
        }
        var file = RecordTarget.Check(asked);
        int seed = _options.Seed ?? (int)(Stopwatch.GetTimestamp() & int.MaxValue);
        GameRandom.SetSeed(seed);
        var recording = new ReplayRecording(loop, seed, Replay.DefaultFrameDelta);
        recording.Finished += replay =>
        {
            // The folder was writable at the start; a disk that fills since costs the file, not the game.
            try
            {
                ReplayFile.Write(file, replay);
                Log.Info($"replay: level {replay.Level} recorded to {file} ({replay.Inputs.Count} inputs)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"replay: level {replay.Level} could not be recorded to {file}: {e.Message}");
            }
        };
        return recording;
    }

    /// <summary>
    /// Acts on every key pressed since the last frame, from Raylib's queue, so a tap shorter than a
    /// frame still counts, and hands the keys and the gamepad to the engine as actions.
    /// </summary>
    private void HandleKeys(GameWindow window, PerfOverlay? overlay, GameLoop loop, bool feed)
    {
        _pressed.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            _pressed.Add(key);
            HandleKey(key, window, overlay, loop);
        }
        _keys.Apply(_pressed, feed ? loop.Input : null);
    }

    /// <summary>Esc, or a gamepad's B or Start, that no open panel took: a level or a screen back to the level selection, then the quit question, then out.</summary>
    private void GoBack(GameLoop loop)
    {
        switch (BackNavigation.Decide(_prompt.IsOpen, GameScreens.LevelSelectionReachable(loop), GameScreens.OnLevelSelection(loop)))
        {
            case BackStep.OpenLevelSelection:
                GameScreens.OpenLevelSelection();
                break;
            case BackStep.AskToQuit:
                _prompt.Open();
                break;
            case BackStep.Quit:
                _quit = true;
                break;
        }
    }

    private void HandleKey(KeyboardKey key, GameWindow window, PerfOverlay? overlay, GameLoop loop)
    {
        // Letters typed into a text field are text, not the window's shortcuts.
        if (loop.Input.TextEntryActive && key is not (KeyboardKey.F11 or KeyboardKey.F3))
        {
            return;
        }
        if (_prompt.IsOpen)
        {
            if (key == KeyboardKey.Y)
            {
                _quit = true;
            }
            else if (key == KeyboardKey.N)
            {
                _prompt.Close();
            }
            return;
        }
        switch (key)
        {
            case KeyboardKey.F11 when loop.Settings.Fullscreen != window.IsFullscreen:
                // The window left the stored choice (a --size window): the key just moves it back.
                window.ToggleFullscreen();
                break;
            case KeyboardKey.F11:
                loop.Settings.Fullscreen = !window.IsFullscreen;
                break;
            case KeyboardKey.M:
                loop.Settings.Muted = !loop.Settings.Muted;
                Log.Info(loop.Settings.Muted ? "sound: muted (M turns it back on)" : "sound: on");
                break;
            case KeyboardKey.R when GameScreens.InLevel:
                GameScreens.RestartLevel();
                break;
            case KeyboardKey.F3 when overlay is not null:
                overlay.Visible = !overlay.Visible;
                break;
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
