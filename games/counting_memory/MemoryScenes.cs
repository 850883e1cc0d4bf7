/*
 * Builds the one-player and two-player memory scenes as data: objects, components and the field
 * values their controllers receive, with no game logic run here. Each builder starts from NewScene
 * and one RecipeArt, makes sprites, sounds and canvas children through the small helpers at the
 * end, and wires a controller only after the objects its field table points to exist. List order
 * matters throughout, because MemoryCardsGame reads levels, sounds and audioSource by index. The
 * two-player builder runs its board section twice, giving each board its own cards, sources and
 * timer, while both share the music, the card faces and the final panel.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Playroom.Animation;
using Playroom.Audio;
using Playroom.Engine;
using Playroom.Games.Framework;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Scenes.Placeholders;
using Playroom.Text;
using Playroom.UI;

namespace Playroom.Games.CountingMemory;

/// <summary>
/// The scenes of the memory card game: one player ("game20") and two players ("game20_2body"), with
/// generated placeholder art and tones; each travels as its own content package.
/// </summary>
public sealed class MemoryScenes : IRecipeBook
{
    public const string OnePlayer = "game20";
    public const string TwoPlayers = "game20_2body";

    public bool Packaged => true;

    /// <summary>
    /// An iterator: a scene is built only when the caller reaches it, and enumerating the sequence
    /// again builds fresh recipes.
    /// </summary>
    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return BuildOnePlayer(OnePlayer);
        yield return BuildTwoPlayers(TwoPlayers);
    }

    /// <summary>The name of card <paramref name="i"/> of the one-player scene.</summary>
    public static string Card(int i) => $"card {i}";

    /// <summary>The name of card <paramref name="i"/> of board 1 or 2.</summary>
    public static string Card(int board, int i) => $"card {board}-{i}";

    /// <summary>
    /// Text colour of the clock, the round counts, the winner text and the one-player final panel.
    /// </summary>
    private static readonly Color Ink = Color.Parse("#2b2b2b");

    /// <summary>Both boards' final panel; the one-player board fills its award and total texts, the two-player board adds its own.</summary>
    private static readonly FinalPanel Final = new(new Vector2(1200, 860),
        new PanelText(FinalPanel.AwardName, 60, new Vector2(1000, 420), 48), new PanelText(FinalPanel.TotalName, -230, new Vector2(1000, 90), 44));

    // What the voices say. One child: the opening and the guide of the first answer phase.
    private static readonly string[] OnePlayerLines =
    {
        "سلام! سه کارت روشن می‌شوند. خوب نگاه کن و آن‌ها را به خاطر بسپار.",
        "حالا همان سه کارتی را که روشن شده بودند پیدا کن و بزن.",
    };

    // Two children: the opening, the first lit cards, the guide, and each side's winner.
    private static readonly string[] TwoPlayerLines =
    {
        "سلام! هر کدام از شما روی صفحه‌ی خودش بازی می‌کند. ببینیم حافظه‌ی چه کسی بهتر است.",
        "به کارت‌های روشن خوب نگاه کنید.",
        "حالا کارت‌هایی را که روشن شده بودند بزنید.",
        "آفرین! بازیکن اول برنده شد.",
        "آفرین! بازیکن دوم برنده شد.",
    };

    /// <summary>
    /// The four card pictures travel together so that a scene asks for them once; every card starts
    /// on White, and the controllers get all four to swap between.
    /// </summary>
    private sealed record Faces(Asset Blue, Asset White, Asset Red, Asset Green);

    /// <summary>
    /// The asset paths do not contain px, while the picture size does depend on it (190 for one
    /// player, 160 for two). Within one scene, call this once and share the result, as both
    /// builders do, so that one path never stands for two sizes.
    /// </summary>
    private static Faces CardFaces(RecipeArt art, int px) => new(
        art.Get("art/memory/card-blue.png", () => PlaceholderArt.Picture("⭐", px, px, Color.Parse("#42a5f5"))),
        art.Get("art/memory/card-white.png", () => PlaceholderArt.RoundedTile(px, px, Color.Parse("#fafafa"), "؟", Color.Parse("#90a4ae"))),
        art.Get("art/memory/card-red.png", () => PlaceholderArt.Picture("❌", px, px, Color.Parse("#ef5350"))),
        art.Get("art/memory/card-green.png", () => PlaceholderArt.Picture("✅", px, px, Color.Parse("#66bb6a"))));

    /// <summary>
    /// The common start of both scenes. Both tags are registered here because ShowLitCards switches
    /// cards between them during play, although the recipes themselves only ever put WrongTag on a
    /// card.
    /// </summary>
    private static SceneRecipe NewScene(string name)
    {
        var r = new SceneRecipe(name);
        r.Camera(5, "#ffe8c2");
        r.Tags(MemoryCardsGame.RightTag, MemoryCardsGame.WrongTag);
        return r;
    }

    // ---------------- one player ----------------

    public static SceneRecipe BuildOnePlayer(string name)
    {
        var r = NewScene(name);
        var art = new RecipeArt(r);
        Background(r, art);
        var faces = CardFaces(art, 190);
        var tap = art.Get("sounds/memory/card-tap.wav", () => PlaceholderSounds.Tone(880f, 0.12f));

        // The list becomes the controller's levels array, so a card's position in it must equal
        // its witch: JudgeTap looks the card up by that number, and DeclareCardNeeds checks that
        // the two agree.
        var cards = new List<ObjectRecipe>();
        for (int i = 0; i < MemoryCardsGame.CardCount; i++)
        {
            // Index to a 3 by 3 grid, row by row from the top left: i % 3 is the column and i / 3
            // the row. Card 5 has column 2 and row 1, so x = 2.2 and y = -0.3, which the next line
            // lowers to -0.7. A step of 2.2 with cards 1.9 wide leaves a gap of 0.3.
            float x = -2.2f + 2.2f * (i % 3), y = 1.9f - 2.2f * (i / 3);
            // Person 0 marks the one-player cards; the two-player boards pass 1 or 2. The
            // validator asks each card's touchGame20 whether it routes to the person its
            // controller expects, so the number has to match the controller.
            cards.Add(CardObject(r, Card(i), x, y - 0.4f, 1.9f, faces.White, tap, witch: i, person: 0));
        }
        // Centred on the middle column and drawn over the cards (sorting order 3 against 2); it
        // starts inactive, so the controller has to switch it on for the pause.
        var watch = Watch(r, art, "watch", 0, -0.4f, 1.4f);
        var boy = Character(r, art, "boy", -6.6f, -2.6f, 2.2f);
        var confetti = ConfettiObject(r, art, "kaqaz rangi");
        // The Animator rests in "scrollers idle", which names no sprite, and the "scrollers" state
        // shows the party picture for 0.8 seconds without looping. The state names are plain
        // strings, so code that plays them must use the same spelling.
        var scrollers = r.Object("scrollers").At(6.6f, -2.6f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/memory/scroll-idle.png", () => PlaceholderArt.Picture("🎈", 160, 160)), SortingOrder = 1 })
            .With<Animator>(new
            {
                States = new JsonArray(
                    new JsonObject { ["Name"] = "scrollers idle" },
                    new JsonObject { ["Name"] = "scrollers", ["Length"] = 0.8f, ["Loop"] = false, ["Sprite"] = FieldValues.ToNode(art.Get("art/memory/scroll-on.png", () => PlaceholderArt.Picture("🎉", 160, 160, Color.Parse("#ff7043"), PictureBack.Circle))) }),
                DefaultState = "scrollers idle",
            });
        CoinsAnim(r, art);

        // The order is fixed by the role constants in MemoryCardsGame: 0 round won, 1 round lost,
        // 3 cheer, 4 voice. The music fills index 2; dropping or moving it would shift the cheer
        // and the voice to the wrong numbers.
        var sources = new[]
        {
            SoundObject(r, art, "sound round won", "sounds/memory/round-won.wav", () => PlaceholderSounds.Notes(new[] { 660f, 880f, 1047f }, 0.15f)),
            SoundObject(r, art, "sound round lost", "sounds/memory/round-lost.wav", () => PlaceholderSounds.Notes(new[] { 440f, 330f }, 0.25f)),
            Music(r, art),
            SoundObject(r, art, "sound cheer", "sounds/memory/cheer.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)),
            SoundObject(r, art, "voice", null, null),
        };
        // PlayVoice picks a line by its position here, 0 for the opening and 1 for the guide, and
        // silently plays nothing for a number past the end.
        var voices = new[]
        {
            art.Speech("sounds/memory/opening-voice.wav", OnePlayerLines[0]),
            art.Speech("sounds/memory/guide-voice.wav", OnePlayerLines[1]),
        };

        // The canvas: heart bar, countdown bar, clock, the panels and the home and replay buttons.
        var canvas = CanvasRoot(r);
        // The heart bar starts empty and the countdown bar below starts full.
        var heart = Bar(canvas, art, "heart bar", -420, 470, 480, 56, "#ec407a", fill: 0f);
        var countdown = Bar(canvas, art, "timer bar", 560, 470, 520, 40, "#ffa726", fill: 1f);
        // The clock takes the whole gap between the two bars: Persian digits are small for their size, and a zero is a dot.
        var clock = canvas.Child("clock").At(60, 472)
            .With<RectTransform>(new { SizeDelta = new Vector2(440, 132) })
            .With<UIText>(new { Text = PersianNumbers.Digits("00:00"), FontSize = 76, Bold = true, Alignment = TextAnchor.MiddleCenter, Color = Ink, RaycastTarget = false });
        // Inactive at the start; the timer object receives it as timesUp. Like the other purely
        // decorative images, it is no raycast target, so it cannot take a tap meant for something
        // else.
        var timesUp = canvas.Child("times up").At(0, 330).Inactive()
            .With<RectTransform>(new { SizeDelta = new Vector2(140, 140) })
            .With<Image>(new { Sprite = art.Get("art/memory/times-up.png", () => PlaceholderArt.Picture("⏰", 140, 140, Color.Parse("#ffcdd2"), PictureBack.Circle)), RaycastTarget = false });

        var final = Final.Add(canvas, art, "memory", Ink);

        // Created empty at this point because the start button's click needs an object to call,
        // while the controller's own field table needs the start box. Making the object first and
        // adding its components at the end breaks that circle.
        var manager = r.Object("GameController");
        var start = canvas.Child("strat box").At(0, -20)
            .With<RectTransform>(new { SizeDelta = new Vector2(760, 480) })
            .With<Image>(new { Sprite = art.Get("art/memory/start-panel.png", () => PlaceholderArt.RoundedTile(760, 480, Color.Parse("#fff3e0"))) });
        // The click names its method as a string, so renaming makeRandomGame would still compile
        // here and leave the button without its target; the component name is checked through
        // nameof.
        start.Child("start button").At(0, 0)
            .With<RectTransform>(new { SizeDelta = new Vector2(240, 240) })
            .With<Image>(new { Sprite = art.Get("art/memory/start.png", () => PlaceholderArt.Circle(240, Color.Parse("#43a047"), "▶", Color.White)) })
            .With<Button>(new { OnClick = new Call(manager, "makeRandomGame", Component: nameof(gameController20)) });

        // Home comes first and replay second in Menu_button, so keep that order when the list is
        // built below.
        var home = CornerButton.Home.Add(canvas, art, "memory/memory");
        var replay = CornerButton.Replay.Add(canvas, art, "memory/memory");

        // A looping tune on the manager itself, apart from the audioSource list, so it takes none
        // of the numbered roles. PlayOnAwake is off, so it stays silent until code starts it.
        manager.With<AudioSource>(new { Clip = art.Get("sounds/memory/answer-phase.wav", () => PlaceholderSounds.Notes(new[] { 392f, 440f, 392f, 349f }, 0.25f)), Loop = true, PlayOnAwake = false });
        // The keys are the controller's field names as plain strings, odd spellings such as
        // "scollers" and "stratBox" included. The compiler does not compare them with the fields,
        // so a field renamed in the controller must be renamed here too.
        manager.With(nameof(gameController20), new Dictionary<string, object?>
        {
            ["Menu_button"] = new[] { home, replay },
            ["heartbar"] = heart,
            ["scollers"] = scrollers,
            ["levels"] = cards,
            ["blueCards"] = faces.Blue,
            ["WhiteCards"] = faces.White,
            ["RedCards"] = faces.Red,
            ["greenCards"] = faces.Green,
            ["boy"] = boy,
            ["kaqazRangi"] = confetti,
            ["watch"] = watch,
            ["stratBox"] = start,
            ["finalBox"] = final,
            ["sounds"] = voices,
            ["audioSource"] = sources,
        });
        // The countdown lives on an object of its own here, whereas in the two-player scene each
        // board carries its timer beside its controller.
        r.Object("timer").With(nameof(timer20), new Dictionary<string, object?>
        {
            ["timerBar"] = countdown,
            ["textTimer"] = clock,
            ["timesUp"] = timesUp,
        });
        return r;
    }

    // ---------------- two players ----------------

    /// <summary>Where the middle card of board 1 or 2 sits.</summary>
    public static Vector2 BoardCentre(int board) => new(board == 1 ? -4.4f : 4.4f, -0.7f);

    public static SceneRecipe BuildTwoPlayers(string name)
    {
        var r = NewScene(name);
        var art = new RecipeArt(r);
        Background(r, art);
        var faces = CardFaces(art, 160);
        var tap = art.Get("sounds/memory/card-tap.wav", () => PlaceholderSounds.Tone(880f, 0.12f));
        CoinsAnim(r, art);
        // Made once, before the loop, and placed in both boards' source lists. A volume change
        // made through either board therefore acts on the same source and is heard by both
        // players.
        var music = Music(r, art);
        var canvas = CanvasRoot(r);

        // One final panel for both boards: child 1 the winner text, child 2 the second side's win, child 3 the first side's.
        var final = Final.AddFrame(canvas, art, "memory");
        // The order of these Child calls gives the child numbers listed above, so a new child
        // placed between them would shift the numbers after it. The home and replay buttons are
        // added after the loop and so come behind all three.
        final.Child("winner text").At(0, 120).With<RectTransform>(new { SizeDelta = new Vector2(1000, 260) })
            .With<RtlText>(new { Text = "", FontSize = 52, Alignment = TextAnchor.MiddleCenter, Color = Ink, RaycastTarget = false });
        // Both side medals sit on the same spot and start inactive, so showing one side's win
        // means switching on just that one.
        final.Child("second side won").At(0, -120).Inactive().With<RectTransform>(new { SizeDelta = new Vector2(200, 200) })
            .With<Image>(new { Sprite = art.Get("art/memory/side-2.png", () => PlaceholderArt.Circle(200, Color.Parse("#8d6e63"), PersianNumbers.Digits(2), Color.White)), RaycastTarget = false });
        final.Child("first side won").At(0, -120).Inactive().With<RectTransform>(new { SizeDelta = new Vector2(200, 200) })
            .With<Image>(new { Sprite = art.Get("art/memory/side-1.png", () => PlaceholderArt.Circle(200, Color.Parse("#ffb300"), PersianNumbers.Digits(1), Color.White)), RaycastTarget = false });

        // Three slots so that a board's number, 1 or 2, is also its index; slot 0 stays null and
        // must not be used.
        var boards = new ObjectRecipe[3];
        for (int board = 1; board <= 2; board++)
        {
            var centre = BoardCentre(board);
            // Suffix that keeps the two boards' object names apart, as in "watch 1" and "watch 2".
            string n = board == 1 ? "1" : "2";
            var cards = new List<ObjectRecipe>();
            // The same row-by-row order as in the one-player scene, but laid around the board's
            // centre: i % 3 - 1 and 1 - i / 3 run over -1, 0 and 1. On board 1, card 0 lands at
            // (-6.15, 1.05), card 4 on the centre (-4.4, -0.7) and card 8 at (-2.65, -2.45).
            // Person is the board number, which tells the two cards with the same witch apart.
            for (int i = 0; i < MemoryCardsGame.CardCount; i++)
                cards.Add(CardObject(r, Card(board, i), centre.X + 1.75f * (i % 3 - 1), centre.Y + 1.75f * (1 - i / 3), 1.55f, faces.White, tap, witch: i, person: board));
            var watch = Watch(r, art, "watch " + n, centre.X, centre.Y, 1.2f);
            // The characters stand at the outer edges, left of board 1 and right of board 2, clear
            // of the cards.
            var boy = Character(r, art, "boy " + n, board == 1 ? -8.0f : 8.0f, -3.6f, 1.3f);
            var confetti = ConfettiObject(r, art, "kaqaz rangi " + n, centre.X);
            var timerBar = Bar(canvas, art, "timer bar " + n, board == 1 ? -520 : 520, 470, 480, 36, "#ffa726", fill: 1f);
            // The won rounds fill the room between the bar and the cards, in bold, so a child can read them.
            var record = canvas.Child("record " + n).At(board == 1 ? -520 : 520, 340)
                .With<RectTransform>(new { SizeDelta = new Vector2(240, 180) })
                .With<UIText>(new { Text = PersianNumbers.Digits(0), FontSize = 96, Bold = true, Alignment = TextAnchor.MiddleCenter, Color = Ink, RaycastTarget = false });
            // The same index roles as in the one-player scene. Won, lost, cheer and voice are
            // separate objects for each board, so one board's sound does not cut off the other's;
            // only the music is shared.
            var sources = new[]
            {
                SoundObject(r, art, "sound round won " + n, "sounds/memory/round-won.wav", () => PlaceholderSounds.Notes(new[] { 660f, 880f, 1047f }, 0.15f)),
                SoundObject(r, art, "sound round lost " + n, "sounds/memory/round-lost.wav", () => PlaceholderSounds.Notes(new[] { 440f, 330f }, 0.25f)),
                music,
                SoundObject(r, art, "sound cheer " + n, "sounds/memory/cheer.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.3f)),
                SoundObject(r, art, "voice " + n, null, null),
            };
            // Both boards get all five lines in the same order, so a clip number means the same on
            // either: 0 opening, 1 lit cards, 2 guide, 3 first player won, 4 second player won.
            var voices = new[]
            {
                art.Speech("sounds/memory/opening-voice.wav", TwoPlayerLines[0]),
                art.Speech("sounds/memory/lit-cards-voice.wav", TwoPlayerLines[1]),
                art.Speech("sounds/memory/guide-voice.wav", TwoPlayerLines[2]),
                art.Speech("sounds/memory/winner-voice-1.wav", TwoPlayerLines[3]),
                art.Speech("sounds/memory/winner-voice-2.wav", TwoPlayerLines[4]),
            };
            // Each board has its own controller type, while the field table is the same for both.
            // The timer is added to the same object and is told its side through WitchBody, which
            // must agree with the person given to the cards.
            boards[board] = r.Object("board " + n)
                .With(board == 1 ? nameof(game20Person1) : nameof(game20Person2), new Dictionary<string, object?>
                {
                    ["Record"] = record,
                    ["levels"] = cards,
                    ["blueCards"] = faces.Blue,
                    ["WhiteCards"] = faces.White,
                    ["RedCards"] = faces.Red,
                    ["greenCards"] = faces.Green,
                    ["boy"] = boy,
                    ["kaqazRangi"] = confetti,
                    ["watch"] = watch,
                    ["finalBox"] = final,
                    ["sounds"] = voices,
                    ["audioSource"] = sources,
                })
                .With(nameof(timer20_2body), new Dictionary<string, object?> { ["WitchBody"] = board, ["timerBar"] = timerBar });
        }
        // The panel's own home and replay buttons, bound to the first board.
        final.Child("final home").At(-160, -330).With<RectTransform>(new { SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/memory/memory/button-H.png") })
            .With<Button>(new { OnClick = new Call(boards[1], "changeScene", 0, Component: nameof(game20Person1)) });
        // changeScene(1) reloads the active scene, while the home button above passes 0 for
        // "submenu". The call acts on the whole scene and not on one board, so a single board can
        // serve both buttons; it must come after the loop, which fills boards[1].
        final.Child("final replay").At(160, -330).With<RectTransform>(new { SizeDelta = new Vector2(120, 120) })
            .With<Image>(new { Sprite = CornerButton.Replay.Picture(art, "art/memory/memory/button-R.png") })
            .With<Button>(new { OnClick = new Call(boards[1], "changeScene", 1, Component: nameof(game20Person1)) });

        // The chooser: three mode buttons in its box; home and replay stay in the top corner all game long.
        var box = canvas.Child("mode box").At(0, -20)
            .With<RectTransform>(new { SizeDelta = new Vector2(900, 420) })
            .With<Image>(new { Sprite = art.Get("art/memory/mode-panel.png", () => PlaceholderArt.RoundedTile(900, 420, Color.Parse("#fff3e0"))) });
        // k is the position, so modes 4, 6 and 8 sit at x = -280, 0 and 280. The buttons carry no
        // click call of their own and reach the controller through SelectButton. ToList matters:
        // Select is lazy, and a second enumeration would add the mode buttons to the box again.
        var modes = new[] { 4, 6, 8 }.Select((m, k) => box.Child($"mode {m}").At(-280 + 280 * k, 0)
            .With<RectTransform>(new { SizeDelta = new Vector2(220, 220) })
            .With<Image>(new { Sprite = art.Get($"art/memory/memory/mode-{m}.png", () => PlaceholderArt.Circle(220, Color.Parse("#7e57c2"), PersianNumbers.Digits(m), Color.White)) })
            .With<Button>()
            // The number is how many rounds a board must win: a trophy says so.
            .Child("trophy", t => t.At(70, -70).With<RectTransform>(new { SizeDelta = new Vector2(90, 90) })
                .With<Image>(new { Sprite = art.Get("art/memory/memory/mode-trophy.png", () => PlaceholderArt.Picture("🏆", 90, 90, Color.Parse("#fff3e0"), PictureBack.Circle)), RaycastTarget = false }))).ToList();
        // The with expression makes a changed copy, so the shared CornerButton.Home keeps its own
        // position for the one-player scene.
        var home = (CornerButton.Home with { Left = -140 }).Add(canvas, art, "memory/memory", centre: true);
        var replay = (CornerButton.Replay with { Left = 20 }).Add(canvas, art, "memory/memory", centre: true);
        // SelectButton is ordered: indices 0 to 2 are the modes 4, 6 and 8, index 3 is home and
        // index 4 replay. A further mode would move the last two.
        r.Object("GameController").With(nameof(gameController20_2Body), new Dictionary<string, object?>
        {
            ["SelectButton"] = modes.Concat(new[] { home, replay }).ToList(),
            ["box"] = box,
        });
        return r;
    }

    // ---------------- parts ----------------

    private static void Background(SceneRecipe r, RecipeArt art) =>
        r.Object("background").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/memory/background.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#ffe8c2"))), SortingOrder = -10 });

    /// <summary>
    /// The collider starts disabled, since it is the only guard against early taps;
    /// OpenCardsForAnswers switches it on. It has the same size as the sprite, so the whole face
    /// reacts. The AudioSource must be on the card itself, where DeclareCardNeeds looks for it.
    /// </summary>
    private static ObjectRecipe CardObject(SceneRecipe r, string name, float x, float y, float size, Asset face, Asset tap, int witch, int person) =>
        r.Object(name).At(x, y).Tag(MemoryCardsGame.WrongTag)
            .With<SpriteRenderer>(new { Sprite = face, Size = new Vector2(size, size), SortingOrder = 2 })
            .With<BoxCollider2D>(new { Size = new Vector2(size, size), IsTrigger = true }, enabled: false)
            .With<touchGame20>(new { witch, person })
            .With<AudioSource>(new { Clip = tap, PlayOnAwake = false });

    private static ObjectRecipe Watch(SceneRecipe r, RecipeArt art, string name, float x, float y, float size) =>
        r.Object(name).At(x, y).Inactive().Scaled(size, size)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/memory/watch.png", () => PlaceholderArt.Picture("⏱️", 100, 100, Color.Parse("#ffffff"), PictureBack.Circle)), SortingOrder = 3 });

    /// <summary>
    /// Only "win" has a look of its own, a happy face that bounces; "idle" and "happy" name no
    /// picture here. The character begins in a looping "idle".
    /// </summary>
    private static ObjectRecipe Character(SceneRecipe r, RecipeArt art, string name, float x, float y, float scale)
    {
        var win = art.Get("art/memory/face-win.png", () => PlaceholderFaces.Png(Playroom.Animation.FaceMood.Happy));
        return r.Object(name).At(x, y).Scaled(scale, scale)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/memory/face.png", () => PlaceholderFaces.Png(Playroom.Animation.FaceMood.Neutral)), SortingOrder = 4 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("boy", ("idle", 2f), ("happy", 1.5f), ("win", 1.5f)),
                Loop = true,
                AnimationName = "idle",
                Looks = new JsonArray(new JsonObject { ["Name"] = "win", ["Sprite"] = FieldValues.ToNode(win), ["Bounce"] = true }),
            });
    }

    /// <summary>
    /// The renderer has no sprite and no animation name is set, so the confetti picture appears
    /// only through the "play" look. Sorting order 20 puts it over the cards, the pause sign and
    /// the character.
    /// </summary>
    private static ObjectRecipe ConfettiObject(SceneRecipe r, RecipeArt art, string name, float x = 0) =>
        r.Object(name).At(x, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 20 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/memory/confetti.png", () => PlaceholderArt.Confetti(1200, 800))) }),
            });

    /// <summary>
    /// Both scenes put the coin badge in the same place, so moving it here moves it in both.
    /// </summary>
    private static void CoinsAnim(SceneRecipe r, RecipeArt art) =>
        CoinBadge.Add(r, art, "memory", 8.1f, 3.3f);

    /// <summary>
    /// Path and make are given together or both left null. Null makes a source without a clip, as
    /// the voice needs: PlayVoice sets its clip just before playing.
    /// </summary>
    private static ObjectRecipe SoundObject(SceneRecipe r, RecipeArt art, string name, string? path, Func<byte[]>? make) =>
        r.Object(name).With<AudioSource>(path == null ? new { PlayOnAwake = false } : new { Clip = art.Get(path, make!), PlayOnAwake = false });

    /// <summary>The background tune that the answer phase turns down.</summary>
    private static ObjectRecipe Music(SceneRecipe r, RecipeArt art) =>
        r.Object("music").With<AudioSource>(new
        {
            Clip = art.Get("sounds/memory/music.wav", () => PlaceholderSounds.Notes(new[] { 262f, 330f, 392f, 330f }, 0.4f, volume: 0.2f)),
            Loop = true,
            Volume = 0.7f,
            PlayOnAwake = true,
        });

    private static ObjectRecipe CanvasRoot(SceneRecipe r) =>
        r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });

    /// <summary>
    /// Adds two siblings, a white frame and the coloured bar, and returns the bar, which is the one
    /// a timer or controller fills. Fill is a share from 0 (empty) to 1 (full).
    /// </summary>
    private static ObjectRecipe Bar(ObjectRecipe canvas, RecipeArt art, string name, float x, float y, float w, float h, string color, float fill)
    {
        // The frame is 16 larger each way, which leaves a rim of 8 on every side. All bars share
        // one frame picture, stretched to their size.
        canvas.Child(name + " frame").At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w + 16, h + 16) })
            .With<Image>(new { Sprite = art.Get("art/memory/bar-frame.png", () => PlaceholderArt.RoundedTile(200, 40, Color.Parse("#ffffff"))), RaycastTarget = false });
        // The colour is part of the picture's path, so bars of different colours get separate
        // assets and bars of one colour share theirs. "#ffa726" gives "bar-ffa726.png".
        return canvas.Child(name).At(x, y)
            .With<RectTransform>(new { SizeDelta = new Vector2(w, h) })
            .With<Image>(new
            {
                Sprite = art.Get($"art/memory/memory/bar-{color.TrimStart('#')}.png", () => PlaceholderArt.Solid(32, 8, Color.Parse(color))),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = fill,
                RaycastTarget = false,
            });
    }
}
