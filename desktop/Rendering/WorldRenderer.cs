using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine;
using Playroom.Rendering;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Playroom.Desktop.Rendering;

/// <summary>
/// The desktop's render system (frame step 8): builds the frame on the CPU, and draws it into
/// <see cref="Frame"/> only when it differs from the last one drawn, so a still scene costs no GPU work.
/// With <see cref="DrawsToWindow"/> it draws straight into the window's back buffer instead when that is the
/// screen's size, and into <see cref="Frame"/> only for a frame that a screenshot reads.
/// Also the runtime's <see cref="ICameraCapture"/> and <see cref="IScreenCapture"/>. Main thread only.
/// </summary>
internal sealed class WorldRenderer : IRenderSystem, ICameraCapture, IScreenCapture, IDisposable
{
    /// <summary>Largest side of an off-screen capture.</summary>
    public const int MaxCaptureSize = 16384;

    private readonly Runtime _rt;
    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly FrameBuilder _builder;
    private readonly GpuDrawer _drawer;
    private readonly List<(string Path, Action<Sprite?>? Done)> _captures = new();
    private DrawList _next = new();
    private DrawList _last = new();
    private RenderTarget2D? _frame;
    private bool _forceDraw = true;
    private bool _disposed;
    private bool _lastInWindow;
    private int _sceneGeneration = -1;
    private bool _unshownInWindow;
    private bool _trimHeap;

    public WorldRenderer(Runtime rt, GraphicsDevice device)
    {
        _rt = rt;
        _device = device;
        _textures = new TextureCache(device) { Log = rt.Log };
        _builder = new FrameBuilder(_textures);
        _drawer = new GpuDrawer(device);
        rt.Scenes.Loaded += PrefetchPictures;
    }

    // A new scene's pictures start decoding on workers as it loads, so its first frame does not decode them all in turn.
    private void PrefetchPictures(Scene scene)
    {
        if (_disposed) return;
        var sprites = new List<Sprite>();
        foreach (var root in scene.Roots)
        {
            foreach (var sr in root.GetComponentsInChildren<SpriteRenderer>())
                if (sr.Sprite != null) sprites.Add(sr.Sprite);
            foreach (var image in root.GetComponentsInChildren<Playroom.UI.Image>())
                if (image.Sprite != null) sprites.Add(image.Sprite);
        }
        _textures.Prefetch(sprites);
    }

    /// <summary>Adds the renderer to a runtime as its render system and capture services.</summary>
    public static WorldRenderer AttachTo(Runtime rt, GraphicsDevice device)
    {
        var r = new WorldRenderer(rt, device);
        rt.AddSystem(r);
        rt.AddService<ICameraCapture>(r);
        rt.AddService<IScreenCapture>(r);
        return r;
    }

    /// <summary>The last frame drawn, at the screen's size, when it was drawn off the window (null otherwise).</summary>
    public RenderTarget2D? Frame => _lastInWindow ? null : _frame;

    /// <summary>
    /// Return the C heap's free pages to the system once the old scene's textures are released, a second after a
    /// scene change (the window and the benchmarks set this, beside their settled-scene collection).
    /// </summary>
    public bool TrimsHeap { get; set; }

    /// <summary>Draw straight into the window's back buffer when it is the screen's size (the window sets this).</summary>
    public bool DrawsToWindow { get; set; }

    /// <summary>Whether a frame has been drawn yet.</summary>
    public bool HasFrame => FramesDrawn > 0;

    /// <summary>Whether the last <see cref="Render"/> drew (false: nothing changed, the old frame stands).</summary>
    public bool LastFrameDrawn { get; private set; }

    public long FramesDrawn { get; private set; }
    public long FramesSkipped { get; private set; }

    internal TextureCache Textures => _textures;

    /// <summary>Makes the next frame draw even if nothing changed (the window was exposed or resized).</summary>
    public void Invalidate() => _forceDraw = true;

    public void Render()
    {
        if (_disposed) return;
        int w = Math.Max(1, _rt.Screen.Width), h = Math.Max(1, _rt.Screen.Height);
        bool inWindow = DrawsToWindow && _captures.Count == 0 && WindowIs(w, h);

        // The textures swept last frame were deleted when it was presented, and the sound buffers of the clips the
        // window's settled-scene collection found were deleted by this frame's audio step.
        if (_trimHeap)
        {
            _trimHeap = false;
            ProcessMemory.Trim();
        }
        if (_rt.Scenes.Generation != _sceneGeneration)
        {
            _sceneGeneration = _rt.Scenes.Generation;
            _textures.SceneChanged();
        }
        _textures.UploadDecoded();
        _builder.Collect(_rt);
        _next.Clear();
        foreach (var cam in _builder.Cameras)
        {
            var vp = ViewportOf(cam.Rect, w, h);
            if (vp.Width > 0 && vp.Height > 0) _builder.EmitCamera(_next, cam, vp, vp.Width / (float)vp.Height, ClipMap.Screen(w, h));
        }
        _builder.EmitOverlay(_next, _rt, w, h);
        _textures.EndFrame();
        _trimHeap = _textures.SweptOldScene && TrimsHeap;
        if (!inWindow && EnsureFrame(w, h, _next.UsesStencil)) _forceDraw = true;

        if (!_forceDraw && _captures.Count == 0 && _next.SameAs(_last))
        {
            LastFrameDrawn = false;
            FramesSkipped++;
            return;
        }
        _drawer.Execute(_next, inWindow ? null : _frame);
        _lastInWindow = _unshownInWindow = inWindow;
        (_next, _last) = (_last, _next);
        _forceDraw = false;
        LastFrameDrawn = true;
        FramesDrawn++;
        if (_captures.Count > 0) FinishCaptures();
    }

