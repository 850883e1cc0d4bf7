using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Playroom.Desktop.Tests;

/// <summary>
/// One OpenGL device for all pixel tests, on SDL's offscreen driver (no window, no display needed). GL
/// belongs to the thread that made it, so every use runs on this fixture's own thread through <see cref="Run"/>.
/// </summary>
public sealed class GpuFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _ready = new();
    private Exception? _startError;
    private Game? _game;
    private GraphicsDevice? _device;

    public GpuFixture()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "gpu tests" };
        _thread.Start();
        _ready.Wait();
    }

    /// <summary>Runs <paramref name="work"/> on the device's thread and returns its result (exceptions come back as thrown).</summary>
    public T Run<T>(Func<GraphicsDevice, T> work)
    {
        if (_startError != null)
            throw new InvalidOperationException("No OpenGL device could be made with SDL_VIDEODRIVER=offscreen (Mesa's EGL and llvmpipe drivers are needed): " + _startError.Message, _startError);
        T result = default!;
        ExceptionDispatchInfo? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { result = work(_device!); }
            catch (Exception ex) { error = ExceptionDispatchInfo.Capture(ex); }
            finally { done.Set(); }
        });
        done.Wait();
        error?.Throw();
        return result;
    }

    public void Run(Action<GraphicsDevice> work) => Run(d => { work(d); return 0; });

    private void Loop()
    {
        try
        {
            // SDL reads the process environment, which Environment.SetEnvironmentVariable does not change.
            _ = setenv("SDL_VIDEODRIVER", "offscreen", 1);
            _game = new Game();
            var gdm = new GraphicsDeviceManager(_game) { GraphicsProfile = GraphicsProfile.HiDef };
            gdm.ApplyChanges();
            _device = _game.GraphicsDevice;
        }
        catch (Exception ex)
        {
            _startError = ex;
        }
        _ready.Set();
        foreach (var item in _work.GetConsumingEnumerable()) item();
        _game?.Dispose();
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}

[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuFixture>
{
    public const string Name = "gpu";
}
