/*
 * Plays the jigsaw without a window: Open loads the packed scenes into a new game and runs one
 * frame, and the tests then read pieces, controller, sounds, log and prefs. Press, Move and
 * Release turn world positions into pointer input and step the game, so the result is there to
 * read when they return. DropHome joins them into one drag, and Solve repeats DropHome until the
 * puzzle is done. Fixed seeds make the scatter repeatable, and launches that must see each other's
 * prefs share a root folder.
 */
using System.Numerics;
using Playroom.Bundles;
using Playroom.Engine;
using Playroom.Games.ColourPuzzle.BestTime;
using Playroom.Games.ColourPuzzle.Jigsaw;
using Playroom.Games.Framework;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;
using Playroom.UI;

namespace Playroom.Games.Tests.Jigsaw;

/// <summary>The jigsaw, played from its content packages by dragging pieces with the pointer.</summary>
public class JigsawGameTests
{
    /// <summary>
    /// Packed once for the class and keyed by recipe name. Each game started by Open loads its own
    /// scenes from these bytes.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Packages = new JigsawScenes().Recipes()
        .ToDictionary(r => r.Name, r => PackageWriter.PackScenes(r));

    /// <summary>Opens a jigsaw scene as the category page does; <paramref name="root"/> keeps the prefs of earlier launches.</summary>
    internal static HeadlessGame Open(int pieces = 4, int seed = 1, string? root = null, SceneRecipe? fixture = null)
    {
        var g = HeadlessGame.Start(seed: seed, root: root, componentAssemblies: new[] { typeof(DragAndDrop_).Assembly, typeof(GameController).Assembly });
        foreach (var stub in new[] { GameNavigation.Submenu, DragAndDrop_.MenuScene })
        {
            var menu = new SceneRecipe(stub);
            menu.Camera(5);
            g.Add(menu);
        }
        // All the sizes are loaded, not just the one asked for, because the end menu's buttons
        // switch from one size to another within a test.
        foreach (var (name, bytes) in Packages) ContentPackage.LoadFromBytes(bytes, g.Runtime, name + ".bundle");
        if (fixture != null) g.Load(fixture);
        else g.Load(DragAndDrop_.LevelScene(pieces)!);
        // Runs the first frame, in which the pieces are scattered and one landing close to its
        // home snaps. Tests read positions straight after Open and count on this.
        g.Step();
        return g;
    }

    private static DragAndDrop_ Ctl(HeadlessGame g) => g.Get<DragAndDrop_>(JigsawScenes.CameraName);

    private static piceseScript Piece(HeadlessGame g, int i) => g.Get<piceseScript>(DragAndDrop_.PieceName(i));

    private static Vector3 Pos(HeadlessGame g, int i) => g.Do(() => Piece(g, i).Transform.Position);

    private static Vector2 Home(HeadlessGame g, int i) { var h = Piece(g, i).RightPosition; return new Vector2(h.X, h.Y); }

    private static int Order(HeadlessGame g, int i) => g.Do(() => Piece(g, i).GetComponent<SortingGroup>()!.SortingOrder);

    private static int Snaps(HeadlessGame g) => g.SoundsPlayed.Count(s => s.Clip == "snap");

    /// <summary>
    /// The pointer is moved before it is pressed so that the press happens at the wanted spot. The
    /// frame that follows lets the controller set SelectedPiece before the caller reads it.
    /// </summary>
    private static void Press(HeadlessGame g, Vector2 world)
    {
        var screen = g.ScreenPointOfWorld(world);
        g.Runtime.Input.PointerMove(screen);
        g.Runtime.Input.PointerPress(screen);
        g.Step();
    }

    /// <summary>
    /// The pointer jumps to the spot in one go, and the frames that follow give a held piece time
    /// to arrive there.
    /// </summary>
    private static void Move(HeadlessGame g, Vector2 world, int frames = 1)
    {
        g.Runtime.Input.PointerMove(g.ScreenPointOfWorld(world));
        g.Step(frames);
    }

