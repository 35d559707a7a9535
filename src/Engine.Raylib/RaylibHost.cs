using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zuv.Engine.Raylib;

/// <summary>Runs the engine in a Raylib window until it is closed, the game quits or the frame count is reached.</summary>
public static class RaylibHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    /// <summary>The frame rate of the game's window, and the game time each frame of a counted run stands for.</summary>
    public const int FrameRate = 60;

    /// <returns>0 when the game ended normally; 2 when no window can be opened; 1 on a failure.</returns>
    public static int Run(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Frames is < 1)
        {
            Console.Error.WriteLine($"pimsa: the frame count must be at least 1 (got {options.Frames}).");
            return ExitFailed;
        }
        // Raylib ends the process when it cannot open a display, so ask first.
        if (!DisplayProbe.CanOpenDisplay(out string reason))
        {
            Console.Error.WriteLine($"pimsa: cannot open a window: {reason}.");
            return ExitNoDisplay;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(WindowFlags(options));
        SystemLibraries.HoldGraphics();

        var backend = new RaylibRenderBackend { ClearColor = options.ClearColor };
        // Opening the window takes the better part of the start and needs none of the game: the
        // engine is made and the first scene built (its pictures painted on the CPU) meanwhile on
        // another thread. Nothing touches the GPU before the first frame, which runs here.
        var starting = Task.Run(() => StartEngine(options, backend));
        RL.InitWindow(options.Width, options.Height, options.Title);
        GameEngine? engine = null;
        int exit = ExitOk;
        try
        {
            engine = StartedEngine(starting, out Exception? failure);
            if (!RL.IsWindowReady())
            {
                Console.Error.WriteLine("pimsa: cannot open a window: the window or its OpenGL context could not be made.");
                exit = ExitNoDisplay;
                return exit;
            }
            if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
            RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, never "close the window"
            // A counted run (a screenshot, a test) need not wait for the cap: it steps the game as a
            // paced run would, a 60th of a second of game time each frame, only sooner.
            RL.SetTargetFPS(Counted(options) ? 0 : FrameRate);
            int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
            if (width != options.Width || height != options.Height) engine!.SetScreenSize(width, height);
            using var stop = Hosting.StopSignals.QuitOn(engine!);
            exit = Loop(engine!, backend, options);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine($"pimsa: stopped by an error: {e.GetType().Name}: {e.Message}");
            exit = ExitFailed;
        }
        finally
        {
            try { engine?.Shutdown(); }
            catch (Exception e) { Console.Error.WriteLine($"pimsa: error while shutting down: {e.Message}"); exit = ExitFailed; }
            if (RL.IsWindowReady())
            {
                backend.Close();
                RL.CloseWindow();
            }
        }
        return exit;
    }

    /// <summary>The engine with its sound and first scene, made while the window opens.</summary>
    private static GameEngine StartEngine(HostOptions options, RaylibRenderBackend backend)
    {
        // No sound card: Open gives none and the game runs on the silent device, on time.
        var audio = RaylibAudioDevice.Open();
        var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            Renderer = backend,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        AudioSystem.UseDevice(audio);
        try { options.Start?.Invoke(engine); }
        catch (Exception e) { throw new StartFailed(engine, e); }
        return engine;
    }

    /// <summary>A start that failed after its engine was made: the engine still has to be shut down.</summary>
    private sealed class StartFailed(GameEngine engine, Exception inner) : Exception(inner.Message, inner)
    {
        public GameEngine Engine { get; } = engine;
    }

    /// <summary>Waits for the start: the engine when one was made, and what failed, if anything.</summary>
    private static GameEngine? StartedEngine(Task<GameEngine> starting, out Exception? failure)
    {
        failure = null;
        try { return starting.GetAwaiter().GetResult(); }
        catch (StartFailed e)
        {
            failure = e.InnerException;
            return e.Engine;
        }
        catch (Exception e)
        {
            failure = e;
            return null;
        }
    }

    internal static ConfigFlags WindowFlags(HostOptions options)
        => ConfigFlags.ResizableWindow | (options.Antialiasing ? ConfigFlags.Msaa4xHint : 0);

    private static bool Counted(HostOptions options) => options.Frames is not null;

    private static int Loop(GameEngine engine, RaylibRenderBackend backend, HostOptions options)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool counted = Counted(options);
        // Real time since the last frame; in a counted run, one frame's worth.
        float NextDelta()
        {
            double now = clock.Elapsed.TotalSeconds;
            float real = (float)(now - last);
            last = now;
            return counted ? 1f / FrameRate : real;
        }
        // Start from what the engine believes, so a window that opens without focus says so.
        bool focused = engine.IsFocused;
        int frames = 0;
        var input = engine.Input;

        while (true)
        {
            if (RL.WindowShouldClose() || engine.QuitRequested) break;

            // The window's state since the last frame: size, focus, keys, mouse.
            if (RL.IsWindowResized()) engine.SetScreenSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            bool nowFocused = RL.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.NotifyFocus(focused);
            }
            ReadKeys(input);
            ReadMouse(input);

            bool lastFrame = options.Frames is int n && frames + 1 >= n;
            if (lastFrame && options.ScreenshotPath is { } shot) backend.RequestScreenshot(shot);

            int drawnBefore = backend.FramesDrawn;
            engine.Frame(NextDelta());
            // The engine draws in its frame; if it did not (shut down, or a scene swallowed the
            // draw), draw an empty frame so the window still answers.
            if (backend.FramesDrawn == drawnBefore) backend.DrawEmptyFrame();
            frames++;
            if (lastFrame) break;
        }

        // Closed by the user or quit by the game with a screenshot wanted: draw one more frame for it.
        if (options.ScreenshotPath is { } path && backend.ScreenshotResult is null)
        {
            backend.RequestScreenshot(path);
            engine.Frame(NextDelta());
            if (backend.ScreenshotResult is null) backend.DrawEmptyFrame();
        }
        if (options.ScreenshotPath is { } p && backend.ScreenshotResult != true)
        {
            Console.Error.WriteLine($"pimsa: could not save the screenshot to {p}.");
            return ExitFailed;
        }
        return ExitOk;
    }

    private static void ReadKeys(InputState input)
    {
        input.HasTextChannel = true;
        // Typed characters come as Unicode code points with the layout applied.
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            if (cp is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) input.TypeText(char.ConvertFromUtf32(cp));
        }

        var codes = KeyMap.Codes;
        for (int i = 0; i < codes.Length; i++)
        {
            var a = KeyMap.Primary[i];
            var b = KeyMap.Secondary[i];
            bool down = RL.IsKeyDown(a) || (b != KeyboardKey.Null && RL.IsKeyDown(b));
            bool pressed = RL.IsKeyPressed(a) || (b != KeyboardKey.Null && RL.IsKeyPressed(b));
            // A key pressed and let go between two frames still counts as a press.
            if (pressed && !down) input.TapKey(codes[i]);
            else input.SetKey(codes[i], down);
        }
    }

    private static void ReadMouse(InputState input)
    {
        var pos = RL.GetMousePosition();
        float x = pos.X, y = RL.GetScreenHeight() - pos.Y; // our screen's y runs up
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        if (RL.IsMouseButtonPressed(MouseButton.Left) && !down)
        {
            input.SetPointer(-1, x, y, true);
            input.SetPointer(-1, x, y, false);
        }
        else input.SetPointer(-1, x, y, down);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(new Vector2(0f, wheel));
    }
}
