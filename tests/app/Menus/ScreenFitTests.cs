/*
 * Runs the small screen and game-scene components in scenes built on the spot from a SceneRecipe.
 * Game starts a headless game of a given size with the app's components registered; the test then
 * loads its recipe and reads the camera, layouts, sprite or log. The jigsaw test uses MenuStage
 * instead, because it needs scenes to go to, and the validator test needs no game. Fields are
 * handed over as anonymous objects, so their property names must match the component's fields.
 * Pointer input is followed by a Step before its effect is read.
 */
using System.Numerics;
using Playroom.App.Menus;
using Playroom.App.Menus.ScreenFit;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.App.Tests.Menus;

/// <summary>The small components that game scenes carry: letterbox, layout by width, sprite button, jigsaw menu.</summary>
public class ScreenFitTests
{
    /// <summary>
    /// The size is given at the start because the letterbox and the layout choosers act on it when
    /// their scene loads and runs.
    /// </summary>
    private static HeadlessGame Game(int width, int height) =>
        HeadlessGame.Start(width: width, height: height, componentAssemblies: typeof(MainMenuManager).Assembly);

    /// <summary>
    /// For 1024 by 768, a 16 to 9 picture is 1024 * 9 / 16 = 576 high, and 576 / 768 = 0.75. The
    /// remaining 0.25 is split evenly, so the picture starts at 0.125. The wider 2340 by 1080 keeps
    /// the full rectangle and gets no bars at the sides.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.125f, 0.75f)]
    [InlineData(2340, 1080, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1f)]
    public void A_screen_narrower_than_16_by_9_gets_bars_above_and_below(int width, int height, float y, float h)
    {
        using var game = Game(width, height);
        var r = new SceneRecipe("letterbox");
        r.Object("Main Camera").Tag("MainCamera").At(0, 0, -10).With<Camera>().With<DifferentAspectRatio>();
        game.Load(r);
        game.Step();

        var rect = game.Get<Camera>("Main Camera").Rect;
        Assert.Equal(0f, rect.X);
        Assert.Equal(1f, rect.Width);
        Assert.Equal(y, rect.Y, 4);
        Assert.Equal(h, rect.Height, 4);
    }

    /// <summary>
    /// The limit itself is still narrow: 2300 takes the narrow layout and 2301 the wide one. The
    /// chooser comes in by name so that one body can test several classes.
    /// </summary>
    [Theory]
    [InlineData(nameof(detectScreen), 2300, false)]
    [InlineData(nameof(detectScreen), 2301, true)]
    [InlineData(nameof(detectScreen), 1280, false)]
    [InlineData(nameof(detectScreen5), 2301, true)]
    [InlineData(nameof(detectScreen6), 2300, false)]
    [InlineData(nameof(detectScreen7), 2400, true)]
    [InlineData(nameof(detectScreen9), 1920, false)]
    public void The_wide_layout_is_chosen_above_2300_pixels(string chooser, int width, bool wide)
    {
        using var game = Game(width, 1080);
        var r = new SceneRecipe("layouts");
        r.Camera();
        var wideLayout = r.Object("layout 2400");
        var narrowLayout = r.Object("layout 1920");
        // The order carries the meaning: entry 0 is the wide layout, entry 1 the narrow one.
        // Swapping them would show the wrong layout at each width.
        r.Object("chooser").With(chooser, new { menu = new[] { wideLayout, narrowLayout } });
        game.Load(r);

        // The pair of checks demands that one layout is shown and the other hidden, so showing
        // both or neither fails.
        Assert.Equal(wide, game.TryFind("layout 2400") != null);
        Assert.Equal(!wide, game.TryFind("layout 1920") != null);
        Assert.Equal(ScreenOrientation.LandscapeLeft, game.Runtime.Screen.Orientation);
    }

    [Fact]
    public void A_chooser_with_one_layout_is_reported_by_the_validator()
    {
        var r = new SceneRecipe("layouts");
        var only = r.Object("layout");
        r.Object("chooser").With<detectScreen7>(new { menu = new[] { only } });

        var problems = SceneValidator.Validate(r.Document, r.Assets, ComponentRegistry.ForPlatform().AddAssembly(typeof(detectScreen).Assembly));

        Assert.Contains(problems, p => p.Contains("'menu' needs 2 entries"));
    }

