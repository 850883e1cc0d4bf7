using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

// The floor under the app's resident memory: a MonoGame window of the app's size with the app's depth-stencil
// format, showing one word drawn by Skia as a texture, and nothing of the app. The goals benchmark measures it as it
// measures the app. Usage: Playroom.BenchFloor WIDTH HEIGHT
int width = args.Length > 0 ? int.Parse(args[0]) : 1152, height = args.Length > 1 ? int.Parse(args[1]) : 648;
using var window = new FloorWindow(width, height);
window.Run();
return 0;

internal sealed class FloorWindow : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private SpriteBatch? _batch;
    private Texture2D? _word;
    private bool _shown;

    public FloorWindow(int width, int height)
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
        };
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        var info = new SKImageInfo(400, 100, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var font = new SKFont(SKTypeface.FromFamilyName("Noto Sans"), 48);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawText("Playroom", 10, 70, SKTextAlign.Left, font, paint);
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels) surface.ReadPixels(info, (IntPtr)p, info.RowBytes, 0, 0);
        }
        _word = new Texture2D(GraphicsDevice, info.Width, info.Height);
        _word.SetData(pixels);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        _batch!.Begin();
        _batch.Draw(_word!, new Vector2(40, 40), Color.White);
        _batch.End();
        base.Draw(gameTime);
        if (!_shown)
        {
            _shown = true;
            Console.WriteLine("first frame drawn");
        }
    }
}
