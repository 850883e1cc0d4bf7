using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Playroom.Desktop.Input;
using Playroom.Desktop.Rendering;
using Playroom.Device;
using Playroom.Engine;
using Playroom.Net;
using Playroom.Storage;
using Color = Microsoft.Xna.Framework.Color;
using NVector2 = System.Numerics.Vector2;

namespace Playroom.Desktop;

/// <summary>
/// The window: steps the runtime at a fixed 60 Hz, feeds it the mouse (as the pointer), the keys (Escape
/// is the back key) and window focus, turns upright for portrait scenes, scales the canvas with the
/// window, and shows the renderer's last frame. Draws nothing new when nothing changed.
/// </summary>
internal sealed class PlayroomGame : Game
{
    public const float StepSeconds = 1 / 60f;

    private readonly DesktopOptions _options;
    private readonly Func<int, int, Runtime> _makeRuntime;
    private readonly GraphicsDeviceManager _graphics;
    private readonly List<SdlEvent> _events = new();
    private readonly KeyboardTyping _typing = new();
    private Runtime? _rt;
    private WorldRenderer? _renderer;
    private SpriteBatch? _blit;
    private MouseState _lastMouse;
    private bool _pollMouse;
    private bool _resizing;
    private bool _unpresented;
    private bool _presentNeeded = true;
    // Ticks left that bind the GL context again after a size change (see RebindDrawable).
    private int _rebindDraws = RebindDrawsAfterResize;
    private const int RebindDrawsAfterResize = 3;
    private (int W, int H) _announcedSize;
    private double _lastPresent;
    private long _frames;
    private double _nextTick;
    private bool _shotRequested;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private TimeSpan _cpuAtFirstFrame;
    private double _wallAtFirstFrame;
    private long _framesAtFirstFrame;
    private long _presents;
    private long _behind;
    private readonly SettledSceneCollector _collector = new();
    // Web requests wait until the first frame is on screen (at the latest this many steps in).
    private bool _requestsHeld;
    private const int RequestsHeldAtMostSteps = 120;