    /// <summary>
    /// Puts the last frame into the window's back buffer for the present: true when it is there (drawn there and not
    /// shown yet), false when the caller shows <see cref="Frame"/> itself.
    /// </summary>
    public bool PutInWindow()
    {
        if (_disposed || !_lastInWindow) return false;
        if (_unshownInWindow)
        {
            _unshownInWindow = false;
            return true;
        }
        // The back buffer's pixels are gone after a present: a frame that stands still is drawn once more, off the
        // window, so that every later present of it is a copy rather than a whole draw.
        EnsureFrame(Math.Max(1, _rt.Screen.Width), Math.Max(1, _rt.Screen.Height), _last.UsesStencil);
        _drawer.Execute(_last, _frame);
        _lastInWindow = false;
        return false;
    }

    private bool WindowIs(int w, int h)
    {
        var pp = _device.PresentationParameters;
        return pp.BackBufferWidth == w && pp.BackBufferHeight == h;
    }

    // Makes the off-screen frame the given size, with a stencil when the list to draw has masks (a frame-sized
    // depth-stencil buffer is 3 MB at 1152x648); true when it was made anew.
    private bool EnsureFrame(int w, int h, bool stencil)
    {
        var depth = stencil ? DepthFormat.Depth24Stencil8 : DepthFormat.None;
        if (_frame != null && _frame.Width == w && _frame.Height == h && (_frame.DepthStencilFormat == depth || !stencil)) return false;
        _frame?.Dispose();
        _frame = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, depth, 0, RenderTargetUsage.PreserveContents);
        return true;
    }

    /// <summary>A camera's screen rectangle in target pixels (origin top left), clipped to the screen.</summary>
    internal static XRectangle ViewportOf(Rect r, int w, int h)
    {
        float x0 = FrameBuilder.Clamp(r.X), y0 = FrameBuilder.Clamp(r.Y);
        float x1 = FrameBuilder.Clamp(r.X + r.Width), y1 = FrameBuilder.Clamp(r.Y + r.Height);
        int left = (int)MathF.Round(x0 * w), right = (int)MathF.Round(x1 * w);
        int bottom = (int)MathF.Round(y0 * h), top = (int)MathF.Round(y1 * h);
        return new XRectangle(left, h - top, right - left, top - bottom);
    }

    /// <summary>The last frame's pixels (RGBA, top row first).</summary>
    public PixelImage ReadFrame()
    {
        if (_lastInWindow)
        {
            // Drawn into the window: the same list is drawn off the window to be read.
            EnsureFrame(Math.Max(1, _rt.Screen.Width), Math.Max(1, _rt.Screen.Height), _last.UsesStencil);
            _drawer.Execute(_last, _frame);
        }
        if (_frame == null) throw new InvalidOperationException("No frame has been drawn yet; step the runtime first.");
        var image = new PixelImage(_frame.Width, _frame.Height);
        _frame.GetData(image.Pixels);
        return image;
    }

    public RgbImage CaptureRgb(Camera camera, int width, int height)
    {
        if (camera == null) throw new ArgumentException("The camera to capture is gone (destroyed, or its scene was left).", nameof(camera));
        if (width < 1 || height < 1 || width > MaxCaptureSize || height > MaxCaptureSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A capture of {width}x{height} pixels cannot be made; give each side 1 to {MaxCaptureSize} pixels.");
        _builder.Collect(_rt);
        var list = new DrawList();
        // The UI's clip rectangles are screen pixels: the camera's part of the screen maps onto the target.
        int sw = Math.Max(1, _rt.Screen.Width), sh = Math.Max(1, _rt.Screen.Height);
        var part = ViewportOf(camera.Rect, sw, sh);
        var clips = new ClipMap(part.X, sh - part.Bottom, Math.Max(1, part.Width), Math.Max(1, part.Height), width, height);
        _builder.EmitCamera(list, camera, new XRectangle(0, 0, width, height), width / (float)height, clips);
        using var target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, list.UsesStencil ? DepthFormat.Depth24Stencil8 : DepthFormat.None);
        _drawer.Execute(list, target);
        var rgba = new byte[width * height * 4];
        target.GetData(rgba);
        return new PixelImage(width, height, rgba).ToRgb();
    }

    public void CaptureScreenshot(string pngPath, Action<Sprite?>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(pngPath);
        _captures.Add((pngPath, done));
    }

    private void FinishCaptures()
    {
        var pending = _captures.ToArray();
        _captures.Clear();
        var rgb = ReadFrame().ToRgb();
        byte[] png = rgb.EncodePng();
        foreach (var (path, done) in pending)
        {
            Sprite? sprite = null;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.WriteAllBytes(path, png);
                sprite = new Sprite(Path.GetFileNameWithoutExtension(path), rgb.ToPixelImage());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                _rt.Log.Error($"Screenshot could not be written to '{path}': {ex.Message}");
            }
            if (done == null) continue;
            try { done(sprite); }
            catch (Exception ex) { _rt.Log.Exception(ex, "in a screenshot callback"); }
        }
    }

    /// <summary>Releases the GPU resources; safe to call more than once (the runtime disposes each service it holds).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _rt.Scenes.Loaded -= PrefetchPictures;
        _frame?.Dispose();
        _drawer.Dispose();
        _textures.Dispose();
    }
}
