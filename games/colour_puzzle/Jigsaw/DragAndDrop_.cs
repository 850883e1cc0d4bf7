using System.Globalization;
using System.Numerics;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.BestTime;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Jigsaw;

/// <summary>
/// The jigsaw, on the main camera's object: the start step draws one picture for the guide and every
/// piece; a press picks the loose piece under the pointer (drawn above the others from then on), it follows
/// the pointer until release, and the pieces snap home themselves. When every piece is home the child gets
/// one coin, the confetti and the end menu, and the best-time clock stops. There is no back key step: the
/// end menu's buttons lead on.
/// </summary>
public sealed class DragAndDrop_ : GameController
{
    public const string PieceTag = "Puzzle";
    public const string PictureChild = "Puzzle";
    public const string ConfettiName = "kaqaz rangi";
    public const string MenuScene = "Main_Menu";

    /// <summary>The name of piece <paramref name="i"/>.</summary>
    public static string PieceName(int i) => "Piece (" + i.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>The scene of a puzzle of <paramref name="n"/> pieces, or null for a size that has none.</summary>
    public static string? LevelScene(int n) => n switch { 4 => "Game_4", 9 => "Game_9", 16 => "Game_16", _ => null };

    // Set in the scene.
    public Sprite[] Levels = Array.Empty<Sprite>();
    public Image? mainPic;
    public int puzzleSize;
    public GameObject? EndMenu;
    public timer? time;

    // State.
    public GameObject? SelectedPiece;
    /// <summary>The drawing order the next picked piece gets.</summary>
    public int OIL = 1;
    public int PlacedPieces;
    public bool win;

    protected override bool HasBackKey => false;

    protected override void OnStart()
    {
        if (Levels.Length == 0)
        {
            Debug.LogError("The jigsaw has no pictures (Levels); the pieces keep the scene's own.");
            return;
        }
        var picture = Levels[Rand.Range(0, Levels.Length)];
        if (mainPic != null) mainPic.Sprite = picture;
        int side = (int)Math.Round(Math.Sqrt(puzzleSize));
        var whole = side > 1 && side * side == puzzleSize ? picture.ToImage() : null;
        for (int i = 0; i < puzzleSize; i++)
        {
            var face = GameObject.Find(PieceName(i))?.Transform.Find(PictureChild)?.GetComponent<SpriteRenderer>();
            if (face != null) face.Sprite = whole != null ? PieceOf(picture, whole, side, i) : picture;
            else Debug.LogError($"The jigsaw needs an object \"{PieceName(i)}\" with a child \"{PictureChild}\" that shows the picture.");
        }
    }

    /// <summary>
    /// Piece <paramref name="i"/>'s part of the picture: the picture cut into <paramref name="side"/> by
    /// <paramref name="side"/> cells, counted in rows from the top, left to right, as the homes are.
    /// </summary>
    public static Sprite PieceOf(Sprite picture, PixelImage whole, int side, int i) =>
        new($"{picture.Name} piece {i}", CellOf(whole, side, i)) { PixelsPerUnit = picture.PixelsPerUnit };

    /// <summary>Cell <paramref name="i"/> of <paramref name="whole"/> cut in <paramref name="side"/> rows and columns, rows from the top.</summary>
    public static PixelImage CellOf(PixelImage whole, int side, int i)
    {
        int row = i / side, col = i % side;
        int x0 = col * whole.Width / side, x1 = (col + 1) * whole.Width / side;
        int y0 = row * whole.Height / side, y1 = (row + 1) * whole.Height / side;
        var part = new PixelImage(x1 - x0, y1 - y0);
        for (int y = y0; y < y1; y++)
            Buffer.BlockCopy(whole.Pixels, (y * whole.Width + x0) * 4, part.Pixels, (y - y0) * part.Width * 4, part.Width * 4);
        return part;
    }

    protected override void GameUpdate()
    {
        if (Input.GetMouseButtonDown(0)) Pick();
        if (Input.GetMouseButtonUp(0) && SelectedPiece != null)
        {
            var piece = SelectedPiece.GetComponent<piceseScript>();
            if (piece != null) piece.Selected = false;
            SelectedPiece = null;
        }
        if (SelectedPiece != null)
        {
            var p = DragMath.PointerWorld();
            SelectedPiece.Transform.Position = new Vector3(p.X, p.Y, 0);
        }
        if (PlacedPieces == puzzleSize && !win)
        {
            win = true;
            StartRoutine(winCoins(1));
            var confetti = GameObject.Find(ConfettiName);
            Confetti.Play(confetti);
            confetti?.GetComponent<AudioSource>()?.Play();
            EndMenu?.SetActive(true);
            time?.StopTimer();
        }
    }

    private void Pick()
    {
        if (Camera.Main == null) return;
        var p = DragMath.PointerWorld();
        var hit = TopColliderAt(new Vector2(p.X, p.Y));
        if (hit == null || hit.GameObject.Tag != PieceTag) return;
        var piece = hit.GetComponent<piceseScript>();
        if (piece == null || piece.InRightPosition) return;
        SelectedPiece = hit.GameObject;
        piece.Selected = true;
        var group = hit.GetComponent<SortingGroup>();
        if (group != null) group.SortingOrder = OIL;
        OIL++;
    }

    // The pieces draw in their sorting groups, so the one drawn on top is the one with the highest group
    // order among the nearest: a loose piece lying over a placed one is picked, not the placed one.
    private static Collider2D? TopColliderAt(Vector2 point) =>
        Physics2D.OverlapPointAll(point)
            .OrderBy(c => c.Transform.Position.Z)
            .ThenByDescending(c => c.GetComponent<SortingGroup>()?.SortingOrder ?? int.MinValue)
            .FirstOrDefault();

    public void NextLevel(string next) => GameNavigation.Load(next);

    public void changeLevel(int n)
    {
        if (LevelScene(n) is { } scene) GameNavigation.Load(scene);
    }

    public void BacktoMenu() => GameNavigation.Load(MenuScene);

    public void reload() => GameNavigation.Load(Runtime.Current.Scenes.Active.Name);

    public void changeScene(string m) => GameNavigation.Load(m);

    public override void DeclareNeeds(SceneNeeds needs)
    {
        needs.That(puzzleSize > 0, $"puzzleSize {puzzleSize} must count the pieces; with none the game is won at once")
            .Length(nameof(Levels), Levels, 1).Set(nameof(mainPic), mainPic).Set(nameof(EndMenu), EndMenu).Set(nameof(time), time)
            .Tag(PieceTag, puzzleSize).Tag(piceseScript.SnapSoundTag).Object(ConfettiName)
            .That(Tag == "MainCamera" && GetComponent<Camera>() != null, "the jigsaw controller must sit on the main camera (tagged \"MainCamera\"), where its pieces look for it");
        for (int i = 0; i < puzzleSize; i++) needs.Object(PieceName(i));
    }
}
