/*
 * Builds the recipe for one scene of touch toys: Recipes yields what Build returns, and Build
 * fills a SceneRecipe from top to bottom. The order matters, because later objects take earlier
 * ones as values: the star spots and the star template come before the camera that refers to them,
 * and the camera comes before the switch and corner buttons that call its components. Pictures and
 * sounds pass through one RecipeArt, which adds a path to the recipe once.
 */
using System.Numerics;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle;

/// <summary>
/// A small play screen ("colorStars") made of the shared scene behaviours: the view zooms in at the start,
/// the sky turns to a starry tint every 20 s, the sun and a cloud drift, a bell beeps, a balloon pops in two
/// stages, a switch zooms in again, a dot follows the pointer, and home and replay buttons. It travels as its
/// own content package.
/// </summary>
public sealed class StarScreenScenes : IRecipeBook
{
    public const string Scene = "colorStars";

    /// <summary>
    /// Serves twice in Build, as the camera's background and as the "first" colour of
    /// changeBackColor, so the view opens in the colour the component starts from.
    /// </summary>
    public static readonly Color Sky = Color.Parse("#8fd3ff");
    public static readonly Color Night = Color.Parse("#1a237e");

    /// <summary>Where the stars appear.</summary>
    public static readonly Vector2[] StarSpots = { new(-6, 3.5f), new(-3, 4), new(0, 3.2f), new(3, 4.1f), new(6.5f, 3.6f) };

    public bool Packaged => true;

    /// <summary>
    /// The iterator builds lazily: Build runs when the sequence is enumerated, and again on a
    /// second enumeration.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        r.Layers("Default", "UI");
        r.Tags("MainCamera", changeBackColor.StarTag);
        var art = new RecipeArt(r);

        // ToList runs the query once. Left lazy, it would add the five spot objects to the recipe
        // again on a further enumeration. The turn grows with the index: 0, 12, 24, 36, 48.
        var spots = StarSpots.Select((p, i) => r.Object($"star spot {i + 1}").At(p.X, p.Y).Rotated(12 * i)).ToList();
        // The star is a template and not an object of the scene; it wears the same StarTag that is
        // declared in Tags above.
        var star = r.Template("star").Tag(changeBackColor.StarTag)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/star.png", () => PlaceholderArt.Picture("⭐", 60, 60)), SortingOrder = 2 });
        // Size 5 is half the view's height, so the view is 10 units high; the world-space canvas
        // below repeats that figure and must change with it.
        var camera = r.Object("Main Camera").Tag("MainCamera").At(0, 0, -10)
            .With<Camera>(new { OrthographicSize = 5f, BackgroundColor = Sky })
            .WithOwn<changeBackColor>(new Dictionary<string, object?> { ["first"] = Sky, ["second"] = Night, ["pos"] = spots, ["star"] = star })
            .WithOwn<CameraZoom>(new { sizeDuration = 3f });

        // FinPos lies 0.4 straight above the start (2.6 to 3), so the sun's drift is small; the
        // cloud's runs 14 units sideways, from -7 to 7 at the same height.
        r.Object("sun").At(5.5f, 2.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/sun.png", () => PlaceholderArt.Picture("☀️", 160, 160)), SortingOrder = 1 })
            .WithOwn<animateColor>(new { FinPos = new Vector3(5.5f, 3f, 0), Speed = 0.3f, Loop = true, scale = new Vector3(1.2f, 1.2f, 1) });
        r.Object("cloud").At(-7f, 2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/cloud.png", () => PlaceholderArt.Picture("☁️", 260, 180)), SortingOrder = 1 })
            .WithOwn<animate>(new { FinPos = new Vector3(7f, 2f, 0), Speed = 0.8f, Loop = true });

        // The collider follows the picture at 100 pixels to a unit: 180 pixels and 1.8 here, 200
        // and 2 for the balloon. Change both together, or the touch area no longer fits what is
        // seen.
        r.Object("bell").At(-4.5f, -2.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/bell.png", () => PlaceholderArt.Picture("🔔", 180, 180)), SortingOrder = 1 })
            .With<BoxCollider2D>(new { Size = new Vector2(1.8f, 1.8f) })
            .With<AudioSource>(new { Clip = art.Sound("sounds/bell.wav", () => PlaceholderSounds.Notes(new[] { 1047f, 784f }, 0.3f)), PlayOnAwake = false })
            .WithOwn<touchBeep>();
        r.Object("balloon").At(0, -2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/balloon.png", () => PlaceholderArt.Picture("🎈", 200, 200)), SortingOrder = 1 })
            .With<BoxCollider2D>(new { Size = new Vector2(2f, 2f) })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = new SkeletonDataAsset { Name = "balloon", Animations = new() { new SkeletonClip("touch", 0.9f), new SkeletonClip("touch2", 1f) } },
            })
            .WithOwn<touchObject>();
        // The call holds the camera object, a method name and a component type. The type picks
        // CameraZoom out of the components on the camera, and nameof makes a renamed method a
        // compile error instead of a dead switch.
        r.Object("switch").At(4.5f, -2.5f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/switch.png", () => PlaceholderArt.Picture("🔍", 180, 180, Color.Parse("#7e57c2"))), SortingOrder = 1 })
            .With<BoxCollider2D>(new { Size = new Vector2(1.8f, 1.8f) })
            .WithOwn<touchGame_3>(new { myEvent = new Call(camera, nameof(CameraZoom.StartSizing), Component: typeof(CameraZoom).FullName) });

        // The follower takes this canvas's size as world units: a world-space canvas as large as the view.
        r.Object(MouseFollower.CanvasName).With<Canvas>(new { RenderMode = RenderMode.WorldSpace })
            .With<RectTransform>(new { SizeDelta = new Vector2(10f * 16 / 9, 10f) });
        // Order 30 is far above the 1 and 2 of the other sprites, so the dot stays visible while
        // it passes over them.
        r.Object("pointer dot")
            .With<SpriteRenderer>(new { Sprite = art.Get("art/dot.png", () => PlaceholderArt.Circle(40, Color.Parse("#ffffff"))), SortingOrder = 30 })
            .WithOwn<MouseFollower>(new { HideAfter = 1f });

        var ui = r.Object("UI Canvas").With<Canvas>().With<CanvasScaler>();
        // Both corner buttons call changeBackColor on the camera, not a controller of their own.
        // Their offsets differ by 140 in x, which sets them side by side.
        CornerPictureButton.Add(ui.Child("home button"), art, "art/home.png", "#66bb6a", "🏠", new Vector2(30, -30), new Call(camera, nameof(changeBackColor.GoToHome), Component: typeof(changeBackColor).FullName));
        CornerPictureButton.Add(ui.Child("replay button"), art, "art/replay.png", "#42a5f5", "🔄", new Vector2(170, -30), new Call(camera, nameof(changeBackColor.Replay), Component: typeof(changeBackColor).FullName));
        return r;
    }
}
