using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Desktop.Rendering;
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Desktop.Tests;

/// <summary>A scene running with the real renderer on the test device; call it only inside <see cref="GpuFixture.Run"/>.</summary>
internal sealed class PixelScene : IDisposable
{
    private PixelScene(Runtime rt, WorldRenderer renderer)
    {
        Runtime = rt;
        Renderer = renderer;
    }

    public Runtime Runtime { get; }
    public WorldRenderer Renderer { get; }

    /// <summary>Opens the recipe's scene on a screen of the given size and runs until it has been drawn once.</summary>
    public static PixelScene Open(GraphicsDevice device, SceneRecipe recipe, int width = 200, int height = 200, Action<Runtime>? setup = null)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height });
        rt.Scenes.AddSource(new MemorySceneSource().Add(recipe.Document, recipe.Assets));
        var renderer = WorldRenderer.AttachTo(rt, device);
        setup?.Invoke(rt);
        using (rt.Enter()) rt.Scenes.LoadScene(recipe.Name);
        rt.Step(1 / 60f); // the load takes effect at the end of this frame
        rt.Step(1 / 60f);
        return new PixelScene(rt, renderer);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1 / 60f);
    }

    /// <summary>Runs engine code (finds, field changes) between frames.</summary>
    public T With<T>(Func<T> f)
    {
        using (Runtime.Enter()) return f();
    }

    public void With(Action f)
    {
        using (Runtime.Enter()) f();
    }

    public GameObject Find(string name) => With(() => GameObject.Find(name)) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>The colour at screen pixel (x, y), counted from the lower-left corner as the engine does.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var f = Renderer.ReadFrame();
        int i = ((f.Height - 1 - y) * f.Width + x) * 4;
        return (f.Pixels[i], f.Pixels[i + 1], f.Pixels[i + 2]);
    }

    /// <summary>The colour where a world point lands on the screen.</summary>
    public (byte R, byte G, byte B) PixelAt(float worldX, float worldY)
    {
        var s = With(() => Camera.Main!.WorldToScreenPoint(new Vector3(worldX, worldY, 0)));
        return Pixel((int)s.X, (int)s.Y);
    }

    public void Dispose() => Runtime.Dispose();
}