    private static void Release(HeadlessGame g, Vector2 world)
    {
        var screen = g.ScreenPointOfWorld(world);
        g.Runtime.Input.PointerMove(screen);
        g.Runtime.Input.PointerRelease(screen);
        g.Step();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Presses on loose piece <paramref name="i"/> and drops whatever piece that picked on its own home.</summary>
    private static void DropHome(HeadlessGame g, int i)
    {
        Press(g, Flat(Pos(g, i)));
        // Scattered pieces can overlap, and the press takes the one on top, so the home is read
        // from the selected piece and not from i. A press that picks nothing fails here.
        var picked = Ctl(g).SelectedPiece!.GetComponent<piceseScript>()!;
        var home = new Vector2(picked.RightPosition.X, picked.RightPosition.Y);
        // Stops halfway first, so the drag has a point between start and home: from (-6, -2) to
        // (2, 0) it pauses at (-2, -1). If another piece was picked, piece i's position merely
        // shapes this detour.
        Move(g, Vector2.Lerp(Flat(Pos(g, i)), home, 0.5f), 5);
        // The piece follows the pointer only while held, so it is carried onto the home before the release.
        Move(g, home, 2);
        Release(g, home);
    }

    /// <summary>
    /// Drops pieces until the controller's own count reaches the total. Each round aims at the
    /// lowest-numbered loose piece, though one lying over it may go home instead, which still
    /// brings the count nearer. The limit turns a puzzle that stalls into a failure instead of an
    /// endless loop: four pieces get twelve drops. The last step gives the game one more frame
    /// before the caller looks at the end menu.
    /// </summary>
    private static void Solve(HeadlessGame g, int pieces)
    {
        for (int tries = 0; Ctl(g).PlacedPieces < pieces; tries++)
        {
            Assert.True(tries < 3 * pieces, "the puzzle did not come together");
            int loose = Enumerable.Range(0, pieces).First(i => !Piece(g, i).InRightPosition);
            DropHome(g, loose);
        }
        g.Step();
    }

    [Fact]
    public void The_validator_names_a_missing_piece()
    {
        var broken = JigsawScenes.Build(9);
        // Pieces are numbered from 0, so number 8 is the last of nine.
        broken.Document.Objects.RemoveAll(o => o.Name == DragAndDrop_.PieceName(8));
        broken.Document.Objects.RemoveAll(o => o.Tag == piceseScript.SnapSoundTag);
        var problems = SceneValidator.Validate(broken.Document, broken.Assets, ContentBuilder.Registry());
        Assert.Contains(problems, p => p.Contains("\"Piece (8)\""));
        Assert.Contains(problems, p => p.Contains("\"Pointer\""));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(9, 2)]
    [InlineData(16, 3)]
    public void The_start_shows_one_picture_everywhere_and_scatters_the_pieces_on_the_left(int pieces, int seed)
    {
        using var g = Open(pieces, seed);
        var picture = g.Do(() => g.Get<Image>("main picture").Sprite!.Name);
        Assert.StartsWith("picture-", picture);
        for (int i = 0; i < pieces; i++)
        {
            var piece = Piece(g, i);
            // The sprite's name carries both the picture and the piece number, so this one
            // comparison shows that the piece belongs to the same picture as the guide and holds
            // its own part of it.
            Assert.Equal($"{picture} piece {i}", g.Do(() => piece.Transform.Find(DragAndDrop_.PictureChild)!.GetComponent<SpriteRenderer>()!.Sprite!.Name));
            Assert.Equal(JigsawScenes.Home(pieces, i), Home(g, i));
            var p = Pos(g, i);
            Assert.InRange(p.X, -9f, -3f);
            Assert.InRange(p.Y, -4f, 0.5f);
            Assert.Equal(0f, p.Z);
            Assert.False(piece.InRightPosition);
        }
        Assert.Equal(0, Ctl(g).PlacedPieces);
        Assert.Null(g.TryFind(JigsawScenes.EndMenuName));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(16)]
    public void Every_scattered_piece_lies_wholly_in_the_window_and_they_spread_over_the_whole_visible_start_area(int pieces)
    {
        // The extremes start inverted so that the first piece replaces them. They gather over all
        // 25 seeds, which gives 100 spots even with four pieces, enough to come within half a unit
        // of the limits checked at the end.
        float left = float.MaxValue, right = float.MinValue, low = float.MaxValue, high = float.MinValue;
        float viewLeft = 0, half = 0;
        for (int seed = 1; seed <= 25; seed++)
        {
            using var g = Open(pieces, seed);
            var (view, boxes) = g.Do(() =>
            {
                var camera = Camera.Main!;
                var at = camera.Transform.Position;
                var size = camera.ViewSize;
                var shapes = new List<(string What, Vector2 Centre, Vector2 Size)>();
                for (int i = 0; i < pieces; i++)
                {
                    var piece = Piece(g, i);
                    // Two shapes are measured for each piece, because the box that takes the press
                    // and the drawn picture can differ in size. The picture sits on a child
                    // object, so its size must be multiplied by that child's overall scale.
                    shapes.Add(($"piece {i}'s grab box", Flat(piece.Transform.Position), piece.GetComponent<Playroom.Physics.BoxCollider2D>()!.Size));
                    var face = piece.Transform.Find(DragAndDrop_.PictureChild)!;
                    shapes.Add(($"piece {i}'s picture", Flat(face.Position), face.GetComponent<SpriteRenderer>()!.Sprite!.WorldSize * face.LossyScale.X));
                }
                return (new Rect(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y), shapes);
            });
            Assert.Equal(16f / 9f, view.Width / view.Height, 3);
            foreach (var (what, centre, size) in boxes)
            {
                // The shapes are upright rectangles, so two opposite corners inside the view mean
                // that the whole shape is inside.
                Assert.True(view.Contains(centre - size / 2) && view.Contains(centre + size / 2),
                    $"seed {seed}: {what} spans {centre - size / 2} to {centre + size / 2}, outside the view {view}");
            }
            for (int i = 0; i < pieces; i++)
            {
                var p = Pos(g, i);
                Assert.True(piceseScript.ScatterArea.Contains(Flat(p)), $"seed {seed}: piece {i} starts at {p}, outside the start area");
                (left, right, low, high) = (Math.Min(left, p.X), Math.Max(right, p.X), Math.Min(low, p.Y), Math.Max(high, p.Y));
            }
            viewLeft = view.X;
            // Half the width of the widest shape. It also serves below as half a height, so the
            // check takes the shapes to be as high as they are wide. The values of the last seed
            // are the ones that remain after the loop.
            half = boxes.Max(b => b.Size.X) / 2;
        }
        // Only what the window cannot show is given up: the pieces still reach the view's left edge, the
        // area's right edge and, as far as the piece's size allows, its top and bottom.
        Assert.InRange(left, viewLeft + half, viewLeft + half + 0.5f);
        Assert.InRange(right, -3.5f, -3f);
        // The lower limit is the area's edge at -4 or the view's bottom at -5 plus half a piece,
        // whichever is higher. A half of 0.8 gives -4.2, so -4 counts; a half of 1.5 gives -3.5,
        // so the window decides.
        Assert.InRange(low, Math.Max(-4f, -5f + half), Math.Max(-4f, -5f + half) + 0.5f);
        Assert.InRange(high, 0f, 0.5f);
    }

    /// <summary>
    /// Each row gives view width, half a piece, then the expected left, right, bottom and top.
    /// Width 17.78 starts at -8.89, and adding 1 moves the left edge to -7.89. Width 6 allows
    /// nothing left of -2, which is already past the area's right edge at -3, so both sides become
    /// -2. Width 1 is narrower than the piece, and the result is the middle, 0. The view's height
    /// of 10 leaves -4 to 4 for a half of 1, so the vertical range stays whole.
    /// </summary>
    [Theory]
    [InlineData(21f, 0f, -9f, -3f, -4f, 0.5f)]
    [InlineData(17.78f, 1f, -7.89f, -3f, -4f, 0.5f)]
    [InlineData(10f, 1f, -4f, -3f, -4f, 0.5f)]
    [InlineData(6f, 1f, -2f, -2f, -4f, 0.5f)]
    [InlineData(1f, 1f, 0f, 0f, -4f, 0.5f)]
    public void The_start_area_keeps_what_a_view_shows_of_it_and_else_the_nearest_spot_on_screen(float viewWidth, float half, float x0, float x1, float y0, float y1)
    {
        var view = new Rect(-viewWidth / 2, -5, viewWidth, 10);
        var area = piceseScript.OnScreen(piceseScript.ScatterArea, view, new Vector2(half, half));
        Assert.Equal(x0, area.X, 2);
        Assert.Equal(x1, area.XMax, 2);
        Assert.Equal(y0, area.Y, 2);
        Assert.Equal(y1, area.YMax, 2);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(9, 2)]
    [InlineData(16, 3)]
    public void Each_piece_shows_its_own_part_and_the_pieces_at_their_homes_make_the_whole_picture(int pieces, int seed)
    {
        using var g = Open(pieces, seed);
        var whole = g.Do(() => g.Get<Image>("main picture").Sprite!.ToImage());
        int side = (int)Math.Round(Math.Sqrt(pieces));
        float cell = JigsawScenes.BoardSide / side;
        // Starts as zero bytes, so a part that is missing or copied to the wrong place leaves a
        // difference for the final comparison to find.
        var made = new byte[whole.Pixels.Length];
        var parts = new List<byte[]>();
        for (int i = 0; i < pieces; i++)
        {
            var (face, scale) = g.Do(() =>
            {
                var child = Piece(g, i).Transform.Find(DragAndDrop_.PictureChild)!;
                return (child.GetComponent<SpriteRenderer>()!.Sprite!, child.LocalScale.X);
            });
            var part = face.ToImage();
            parts.Add(part.Pixels);
            Assert.True(part.Width < whole.Width && part.Height < whole.Height, $"piece {i} shows the whole picture");
            // Drawn, the part fills its place on the board but for a thin seam.
            Assert.InRange(face.WorldSize.X * scale, cell * 0.95f, cell);

            // Put the part where its home is on the board, counted from the board's top-left corner.
            var home = Home(g, i);
            // Counts whole cells between the board's left edge and the home: half a cell in gives
            // floor(0.5) = 0, one and a half gives 1. Rows are counted down from the top edge,
            // because world Y grows upwards while the image's rows are laid out from the top.
            int col = (int)MathF.Floor((home.X - (JigsawScenes.BoardCentre.X - JigsawScenes.BoardSide / 2)) / cell);
            int row = (int)MathF.Floor((JigsawScenes.BoardCentre.Y + JigsawScenes.BoardSide / 2 - home.Y) / cell);
            // Copies the part one pixel row at a time, with four bytes to a pixel. For parts of
            // 100 by 100 in a picture 200 wide, the part at row 1, column 1 starts at (100 * 200 +
            // 100) * 4 = byte 80400.
            for (int y = 0; y < part.Height; y++)
                Buffer.BlockCopy(part.Pixels, y * part.Width * 4, made, ((row * part.Height + y) * whole.Width + col * part.Width) * 4, part.Width * 4);
        }
        Assert.True(whole.Pixels.AsSpan().SequenceEqual(made), "the parts at their homes do not make up the guide picture");
        // The parts must all differ in the four-piece puzzle; with more pieces, two equal parts
        // are accepted.
        if (pieces == 4)
            Assert.Equal(pieces, parts.Distinct(new BytesEqual()).Count());
    }

    /// <summary>
    /// Compares arrays by content, where Distinct would otherwise go by reference. The hash is just
    /// the length, so parts of equal size share it and Equals decides.
    /// </summary>
    private sealed class BytesEqual : IEqualityComparer<byte[]>
    {
        public bool Equals(byte[]? a, byte[]? b) => a.AsSpan().SequenceEqual(b);
        public int GetHashCode(byte[] a) => a.Length;
    }

    [Fact]
    public void Plays_draw_every_picture()
    {
        // Each game is opened, read and disposed before the next seed starts. Twelve draws can
        // satisfy the count below only while there are no more than twelve pictures.
        var seen = Enumerable.Range(1, 12).Select(seed =>
        {
            using var g = Open(4, seed);
            return g.Do(() => g.Get<Image>("main picture").Sprite!.Name);
        }).ToHashSet();
        Assert.Equal(JigsawScenes.Pictures.Length, seen.Count);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(16)]
    public void Solving_pays_one_coin_shows_the_end_menu_and_keeps_the_best_time(int pieces)
    {
        // Both launches use this folder, so the second finds the coins and the record of the
        // first. It is deleted even when an assertion fails.
        string root = Directory.CreateTempSubdirectory("playroom-jigsaw-").FullName;
        string scene = DragAndDrop_.LevelScene(pieces)!;
        try
        {
            using (var g = Open(pieces, seed: pieces, root: root))
            {
                // Puts some seconds on the clock before solving. The whole first play must stay
                // under a minute, because the record text expected in the second launch has 0
                // minutes.
                g.RunFor(5);
                Solve(g, pieces);
                Assert.Equal(1, g.Prefs.GetInt(Coins.Key));
                Assert.Contains("get coin : 1", g.Log.Lines);
                Assert.Equal(pieces, Snaps(g));
                Assert.NotNull(g.TryFind(JigsawScenes.EndMenuName));
                Assert.Equal("play", g.Do(() => Anim.SkeletonName(g.Find(DragAndDrop_.ConfettiName))));
                Assert.Contains(g.SoundsPlayed, s => s.Clip == "cheer");
                for (int i = 0; i < pieces; i++)
                {
                    Assert.True(Piece(g, i).InRightPosition);
                    Assert.Equal(new Vector3(JigsawScenes.Home(pieces, i), 0), Pos(g, i));
                    Assert.Equal(0, Order(g, i));
                }
                Assert.False(g.Get<timer>(JigsawScenes.TimerName).counter);
                Assert.Contains("first Rcord", g.Log.Lines);
                // With no earlier record this play sets it, so the play time and the record time
                // must read the same.
                string time = PersianDigits.Shown(g.Get<UIText>("play time").Text, "play time");
                Assert.Equal(time, PersianDigits.Shown(g.Get<UIText>("record time").Text, "record time"));
                Assert.True(g.Prefs.HasKey(scene + "Total") && g.Prefs.HasKey(scene + "M") && g.Prefs.HasKey(scene + "S"));

                // The pieces stay, nothing more is paid, and the back key does nothing.
                g.RunFor(8);
                g.PressBack();
                Assert.Equal(scene, g.ActiveScene);
                Assert.Equal(1, g.Prefs.GetInt(Coins.Key));
                Assert.Equal(1, g.Log.Lines.Count(l => l.StartsWith(CoinAwards.DebugLine)));
            }
            float best = 0;
            using (var g = Open(pieces, seed: pieces + 1, root: root))
            {
                best = g.Prefs.GetFloat(scene + "Total");
                // Waiting 70 seconds makes this play slower than the first, so the stored best
                // must stay. It also puts the shown time between 01:10 and 01:19, provided the
                // solving itself takes less than ten seconds.
                g.RunFor(70);
                Solve(g, pieces);
                Assert.Contains("dont save record", g.Log.Lines);
                Assert.Equal(best, g.Prefs.GetFloat(scene + "Total"));
                Assert.Matches(@"^01:1\d$", PersianDigits.Shown(g.Get<UIText>("play time").Text, "play time"));
                // The expected text uses whole seconds without a leading zero: a stored 7.4 reads
                // as 0:7.
                Assert.Equal("0:" + ((int)g.Prefs.GetFloat(scene + "S")).ToString(System.Globalization.CultureInfo.InvariantCulture), PersianDigits.Shown(g.Get<UIText>("record time").Text, "record time"));
                // The second solve pays its coin although it set no record.
                Assert.Equal(2, g.Prefs.GetInt(Coins.Key));
            }
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void A_drop_0_6_from_home_stays_and_a_drop_0_4_from_home_snaps()
    {
        using var g = Open(9, seed: 4);
        var home = Home(g, 0);
        Press(g, Flat(Pos(g, 0)));
        // Makes sure that the press took piece 0 and not one lying over it. With another seed this
        // could fail before the drop is tested at all.
        Assert.Same(Piece(g, 0).GameObject, Ctl(g).SelectedPiece);
        Move(g, home + new Vector2(0.6f, 0), 3);
        Release(g, home + new Vector2(0.6f, 0));
        // Extra frames show that the piece does not snap late, after the release.
        g.Step(3);
        Assert.False(Piece(g, 0).InRightPosition);
        Assert.Equal(0.6f, Vector2.Distance(Flat(Pos(g, 0)), home), 0.01f);
        Assert.Equal(0, Snaps(g));
        Assert.Equal(0, Ctl(g).PlacedPieces);

        Press(g, Flat(Pos(g, 0)));
        Move(g, home + new Vector2(0, -0.4f), 3);
        Release(g, home + new Vector2(0, -0.4f));
        Assert.True(Piece(g, 0).InRightPosition);
        // Compared exactly, unlike the loose drop above, because snapping sets the piece on its
        // home instead of leaving it where the pointer let go.
        Assert.Equal(new Vector3(home, 0), Pos(g, 0));
        Assert.Equal(1, Snaps(g));
        Assert.Equal(1, Ctl(g).PlacedPieces);
        Assert.Null(Ctl(g).SelectedPiece);
    }

    [Fact]
    public void A_piece_held_over_its_home_snaps_only_once_it_is_let_go()
    {
        using var g = Open(4, seed: 5);
        // The press picks the piece drawn on top there, which may be another that overlaps piece 2.
        Press(g, Flat(Pos(g, 2)));
        int held = Enumerable.Range(0, 4).Single(i => Piece(g, i).GameObject == Ctl(g).SelectedPiece);
        var home = Home(g, held);
        // Thirty frames exactly over the home would be ample for a snap if holding the piece did
        // not prevent it.
        Move(g, home, 30);
        Assert.False(Piece(g, held).InRightPosition);
        Assert.True(Piece(g, held).Selected);
        Assert.Equal(new Vector3(home, 0), Pos(g, held), new Vector3Tolerance(0.01f));
        Release(g, home);
        Assert.True(Piece(g, held).InRightPosition);
        Assert.False(Piece(g, held).Selected);
        Assert.Equal(new Vector3(home, 0), Pos(g, held));
    }

    [Fact]
    public void Presses_on_empty_space_or_on_a_placed_piece_pick_nothing()
    {
        using var g = Open(4, seed: 6);
        // The spot is above and to the right of the start area, which ends at x -3 and y 0.5, so
        // no scattered piece should be under it.
        Press(g, new Vector2(-1.5f, 4f));
        Assert.Null(Ctl(g).SelectedPiece);
        Release(g, new Vector2(-1.5f, 4f));

        DropHome(g, 0);
        // The drop may have placed a piece other than 0, so the placed one is looked up.
        int placed = Enumerable.Range(0, 4).Single(i => Piece(g, i).InRightPosition);
        Press(g, Home(g, placed));
        Assert.Null(Ctl(g).SelectedPiece);
        // Drags on after the press that picked nothing, to show that the placed piece does not
        // follow the pointer.
        Move(g, new Vector2(-6, -2), 5);
        Release(g, new Vector2(-6, -2));
        Assert.Equal(new Vector3(Home(g, placed), 0), Pos(g, placed));
        Assert.Equal(0, Order(g, placed));
        Assert.Equal(1, Ctl(g).PlacedPieces);
    }

    [Fact]
    public void A_loose_piece_dropped_over_a_placed_one_is_picked_again_from_above()
    {
        using var g = Open(4, seed: 7);
        DropHome(g, 0);
        int placed = Enumerable.Range(0, 4).Single(i => Piece(g, i).InRightPosition);
        int loose = Enumerable.Range(0, 4).First(i => !Piece(g, i).InRightPosition);
        // Far enough from its own home not to snap, right on the placed piece.
        var over = Home(g, placed);
        // Snapping happens within about half a unit, so a distance above 1 rules out that the
        // loose piece snaps when dropped here.
        Assert.True(Vector2.Distance(over, Home(g, loose)) > 1f);
        Press(g, Flat(Pos(g, loose)));
        Move(g, over, 3);
        Release(g, over);
        Press(g, over);
        Assert.Same(Piece(g, loose).GameObject, Ctl(g).SelectedPiece);
    }

    [Fact]
    public void Each_pick_draws_the_piece_higher_and_home_draws_it_lowest()
    {
        using var g = Open(16, seed: 8);
        // Each round moves the drop spot 0.9 to the right, to x -5.1, -4.2 and -3.3, so the piece
        // is really carried each time and stays loose.
        var spot = new Vector2(-6f, -3.5f);
        for (int pick = 1; pick <= 3; pick++)
        {
            Press(g, Flat(Pos(g, 5)));
            Assert.Same(Piece(g, 5).GameObject, Ctl(g).SelectedPiece);
            Assert.Equal(pick, Order(g, 5));
            // The controller's counter holds the order the next pick will get: the first pick
            // draws at 1 and leaves 2, and the fourth, below, draws at 4.
            Assert.Equal(pick + 1, Ctl(g).OIL);
            spot += new Vector2(0.9f, 0);
            Move(g, spot, 2);
            Release(g, spot);
        }
        Press(g, Flat(Pos(g, 5)));
        Assert.Equal(4, Order(g, 5));
        Move(g, Home(g, 5), 2);
        Release(g, Home(g, 5));
        Assert.True(Piece(g, 5).InRightPosition);
        Assert.Equal(0, Order(g, 5));
    }

    [Fact]
    public void A_piece_whose_start_spot_lands_near_home_snaps_in_the_first_frame()
    {
        // Sixteen pieces whose homes lie in the middle of the start area: with this seed two of them land within 0.5.
        var fixture = JigsawScenes.Build(16);
        // A name of its own keeps the fixture apart from the packaged scenes that Open loads
        // before it.
        fixture.Document.Name = "jigsaw fixture";
        // All sixteen homes are put on one point, the centre of the start area: (-9 + -3) / 2 = -6
        // and (-4 + 0.5) / 2 = -1.75.
        foreach (var node in fixture.Document.Objects.Where(o => o.Tag == DragAndDrop_.PieceTag))
            node.Position = new[] { -6f, -1.75f, 0f };
        using var g = Open(seed: SnapSeed, fixture: fixture);
        var snapped = Enumerable.Range(0, 16).Where(i => Piece(g, i).InRightPosition).ToList();
        // Without this, a seed that snaps nothing would pass the two counts below with zero on
        // both sides.
        Assert.NotEmpty(snapped);
        Assert.Equal(snapped.Count, Ctl(g).PlacedPieces);
        Assert.Equal(snapped.Count, Snaps(g));
        foreach (var i in Enumerable.Range(0, 16))
        {
            float d = Vector2.Distance(Flat(Pos(g, i)), new Vector2(-6f, -1.75f));
            // A piece is either exactly on its home or at least 0.5 away; anything between would
            // be a missed snap.
            if (snapped.Contains(i)) Assert.Equal(0f, d);
            else Assert.True(d >= 0.5f, $"piece {i} lies {d} from home without snapping");
        }
    }

    /// <summary>
    /// Must put at least one piece within 0.5 of the shared home. A change to the scatter or to the
    /// order of random draws may call for another value.
    /// </summary>
    private const int SnapSeed = 4;

    [Fact]
    public void The_end_menu_buttons_lead_on_and_an_unknown_size_does_nothing()
    {
        using (var g = Open(4))
        {
            // No puzzle has five pieces, so the game must stay in the scene it is in.
            g.Do(() => Ctl(g).changeLevel(5));
            g.Step(2);
            Assert.Equal("Game_4", g.ActiveScene);
            g.Do(() => Ctl(g).changeLevel(16));
            g.Step();
            Assert.Equal("Game_16", g.ActiveScene);
        }
        using (var g = Open(4, seed: 2))
        {
            Solve(g, 4);
            g.Tap("next button");
            Assert.Equal("Game_9", g.ActiveScene);
            // The new scene's controller needs its first frame before its state is read. It must
            // start from zero and not carry over the finished game's count or win.
            g.Step();
            Assert.Equal(0, Ctl(g).PlacedPieces);
            Assert.False(Ctl(g).win);
            Solve(g, 9);
            g.Tap("level 4 button");
            Assert.Equal("Game_4", g.ActiveScene);
            g.Step();
            Solve(g, 4);
            g.Tap("replay button");
            Assert.Equal("Game_4", g.ActiveScene);
            g.Step();
            // Replay leads to a scene of the same name, so the count going back to zero is what
            // proves that it was loaded anew.
            Assert.Equal(0, Ctl(g).PlacedPieces);
            Solve(g, 4);
            g.Tap("menu button");
            Assert.Equal(DragAndDrop_.MenuScene, g.ActiveScene);
        }
        using (var g = Open(9))
        {
            Solve(g, 9);
            g.Tap("exit button");
            Assert.Equal(GameNavigation.Submenu, g.ActiveScene);
            // The coin paid for solving is still there after leaving for the submenu.
            Assert.Equal(1, g.Prefs.GetInt(Coins.Key));
        }
    }

    /// <summary>
    /// Treats points as equal when they lie within the tolerance, for a held piece whose position
    /// need not match exactly. The hash is constant because near points must share one, and no hash
    /// made from the coordinates could promise that.
    /// </summary>
    private sealed class Vector3Tolerance : IEqualityComparer<Vector3>
    {
        private readonly float _tolerance;
        public Vector3Tolerance(float tolerance) => _tolerance = tolerance;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