    [Fact]
    public void The_sprite_button_lights_under_the_pointer_grows_while_pressed_and_sends_its_message_on_release()
    {
        using var game = Game(1920, 1080);
        var r = new SceneRecipe("sprite button");
        r.Camera(5);
        // Two counters on one object show that the message reaches both of them and does not stop
        // at the first.
        var target = r.Object("target").With<MessageCounter>().With<MessageCounter>();
        // The collider's size of 4 is scaled by 0.3, which leaves a square of 1.2 units around the
        // origin. The point "off" lies near a corner of the screen, well away from it.
        r.Object("button").At(0, 0).Scaled(0.3f, 0.3f)
            .With<SpriteRenderer>()
            .With<BoxCollider2D>(new { Size = new Vector2(4, 4) })
            .With<UIButton>(new { targetObject = target, targetMessage = nameof(MessageCounter.Hit) });
        game.Load(r);
        var button = game.Find("button");
        var sprite = game.Get<SpriteRenderer>("button");
        var counters = game.Do(() => game.Find("target").GetComponents<MessageCounter>());
        var on = game.ScreenPointOf(button);
        var off = new Vector2(50, 50);

        game.Runtime.Input.PointerMove(on);
        game.Step();
        Assert.Equal(new Color(0, 1, 1), sprite.Color);
        // Hovering changes only the colour; the scale must stay as the scene set it, and nothing
        // may be sent yet.
        Assert.Equal(new Vector3(0.3f, 0.3f, 1), button.Transform.LocalScale);
        Assert.All(counters, c => Assert.Equal(0, c.hits));

        game.Runtime.Input.PointerPress(on);
        game.Step();
        Assert.Equal(UIButton.PressedScale, button.Transform.LocalScale);

        game.Runtime.Input.PointerRelease(on);
        game.Step();
        Assert.Equal(UIButton.ReleasedScale, button.Transform.LocalScale);
        // One hit on each counter after a whole press and release: the message goes out once, not
        // on both halves of the click.
        Assert.All(counters, c => Assert.Equal(1, c.hits));

        game.Runtime.Input.PointerMove(off);
        game.Step();
        Assert.Equal(Color.White, sprite.Color);
    }

    /// <summary>
    /// OnStart is there but protected, and the other two refused names are not declared on the
    /// counter. The counter has already started once by itself, so starts must stay 1; a 2 would
    /// mean that the button had reached the protected method.
    /// </summary>
    [Theory]
    [InlineData(nameof(MessageCounter.Hit), 1, 1, false)]
    [InlineData("OnStart", 0, 1, true)]
    [InlineData("OnDestroy", 0, 1, true)]
    [InlineData("NoSuchMethod", 0, 1, true)]
    public void The_sprite_button_calls_only_public_methods_of_its_target(string message, int hits, int starts, bool refused)
    {
        using var game = Game(1920, 1080);
        var r = new SceneRecipe("sprite button");
        r.Camera(5);
        var target = r.Object("target").With<MessageCounter>();
        r.Object("button").At(0, 0).Scaled(0.3f, 0.3f)
            .With<SpriteRenderer>()
            .With<BoxCollider2D>(new { Size = new Vector2(4, 4) })
            .With<UIButton>(new { targetObject = target, targetMessage = message });
        game.Load(r);
        game.Step();
        var on = game.ScreenPointOf(game.Find("button"));

        game.Runtime.Input.PointerPress(on);
        game.Step();
        game.Runtime.Input.PointerRelease(on);
        // The extra frame leaves time for a delayed effect on the target, such as its removal, to
        // show before IsAlive is read.
        game.Step(2);

        var counter = game.Get<MessageCounter>("target");
        Assert.Equal((hits, starts), (counter.hits, counter.starts));
        Assert.True(game.Find("target").IsAlive);
        // The line must be in the log for a refused name and absent for Hit, so both directions
        // are covered.
        Assert.Equal(refused, game.Log.Lines.Contains(
            $"UIButton 'button': '{message}' is not a public method of any component of 'target'; nothing was called."));
    }

    [Fact]
    public void The_jigsaw_menu_stores_the_level_opens_its_scenes_and_only_web_links()
    {
        using var stage = MenuStage.Start();
        var r = new SceneRecipe("jigsaw menu");
        r.Object("menu").With<menuScript_>();
        stage.Game.Load(r);
        var menu = stage.Game.Get<menuScript_>("menu");

        stage.Game.Do(() =>
        {
            menu.OpenLink("https://example.org/puzzles");
            menu.OpenLink("file:///etc/passwd");
        });
        // Each link leaves one action, in the order of the calls: the https address is opened, the
        // file address refused.
        Assert.Equal(["open", "refused"], stage.Game.Device.Actions.Select(a => a.Kind));

        stage.Game.Do(() => menu.PlayGame(3));
        stage.Game.Step();
        // The level travels in the preferences, not in the scene's name.
        Assert.Equal(3, stage.Game.Prefs.GetInt("Level"));
        Assert.Equal("Game_9", stage.Game.ActiveScene);

        // Game_9 is an empty scene, so the menu is loaded again and looked up anew; the earlier
        // reference belongs to the scene that was left.
        stage.Game.Load("jigsaw menu");
        stage.Game.Do(stage.Game.Get<menuScript_>("menu").goMain);
        stage.Game.Step();
        Assert.Equal("Main_Menu", stage.Game.ActiveScene);
    }
}
