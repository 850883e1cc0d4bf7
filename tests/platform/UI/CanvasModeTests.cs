/*
 * Checks that canvases placed in the world or attached to a camera put their contents at the right
 * world and screen positions, and that taps follow those positions. Each test builds a small
 * scene, reads the corners of a drawn item, and compares them with values worked out from the
 * camera's size and the screen's. The last test repeats the tapping through HeadlessGame, which
 * has to find the screen point of an object by itself.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

public class CanvasModeTests
{
    [Fact]
    public void A_world_canvas_maps_canvas_units_into_the_world_through_its_transform()
    {
        // 400 × 200 canvas units at a hundredth of a unit each: 4 × 2 world units around (2, 1).
        var recipe = new SceneRecipe("world ui");
        recipe.Camera(5);
        recipe.Object("sign").At(2, 1).Scaled(0.01f, 0.01f)
            .With<RectTransform>(new { SizeDelta = new Vector2(400, 200) })
            .With<Canvas>(new { RenderMode = RenderMode.WorldSpace })
            .Child("button", b => b.With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(100, 100) })
                .With<Image>().With<Button>());
        using var ui = new UIRig().Load(recipe);
        var clicks = 0;
        ui.Get<Button>("button").OnClick.AddListener(() => clicks++);

        // Anchors and pivot at zero pin the button to the canvas's lower left corner, which lies
        // at (2 - 2, 1 - 1), the world origin. Its 100 units become one world unit, so it reaches
        // (1, 1).
        var item = Assert.Single(ui.ItemsOf("button"));
        var batch = ui.DrawList().Batches.Single();

        Assert.Equal(RenderMode.WorldSpace, batch.RenderMode);
        Assert.Equal("Main Camera", batch.Camera!.Name);
        AssertNear(new Vector3(0, 0, 0), item.Corners.BottomLeft);
        AssertNear(new Vector3(1, 1, 0), item.Corners.TopRight);
        // The camera shows 10 units in 1080 pixels: 108 pixels per unit, the origin in the middle.
        AssertNear(new Vector3(960, 540, 0), item.ScreenCorners.BottomLeft);
        AssertNear(new Vector3(1068, 648, 0), item.ScreenCorners.TopRight);

        // The button covers x from 960 to 1068 and y from 540 to 648, so the first tap lands on it
        // and the second falls to its left.
        ui.Tap(new Vector2(1000, 600));
        ui.Tap(new Vector2(900, 600));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_camera_canvas_fills_the_cameras_view_and_stands_in_front_of_it()
    {
        var recipe = new SceneRecipe("camera ui");
        // The camera stands at z = -10 and the canvas 5 units in front of it, which gives the z of
        // -5 expected below. Placing the camera at x = 3 shows that the canvas follows it.
        var camera = recipe.Object("Main Camera").Tag("MainCamera").At(3, 0, -10).With<Camera>(new { OrthographicSize = 5f });
        recipe.Object("hud").With<Canvas>(new { RenderMode = RenderMode.ScreenSpaceCamera, WorldCamera = camera, PlaneDistance = 5f }).With<CanvasScaler>()
            .Child("top right", t => t.With<RectTransform>(new { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, SizeDelta = new Vector2(192, 108) }).With<Image>());
        using var ui = new UIRig(1280, 720).Load(recipe);

        var item = Assert.Single(ui.ItemsOf("top right"));

        // The view is 10 units high and 16/9 × 10 wide around (3, 0); the box is a tenth of each side.
        AssertNear(new Vector3(3 + 80 / 9f, 5, -5), item.Corners.TopRight);
        AssertNear(new Vector3(3 + 80 / 9f - 16 / 9f, 4, -5), item.Corners.BottomLeft);
        // A tenth of 1280 × 720 is 128 × 72 pixels, so the box in the upper right corner starts at
        // (1280 - 128, 720 - 72).
        AssertNear(new Vector3(1152, 648, 0), item.ScreenCorners.BottomLeft);
        Assert.Equal(RenderMode.ScreenSpaceCamera, ui.DrawList().Batches.Single().RenderMode);
    }

    [Fact]
    public void The_headless_host_taps_UI_objects_where_they_show_on_the_screen()
    {
        var recipe = UIRig.Scene(canvas => canvas.Child("settings", b => b
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(150, 150), AnchoredPosition = new Vector2(30, 30) })
            .With<Image>().With<Button>()));
        using var game = Playroom.Testing.HeadlessGame.Start(width: 1280, height: 720).Load(recipe);
        var clicks = 0;
        game.Get<Button>("settings").OnClick.AddListener(() => clicks++);

        // The box spans 30 to 180 canvas units on both axes, so its centre is at 105. The screen
        // is two thirds of 1920 × 1080, and 105 × 2/3 = 70.
        Assert.Equal(new Vector2(70, 70), game.ScreenPointOf(game.Find("settings")));
        game.Tap("settings");
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The limit of 0.01 applies to world units and to pixels alike, depending on which corners are
    /// passed in, and leaves room for float rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}");
}
