using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.BestTime;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Jigsaw;

/// <summary>
/// The jigsaw's scenes of 4, 9 and 16 pieces with generated placeholder pictures and tones; each travels as
/// its own content package and keeps its own best time. The pieces' homes form a square board on the
/// right; their start spots are drawn on the left.
/// </summary>
public sealed class JigsawScenes : IRecipeBook
{
    public const string CameraName = "Main Camera";
    public const string EndMenuName = "end menu";
    public const string SnapSoundName = "snap sound";
    public const string TimerName = "timer";

    /// <summary>The board of homes: its centre and side in world units.</summary>
    public static readonly Vector2 BoardCentre = new(4.6f, -0.4f);
    /// <summary>
    /// With the centre at x 4.6 the board runs from x 1.4 to 7.8. Pieces start at x -9 to -3, so
    /// none begins within snapping distance of its home; moving or widening the board must keep
    /// that gap.
    /// </summary>
    public const float BoardSide = 6.4f;

    /// <summary>The pictures a play draws from: the thing, its background and its Persian name.</summary>
    public static readonly (string Name, string Emoji, string Fill, string Caption)[] Pictures =
    {
        ("sun", "☀️", "#4fc3f7", "خورشید"),
        ("tree", "🌳", "#c5e1a5", "درخت"),
        ("fish", "🐠", "#1e88e5", "ماهی"),
    };