    public PlayroomGame(DesktopOptions options, Func<int, int, Runtime> makeRuntime)
    {
        _options = options;
        _makeRuntime = makeRuntime;
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
            // Frames are drawn straight into the window, UI masks included.
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
        };
        var (w, h) = FitToDisplay(16, 9);
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        // The 60 Hz pace is kept here (see Pace): MonoGame's own fixed step busy-waits the last 2 ms of
        // every frame on Linux, which costs a still scene about an eighth of a core.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Playroom";
    }

    /// <summary>The running game (set once the window is up).</summary>
    public Runtime Runtime => _rt ?? throw new InvalidOperationException("The window has not started yet.");

    /// <summary>Exit code for the program: 0, or 1 when a requested screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        // The HTTP client, its sockets and TLS are built after the first frame, not while it is made.
        RequestGate.Hold();
        _requestsHeld = true;
        var pp = GraphicsDevice.PresentationParameters;
        _rt = _makeRuntime(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
        _renderer = WorldRenderer.AttachTo(_rt, GraphicsDevice);
        _renderer.DrawsToWindow = true;
        _renderer.TrimsHeap = true;
        _blit = new SpriteBatch(GraphicsDevice);
        _rt.Screen.Changed += OnScreenChanged;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) =>
        {
            if (KeyMap.ToEngine(e.Key) is { } k) _rt.Input.KeyPress(k);
            _typing.OnKeyDown(e.Key, _rt);
        };
        // What the physical keyboard types goes to the focused input field, as a phone's own keyboard does.
        Window.TextInput += (_, e) => _typing.OnText(e.Character, _rt);
        Window.KeyUp += (_, e) => { if (KeyMap.ToEngine(e.Key) is { } k) _rt.Input.KeyRelease(k); };
        Activated += (_, _) => { _rt.Input.SetFocus(true); _presentNeeded = true; };
        Deactivated += (_, _) => _rt.Input.SetFocus(false);
        if (!SdlEvents.TryInstall(out var problem))
        {
            _pollMouse = true;
            _rt.Log.Warning($"Mouse clicks are polled once a frame ({problem}); very short clicks may be missed.");
        }
        // The device stand-ins: the user's data folder, the desktop opener, and the window's clipboard when SDL is reachable.
        var data = DataFolder.UserDefault();
        _rt.AddService(data);
        _rt.AddService(new DeviceServices(_rt, data, new XdgOpener(_rt.Log), clipboard: SdlLibrary.IsTheWindowsOwn(out _) ? new SdlClipboard() : null));
        using (_rt.Enter()) _rt.Scenes.LoadScene(_options.Scene);
    }

    protected override void Update(GameTime gameTime)
    {
        var rt = Runtime;
        int steps = Pace();
        if (_rebindDraws > 0)
        {
            _rebindDraws--;
            RebindDrawable();
            _renderer!.Invalidate(); // the window's buffers may be new: this tick's frame is drawn whole
        }
        for (int i = 0; i < steps; i++)
        {
            PumpPointer(rt);
            // When behind, the steps that catch up are not drawn: only the last one is shown.
            bool shown = i == steps - 1;
            rt.Step(StepSeconds, render: shown);
            if (!shown && _lastPresent > 0) _behind++;
            _frames++;
            _collector.Step(rt.Scenes.Generation);
            if (_requestsHeld && _frames >= RequestsHeldAtMostSteps) OpenRequests();
            if (shown) _unpresented |= _renderer!.LastFrameDrawn;
            if (rt.QuitRequested || (_options.Frames is { } max && _frames >= max))
            {
                Exit();
                return;
            }
        }
        if (_options.Screenshot is { } shot && !_shotRequested && rt.Clock.UnscaledTotal + 1e-9 >= _options.ScreenshotAfter)
        {
            _shotRequested = true;
            _renderer!.CaptureScreenshot(shot, sprite =>
            {
                if (sprite == null) ExitCode = 1;
                else Console.WriteLine($"Playroom: screenshot saved to {Path.GetFullPath(shot)}");
                Exit();
            });
        }
        // A still frame is not presented again. The window says when it lost its pixels (exposed); without its events,
        // or should one go missing, the frame is presented anyway now and then: each such present draws the whole frame again.
        double keepAlive = _pollMouse ? 1.0 : 30.0;
        if (!_unpresented && !_presentNeeded && _rebindDraws == 0 && _wall.Elapsed.TotalSeconds - _lastPresent < keepAlive) SuppressDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        device.SetRenderTarget(null);
        var pp = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        if (_renderer != null && _renderer.PutInWindow()) { }
        else if (_renderer?.Frame is { } frame && _blit != null)
        {
            _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp);
            _blit.Draw(frame, new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight), Color.White);
            _blit.End();
        }
        else device.Clear(ClearOptions.Target, Color.Black, 1, 0); // the stencil is left untouched until a mask needs it
        if (_lastPresent == 0 && _renderer is { HasFrame: true })
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Console.WriteLine($"Playroom: first frame drawn {sinceStart.TotalMilliseconds:0} ms after start");
            _cpuAtFirstFrame = Process.GetCurrentProcess().TotalProcessorTime;
            _wallAtFirstFrame = _wall.Elapsed.TotalSeconds;
            _framesAtFirstFrame = _frames;
            _presents = 0;
        }
        _presents++;
        _unpresented = false;
        _presentNeeded = false;
        _lastPresent = Math.Max(_wall.Elapsed.TotalSeconds, 1e-9);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_requestsHeld && _renderer is { HasFrame: true }) OpenRequests();
        // Said once the first frame at a new size is on screen, so the window tests can look at it then.
        var pp = GraphicsDevice.PresentationParameters;
        if (_renderer is { HasFrame: true } && _rebindDraws == 0 && _announcedSize != (pp.BackBufferWidth, pp.BackBufferHeight))
        {
            _announcedSize = (pp.BackBufferWidth, pp.BackBufferHeight);
            Console.WriteLine($"Playroom: frame shown at {pp.BackBufferWidth}x{pp.BackBufferHeight}");
        }
    }

    private void OpenRequests()
    {
        _requestsHeld = false;
        RequestGate.Open();
    }

    /// <summary>
    /// Sleeps until the next 1/60 s tick and says how many engine steps are due: one, or a few more when
    /// the machine fell behind (game time keeps up with the wall clock, as a fixed step does).
    /// </summary>
    private int Pace()
    {
        double now = _wall.Elapsed.TotalSeconds;
        if (_nextTick == 0) _nextTick = now;
        double wait = _nextTick - now;
        if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
        now = _wall.Elapsed.TotalSeconds;
        // After a long stall (a debugger, a suspended machine) the lost time is dropped rather than replayed.
        if (now - _nextTick > 0.25) _nextTick = now;
        int steps = 0;
        while (_nextTick <= now + 0.001 && steps < 4)
        {
            _nextTick += StepSeconds;
            steps++;
        }
        return Math.Max(1, steps);
    }

    // ---- pointer ----

    private void PumpPointer(Runtime rt)
    {
        var input = rt.Input;
        if (!_pollMouse)
        {
            _events.Clear();
            SdlEvents.Drain(_events);
            foreach (var e in _events)
            {
                switch (e.Kind)
                {
                    case SdlEventKind.Press: input.PointerPress(ToScreen(e.X, e.Y)); break;
                    case SdlEventKind.Release: input.PointerRelease(ToScreen(e.X, e.Y)); break;
                    case SdlEventKind.Move: input.PointerMove(ToScreen(e.X, e.Y)); break;
                    case SdlEventKind.Enter: input.PointerPresent = true; break;
                    case SdlEventKind.Leave: input.PointerPresent = false; break;
                    case SdlEventKind.Exposed: _presentNeeded = true; break;
                }
            }
            return;
        }
        var m = Mouse.GetState(Window);
        var p = ToScreen(m.X, m.Y);
        if (m.X != _lastMouse.X || m.Y != _lastMouse.Y) input.PointerMove(p);
        if (m.LeftButton == ButtonState.Pressed && _lastMouse.LeftButton != ButtonState.Pressed) input.PointerPress(p);
        if (m.LeftButton != ButtonState.Pressed && _lastMouse.LeftButton == ButtonState.Pressed) input.PointerRelease(p);
        _lastMouse = m;
    }

    // The back buffer is what the window shows; the window's own bounds may lag behind a resize.
    private NVector2 ToScreen(int x, int y)
    {
        var pp = GraphicsDevice.PresentationParameters;
        return WindowToScreen(x, y, pp.BackBufferWidth, pp.BackBufferHeight, Runtime.Screen.Width, Runtime.Screen.Height);
    }

    /// <summary>
    /// Window pixels (origin top left) to the engine's screen pixels (origin lower left), at pixel centres,
    /// scaled when the canvas and the window differ in size.
    /// </summary>
    internal static NVector2 WindowToScreen(int x, int y, int windowW, int windowH, int screenW, int screenH)
    {
        float sx = windowW > 0 ? screenW / (float)windowW : 1, sy = windowH > 0 ? screenH / (float)windowH : 1;
        return new NVector2((x + 0.5f) * sx, (windowH - (y + 0.5f)) * sy);
    }

    // ---- window size and orientation ----

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing) return;
        var cb = Window.ClientBounds;
        if (cb.Width <= 0 || cb.Height <= 0) return;
        ApplyBackBuffer(cb.Width, cb.Height);
        SyncScreenToWindow();
    }

    // The game asked for another size or orientation: a portrait scene turns the window upright.
    private void OnScreenChanged()
    {
        if (_resizing) return;
        var s = Runtime.Screen;
        var pp = GraphicsDevice.PresentationParameters;
        if (s.Width == pp.BackBufferWidth && s.Height == pp.BackBufferHeight) return;
        var (w, h) = FitToDisplay(s.Width, s.Height);
        ApplyBackBuffer(w, h);
        SyncScreenToWindow();
    }

    private void ApplyBackBuffer(int w, int h)
    {
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = w;
            _graphics.PreferredBackBufferHeight = h;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        _rebindDraws = RebindDrawsAfterResize;
    }

    // The screen takes the back buffer's size: without a window manager the window's bounds report the old size
    // for a while, and with one a size the manager refuses comes back as a client size change.
    private void SyncScreenToWindow()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _resizing = true;
        try
        {
            Runtime.Screen.SetSize(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
        }
        finally { _resizing = false; }
        _renderer?.Invalidate();
        _presentNeeded = true;
    }

    /// <summary>
    /// Binds the GL context to the window again after a size change: Mesa's software renderer reads the window's size
    /// when the context is bound, and without a window manager it otherwise keeps drawing at the old size for seconds.
    /// The first tick after the change may come before the X server has applied it, so a few ticks do this.
    /// </summary>
    private void RebindDrawable()
    {
        if (!SdlLibrary.IsTheWindowsOwn(out _)) return;
        var window = SdlLibrary.SDL_GL_GetCurrentWindow();
        var context = SdlLibrary.SDL_GL_GetCurrentContext();
        if (window == IntPtr.Zero || context == IntPtr.Zero) return;
        SdlLibrary.SDL_GL_MakeCurrent(window, IntPtr.Zero);
        SdlLibrary.SDL_GL_MakeCurrent(window, context);
    }

    /// <summary>The largest size of this aspect that fits in nine tenths of the display.</summary>
    private static (int W, int H) FitToDisplay(int w, int h)
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        float maxW = mode.Width * 0.9f, maxH = mode.Height * 0.9f;
        float scale = MathF.Min(maxW / w, maxH / h);
        return (Math.Max(1, (int)(w * scale)), Math.Max(1, (int)(h * scale)));
    }

    // The scene's objects get their destroy step and the preferences are written while the device still exists.
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // With --frames the run is a measurement: say what it cost from the first frame on.
        if (_options.Frames != null && _renderer != null && _lastPresent > 0)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime - _cpuAtFirstFrame;
            Console.WriteLine($"Playroom: {_frames - _framesAtFirstFrame} frames after the first, {_renderer.FramesDrawn} drawn, {_renderer.FramesSkipped} skipped, {_presents} shown, {_behind} left undrawn to catch up, " +
                $"{cpu.TotalMilliseconds:0} ms CPU in {(_wall.Elapsed.TotalSeconds - _wallAtFirstFrame) * 1000:0} ms");
        }
        SdlEvents.Uninstall();
        if (_requestsHeld) OpenRequests();
        _rt?.Dispose();
        _renderer?.Dispose();
        _blit?.Dispose();
        base.OnExiting(sender, args);
    }
}
