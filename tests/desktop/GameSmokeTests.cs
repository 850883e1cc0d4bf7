using System.Numerics;
using Playroom.Games.NumbersLetters;
using Playroom.Rendering;
using Playroom.Scenes;

namespace Playroom.Desktop.Tests;

/// <summary>The real program on the addition game: a round won with real mouse drags in its window.</summary>
[Collection(MouseCollection.Name)]
public sealed class GameSmokeTests : IDisposable
{
    // Seed 2 deals the right answer to the third tile: two wrong tiles are dragged first and must jump back.
    private const string Seed = "2";
    // Colours inside a lit mark's circle and on a tile.
    private static readonly (int, int, int) LitMark = (0xff, 0xc8, 0x1e), Tile = (0xff, 0xd5, 0x4a);
    private static readonly Vector2 InsideMark = new(-0.15f, 0.2f), OnTile = new(-0.6f, 0.6f);

    private readonly DirectoryInfo _scenes = Directory.CreateTempSubdirectory("playroom-scenes");
    private static readonly string ShotDir = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screenshots")).FullName;

    [Fact]
    public void Dragging_the_tiles_in_turn_onto_the_drop_place_wins_the_first_round()
    {
        DesktopProcess.RequireDisplay();
        var recipe = NumberTilesScenes.Build(NumberTilesScenes.Addition, mines: false);
        ContentBuilder.WriteScene(recipe, _scenes.FullName);
        var shot = Path.Combine(ShotDir, "gameScene1-won.png");
        File.Delete(shot);
        using var app = DesktopProcess.Start("--scenes", _scenes.FullName, "--scene", NumberTilesScenes.Addition, "--seed", Seed);
        Assert.True(app.WaitForLine("first frame drawn", TimeSpan.FromSeconds(30)), "no frame was drawn:\n" + app.Tail());

        var window = app.WindowId(TimeSpan.FromSeconds(10));
        var (width, height) = DesktopProcess.WindowSize(window);
        float pixelsPerUnit = height / (2 * recipe.Document.Camera!.OrthographicSize);
        // The camera looks at the world origin from the middle of the window; window rows count downwards.
        (int X, int Y) ToWindow(Vector2 world) =>
            ((int)MathF.Round(width / 2f + world.X * pixelsPerUnit), (int)MathF.Round(height / 2f - world.Y * pixelsPerUnit));
        var drop = ToWindow(WorldPosition(recipe, "answer place"));

        bool won = false;
        int dragged = 0;
        for (int k = 1; k <= NumberQuestions.TileCount && !won; k++)
        {
            DesktopProcess.Drag(window, ToWindow(WorldPosition(recipe, $"answer {k}")), drop);
            dragged++;
            won = app.WaitForLine(CoinLine(1), TimeSpan.FromSeconds(0.6));
        }
        won = won || app.WaitForLine(CoinLine(1), TimeSpan.FromSeconds(3));
        Assert.True(won, $"none of the {dragged} tiles dragged onto the drop place won the round:\n{app.Tail()}");

        // After the win the window is captured until it shows the lit mark and every tile back on the shelf.
        PixelImage image = null!;
        image = DesktopProcess.CaptureUntil(window, shot, shown =>
        {
            image = shown;
            return Close(Pixel(WorldPosition(recipe, "mark 1") + InsideMark), LitMark)
                && Enumerable.Range(1, NumberQuestions.TileCount).All(k => Close(Pixel(WorldPosition(recipe, $"answer {k}") + OnTile), Tile));
        }, TimeSpan.FromSeconds(20)).Image;
        var lines = app.Lines.ToList();
        Assert.DoesNotContain(CoinLine(2), lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
        Assert.Equal((width, height), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Pixels.Length; i += 4) colours.Add(image.Pixels[i] << 16 | image.Pixels[i + 1] << 8 | image.Pixels[i + 2]);
        Assert.True(colours.Count > 1, $"the screenshot is all one colour ({colours.Count}); the window showed nothing of the game");

        (byte, byte, byte) Pixel(Vector2 world)
        {
            var (x, y) = ToWindow(world);
            int i = (y * image.Width + x) * 4;
            return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
        }
        // Inside a mark's circle, clear of the tick; a lit mark is filled, an unlit one is only a ring.
        PixelAssert.Near(Pixel(WorldPosition(recipe, "mark 1") + InsideMark), LitMark, tolerance: 12, what: "the first mark, lit by the win");
        var unlit = Pixel(WorldPosition(recipe, "mark 2") + InsideMark);
        Assert.True(unlit.Item3 > 150, $"the second mark should still be unlit, shows {unlit}");
        // Every tile is back on the shelf: the wrong ones jumped back, the right one returned after its turn.
        for (int k = 1; k <= NumberQuestions.TileCount; k++)
            PixelAssert.Near(Pixel(WorldPosition(recipe, $"answer {k}") + OnTile), Tile, tolerance: 12, what: $"tile {k} on the shelf");
    }

    private static bool Close((byte R, byte G, byte B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) <= 12 && Math.Abs(a.G - b.G) <= 12 && Math.Abs(a.B - b.B) <= 12;

    private static string CoinLine(int total) => "get coin : " + total;

    private static Vector2 WorldPosition(SceneRecipe recipe, string name)
    {
        var node = recipe.Document.Objects.Single(o => o.Name == name);
        return node.Position is { Length: >= 2 } p ? new Vector2(p[0], p[1]) : Vector2.Zero;
    }

    public void Dispose() => _scenes.Delete(recursive: true);
}