    /// <summary>A picture's side in world units (600 pixels at 100 a unit).</summary>
    private const float PictureUnits = 6f;

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        // The sizes must be ones LevelScene knows, or Build throws while the recipes are being
        // enumerated.
        foreach (var n in new[] { 4, 9, 16 }) yield return Build(n);
    }

    /// <summary>The home of piece <paramref name="i"/> of an <paramref name="n"/>-piece puzzle: rows from the top, left to right.</summary>
    public static Vector2 Home(int n, int i)
    {
        // Expects a square number: 9 gives a side of 3.
        int side = (int)Math.Round(Math.Sqrt(n));
        float cell = BoardSide / side;
        int row = i / side, col = i % side;
        // The half cell added to column and row gives the cell's centre, and y falls as rows go
        // down. For n = 9 and i = 5 the cell is 2.133, row 1 and column 2, so the home is about
        // (6.73, -0.4).
        return new Vector2(BoardCentre.X - BoardSide / 2 + cell * (col + 0.5f), BoardCentre.Y + BoardSide / 2 - cell * (row + 0.5f));
    }

    /// <summary>The scene of <paramref name="n"/> pieces (4, 9 or 16); its record is kept under the scene's name.</summary>
    public static SceneRecipe Build(int n)
    {
        string name = DragAndDrop_.LevelScene(n) ?? throw new ArgumentOutOfRangeException(nameof(n), n, "The jigsaw has scenes of 4, 9 and 16 pieces.");
        int side = (int)Math.Round(Math.Sqrt(n));
        float cell = BoardSide / side;
        var r = new SceneRecipe(name);
        r.Layers("Default", "UI");
        r.Tags("MainCamera", DragAndDrop_.PieceTag, piceseScript.SnapSoundTag);
        var art = new RecipeArt(r);
        var ink = Color.Parse("#2b2b2b");

        var camera = r.Object(CameraName).Tag("MainCamera").At(0, 0, -10)
            .With<Camera>(new { OrthographicSize = 5f, BackgroundColor = Color.Parse("#f1f8e9") });
        // Generated art is 100 pixels a unit; objects are scaled to the size they need.
        r.Object("board").At(BoardCentre.X, BoardCentre.Y, 1).Scaled((BoardSide + 0.3f) / 3.2f, (BoardSide + 0.3f) / 3.2f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jigsaw/board.png", () => PlaceholderArt.RoundedTile(320, 320, Color.Parse("#dcedc8"), cornerFraction: 0.05f)), SortingOrder = -5 });
        r.Object(SnapSoundName).Tag(piceseScript.SnapSoundTag)
            .With<AudioSource>(new { Clip = art.Sound("sounds/jigsaw/snap.wav", () => PlaceholderSounds.Notes(new[] { 784f, 1047f }, 0.08f)), PlayOnAwake = false });
        r.Object(CoinAwards.AnimName).At(8.0f, 4.1f)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/jigsaw/coin.png"), SortingOrder = 1000 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/jigsaw/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        r.Object(DragAndDrop_.ConfettiName).At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 1000 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/jigsaw/confetti.png", () => PlaceholderArt.Confetti(1400, 900))) }),
            })
            .With<AudioSource>(new { Clip = art.Sound("sounds/jigsaw/cheer.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.25f)), PlayOnAwake = false });

        var pictures = Pictures.Select(p => art.Get($"art/jigsaw/picture-{p.Name}.png",
            () => PlaceholderArt.Picture(p.Emoji, 600, 600, Color.Parse(p.Fill), caption: p.Caption, captionColor: Color.White))).ToList();

        // Each place on the board shows its outline, so the child sees where the pieces go.
        var place = art.Get("art/jigsaw/place.png", () => PlaceholderArt.RoundedTile(200, 200, Color.Parse("#f1f8e9"), cornerFraction: 0.06f));
        for (int i = 0; i < n; i++)
        {
            var home = Home(n, i);
            r.Object($"place {i}").At(home.X, home.Y, 0.5f).Scaled(cell / 2f, cell / 2f)
                .With<SpriteRenderer>(new { Sprite = place, SortingOrder = -4 });
        }

        // Each piece sits at its home in the scene; the sorting group is its drawing order. The controller
        // gives each piece its own part of the drawn picture, a cell of the picture's side cut in rows and columns.
        for (int i = 0; i < n; i++)
        {
            var home = Home(n, i);
            var piece = r.Object(DragAndDrop_.PieceName(i)).Tag(DragAndDrop_.PieceTag).At(home.X, home.Y)
                .With<BoxCollider2D>(new { Size = new Vector2(cell, cell) })
                .With<SortingGroup>(new { SortingOrder = 0 })
                .WithOwn<piceseScript>();
            float pictureScale = cell * 0.98f * side / PictureUnits;
            piece.Child(DragAndDrop_.PictureChild, c => c.At(0, 0).Scaled(pictureScale, pictureScale)
                .With<SpriteRenderer>(new { SortingOrder = 0 }));
        }

        // The canvas: the whole picture as a guide and the end menu with the times and the ways on.
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        var guide = canvas.Child("main picture").At(-650, 330)
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 300) })
            .With<Image>(new { Sprite = pictures[0], RaycastTarget = false });
        var menu = canvas.Child(EndMenuName).At(0, 0).Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(1100, 720) })
            .With<Image>(new { Sprite = art.Get("art/jigsaw/end-menu.png", () => PlaceholderArt.RoundedTile(1100, 720, Color.Parse("#fff8e1"))) });
        var fullTime = menu.Child("play time").At(0, 200)
            .With<RectTransform>(new { SizeDelta = new Vector2(600, 110) })
            .With<UIText>(new { Text = PersianNumbers.Digits("00:00"), FontSize = 84, Alignment = TextAnchor.MiddleCenter, Color = ink, RaycastTarget = false });
        var record = menu.Child("record time").At(0, 80)
            .With<RectTransform>(new { SizeDelta = new Vector2(600, 90) })
            .With<UIText>(new { Text = "", FontSize = 60, Alignment = TextAnchor.MiddleCenter, Color = Color.Parse("#ef6c00"), RaycastTarget = false });
        // A watch beside this play's time and a cup beside the best time say which is which.
        foreach (var (label, picture, y) in new[] { ("play time picture", "⏱️", 200), ("record time picture", "🏆", 80) })
            menu.Child(label).At(-360, y)
                .With<RectTransform>(new { SizeDelta = new Vector2(90, 90) })
                .With<Image>(new { Sprite = art.Get($"art/jigsaw/{label.Replace(' ', '-')}.png", () => PlaceholderArt.Picture(picture, 90, 90)), RaycastTarget = false });
        var stars = new[] { "one star", "two stars", "three stars" }.Select((s, k) => menu.Child(s).At(-140 + 140 * k, -40).Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(110, 110) })
            .With<Image>(new { Sprite = art.Get("art/jigsaw/star.png", () => PlaceholderArt.Picture("⭐", 110, 110)), RaycastTarget = false })).ToList();
        string controller = typeof(DragAndDrop_).FullName!;
        MenuButton(menu, art, "replay button", "🔄", "#29b6f6", -330, -200, new Call(camera, nameof(DragAndDrop_.reload), Component: controller));
        MenuButton(menu, art, "menu button", "🧩", "#66bb6a", -110, -200, new Call(camera, nameof(DragAndDrop_.BacktoMenu), Component: controller));
        MenuButton(menu, art, "exit button", "🏠", "#ef5350", 110, -200, new Call(camera, nameof(DragAndDrop_.changeScene), GameNavigation.Submenu, controller));
        int next = n == 4 ? 9 : n == 9 ? 16 : 4;
        MenuButton(menu, art, "next button", "➡️", "#7e57c2", 330, -200, new Call(camera, nameof(DragAndDrop_.NextLevel), DragAndDrop_.LevelScene(next), controller));
        foreach (var (size, k) in new[] { 4, 9, 16 }.Select((s, k) => (s, k)))
        {
            string text = size.ToString(CultureInfo.InvariantCulture);
            MenuButton(menu, art, $"level {text} button", PersianNumbers.Digits(size), "#8d6e63", 420, 220 - 120 * k, new Call(camera, nameof(DragAndDrop_.changeLevel), size, controller), 100);
        }

        var clock = r.Object(TimerName).WithOwn<timer>(new Dictionary<string, object?>
        {
            ["saveName"] = name,
            ["fullTime"] = fullTime,
            ["RecordTime"] = record,
            ["Onestar"] = stars[0],
            ["Twostar"] = stars[1],
            ["Threestar"] = stars[2],
        });
        camera.WithOwn<DragAndDrop_>(new Dictionary<string, object?>
        {
            ["Levels"] = pictures,
            ["mainPic"] = guide,
            ["puzzleSize"] = n,
            ["EndMenu"] = menu,
            ["time"] = clock,
        });
        return r;
    }

    // Buttons with a picture show it; the level buttons show their number of pieces.
    private static void MenuButton(ObjectRecipe menu, RecipeArt art, string name, string label, string fill, float x, float y, Call click, int size = 150) =>
        menu.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(size, size) })
            .With<Image>(new
            {
                Sprite = art.Get($"art/jigsaw/button-{name.Replace(' ', '-')}.png", () => label.All(char.IsDigit)
                    ? PlaceholderArt.Circle(size, Color.Parse(fill), label, Color.White)
                    : PlaceholderArt.Picture(label, size, size, Color.Parse(fill), PictureBack.Circle)),
            })
            .With<Button>(new { OnClick = click });

}
