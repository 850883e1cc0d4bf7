/*
 * Describes the jet game's scene as one recipe: camera, frame, jet, templates, spawn points,
 * sounds, screen controls and the manager that runs them. Recipes hands out the result of Build,
 * which works from top to bottom because later objects take earlier recipes as field values; the
 * manager is created before the buttons that call it and gets its components last. Box, Bar and
 * EndPanel build the screen parts. The position arrays are shared with the controller by index, so
 * their lengths and order must fit the random draws in GamePlayJet.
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
using Playroom.UI;

namespace Playroom.Games.ColourPuzzle.Jet;

/// <summary>
/// The jet shooter's scene ("jetGame") with generated placeholder art and tones; it travels as its own
/// content package. The jet flies on the left, enemy craft enter in four lanes on the right, bubbles and
/// clouds drift in from beyond the right edge.
/// </summary>
public sealed class JetScenes : IRecipeBook
{
    public const string Scene = "jetGame";

    /// <summary>
    /// Shared by the jet and by the sad and happy boy, so the boy appears in the jet's column when
    /// the jet or its rider is hidden.
    /// </summary>
    public const float JetX = -3.2f;
    /// <summary>
    /// Needs four entries, as makeEnemy draws an index from 0 to 3. The lane points and the lane
    /// fire points are both made from this array, so index 2 means y = -0.8 for the craft and for
    /// its fire alike.
    /// </summary>
    public static readonly float[] LaneY = { 2.4f, 0.8f, -0.8f, -2.4f };
    public const float EnemyX = 6.5f;
    /// <summary>
    /// Half a unit left of EnemyX. A craft at its lane point is 1.4 wide and covers x from 5.8 to
    /// 7.2, so the fire point lies inside its box.
    /// </summary>
    public const float LaneFireX = 6f;
    /// <summary>
    /// Needs five entries: hobab draws a point from 0 to 4, and DeclareNeeds asks for five.
    /// </summary>
    public static readonly float[] BubbleY = { -3.2f, -1.6f, 0f, 1.6f, 3.2f };
    /// <summary>
    /// With an orthographic size of 5, a 16:9 view ends near x = 8.9. A bubble of radius 0.45
    /// placed here has its left side at 9.15, so it starts out of sight.
    /// </summary>
    public const float BubbleX = 9.6f;
    /// <summary>
    /// Five entries for the draw in abr, from 0 to 4. They keep to the upper and lower parts of the
    /// view, leaving the middle free of clouds.
    /// </summary>
    public static readonly float[] CloudY = { 4.2f, 3.4f, 2.6f, -3.6f, -4.3f };
    public const float CloudX = 10.5f;

    /// <summary>Layers: shots pass through their own kind and their own side, so a triple shot stays on one spot.</summary>
    public const string JetLayer = "jet";
    /// <summary>
    /// Same text as GamePlayJet.EnemyTag but a separate setting: the layer decides what collides,
    /// while the tag is what DestroyAll searches for.
    /// </summary>
    public const string EnemyLayer = "enemy";
    public const string ShotLayer = "shot";
    public const string EnemyShotLayer = "enemyShot";

    /// <summary>The bars' resting animator state.</summary>
    public const string BarIdle = "bar idle";

    public bool Packaged => true;

    public IEnumerable<SceneRecipe> Recipes()
    {
        yield return Build(Scene);
    }

    /// <summary>
    /// Creation order matters here: a recipe must exist before another object's field can name it.
    /// Field names given as dictionary keys are plain strings, so renaming a field in a component
    /// means changing its key here too.
    /// </summary>
    public static SceneRecipe Build(string name)
    {
        var r = new SceneRecipe(name);
        // Names used later by Layer and IgnoreCollisions come from this list, so a new layer has
        // to be added here as well.
        r.Layers("Default", "UI", JetLayer, EnemyLayer, ShotLayer, EnemyShotLayer);
        r.Tags("MainCamera", GamePlayJet.EnemyTag, fireJet.FireSoundTag);
        // Pairs not listed still meet: the jet's shots with enemy craft, enemy shots with the jet,
        // and the two kinds of shot with each other.
        r.IgnoreCollisions(ShotLayer, ShotLayer);
        // The muzzle is 1.2 from the jet's centre and a shot is 0.5 long, so a shot centred there
        // reaches back to 0.95, inside the jet's box, which ends at 1. Without this rule it would
        // touch its own jet.
        r.IgnoreCollisions(ShotLayer, JetLayer);
        r.IgnoreCollisions(EnemyShotLayer, EnemyShotLayer);
        // Lane fire starts inside the box of a craft waiting at its lane point, so without this
        // rule the shot would hit the craft it comes from.
        r.IgnoreCollisions(EnemyShotLayer, EnemyLayer);
        var art = new RecipeArt(r);

        // Size 5 shows y from -5 to 5, which the lanes and the frame edges are laid out around.
        // DeclareNeeds insists on a CameraShake in the scene.
        r.Object("Main Camera").Tag("MainCamera").At(0, 0, -10)
            .With<Camera>(new { OrthographicSize = 5f, BackgroundColor = Color.Parse("#8fd3ff") })
            .With<CameraShake>(new { duration = 0.3f, magnitude = 0.15f });
        r.Object("sky").At(0, 0, 5).Scaled(28, 28)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/sky.png", () => PlaceholderArt.Solid(64, 36, Color.Parse("#b3e5fc"))), SortingOrder = -20 });

        // The frame: "kadr" left and right stops every projectile; the upper and lower edges take enemy craft.
        r.Object(bullet.Frame).At(-11f, 0)
            .With<BoxCollider2D>(new { Size = new Vector2(2f, 16f) });
        // Carries the same name as the left side, so code that looks for the frame by name treats
        // both alike. The inner faces are at x = -10 and x = 10.
        r.Object(bullet.Frame).At(11f, 0)
            .With<BoxCollider2D>(new { Size = new Vector2(2f, 16f) });
        // Covers y from 5.2 to 7.2, just above the view. A craft 0.8 high touches it once its
        // centre reaches 4.8. As a trigger it reports the touch without blocking.
        r.Object(Move.UpperEdge).At(0, 6.2f)
            .With<BoxCollider2D>(new { Size = new Vector2(30f, 2f), IsTrigger = true });
        r.Object(Move.LowerEdge).At(0, -6.2f)
            .With<BoxCollider2D>(new { Size = new Vector2(30f, 2f), IsTrigger = true });

        // The child's jet: solid for enemy shots, a trigger for crashing craft; the boy rides in it.
        var jet = r.Object(GamePlayJet.JetName).Layer(JetLayer).At(JetX, 0)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/jet.png", () => PlaceholderArt.Picture("✈️", 220, 160)), SortingOrder = 5 })
            .With<BoxCollider2D>(new { Size = new Vector2(2f, 0.8f) })
            .With<BoxCollider2D>(new { Size = new Vector2(2f, 0.8f), IsTrigger = true })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
            .WithOwn<Move>();
        // A child of the jet, so it moves and disappears with it, yet showWin can hide the boy
        // alone after the final win.
        var boyJet = jet.Child("boy jet").At(-0.3f, 0.45f, -0.1f)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/boy.png", () => PlaceholderArt.Picture("👦", 60, 60)), SortingOrder = 6 });
        // An empty child that marks where shots leave; it follows the jet, so fireJet can read its
        // current place and rotation.
        var muzzle = jet.Child("muzzle").At(1.2f, 0);

        // Kept outside the jet because updateHeart switches the jet off at game over and a child
        // would vanish with it. Starts inactive until updateHeart shows it.
        var boySad = r.Object("boy sad").At(JetX, 0.5f, -0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/boy-sad.png", () => PlaceholderArt.Picture("😢", 200, 200)), SortingOrder = 8 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy sad", ("sad1", 1f)), Loop = true, AnimationName = "sad1", Looks = OwnPictureLooks.Still("sad1") });
        // Starts inactive; showWin turns it on after the final win, at the same moment as it hides
        // the boy in the jet.
        var boyHappy = r.Object("boy happy").At(JetX, 0.5f, -0.5f).Inactive()
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/boy-happy.png", () => PlaceholderArt.Picture("😄", 200, 200)), SortingOrder = 8 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("boy happy", ("happy", 1f)), Loop = true, AnimationName = "happy", Looks = OwnPictureLooks.Bouncing("happy") });

        // Projectiles.
        var shot = r.Template(bullet.TemplateName).Layer(ShotLayer)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/shot.png", () => PlaceholderArt.RoundedTile(50, 20, Color.Parse("#ffb300"), cornerFraction: 0.5f)), SortingOrder = 4 })
            .With<BoxCollider2D>(new { Size = new Vector2(0.5f, 0.2f) })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Dynamic, GravityScale = 0f, FreezeRotation = true })
            .WithOwn<bullet>();
        // Must be made before the first call of Enemy, which puts this template into each craft's
        // Move. Zero gravity keeps the shot from falling.
        var enemyShot = r.Template(bulletEnemy.TemplateName).Layer(EnemyShotLayer)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/enemy-shot.png", () => PlaceholderArt.RoundedTile(50, 20, Color.Parse("#d81b60"), cornerFraction: 0.5f)), SortingOrder = 4 })
            .With<BoxCollider2D>(new { Size = new Vector2(0.5f, 0.2f) })
            .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Dynamic, GravityScale = 0f, FreezeRotation = true })
            .WithOwn<bulletEnemy>();

        // Enemy craft: solid, so the jet's shots hit them.
        // Enemies come from the right, so their pictures, which face right, are mirrored.
        ObjectRecipe Enemy(string templateName, string file, string emoji) =>
            r.Template(templateName).Tag(GamePlayJet.EnemyTag).Layer(EnemyLayer)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/jet/{file}.png", () => PlaceholderArt.Picture(emoji, 160, 130)), FlipX = true, SortingOrder = 5 })
                .With<BoxCollider2D>(new { Size = new Vector2(1.4f, 0.8f) })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .WithOwn<Move>(new Dictionary<string, object?> { ["enemy"] = true, ["bullet"] = enemyShot });
        // The template name is part of the contract: CheckTemplate compares it, and projectiles
        // know the copies by that name with "(Clone)" added.
        var hely = Enemy(GamePlayJet.HelyTemplate, "helicopter", "🚁");
        var enemyJet = Enemy(GamePlayJet.JetEnemyTemplate, "enemy-jet", "🛩️");

        // Bubbles and clouds drift left and go by themselves.
        ObjectRecipe Bubble(string templateName, string file, string colour, string label) =>
            r.Template(templateName)
                .With<SpriteRenderer>(new { Sprite = art.Get($"art/jet/{file}.png", () => PlaceholderArt.Picture(label, 90, 90, Color.Parse(colour), PictureBack.Circle)), SortingOrder = 3 })
                .With<CircleCollider2D>(new { Radius = 0.45f })
                .With<Rigidbody2D>(new { BodyType = RigidbodyType2D.Kinematic })
                .With<moveCloud>();
        // Carries no enemy tag, so bubbles stay in play when pauseGame or a game over removes the
        // enemies.
        var hobabJoon = Bubble(GamePlayJet.HealthBubbleTemplate, "bubble-health", "#ffcdd2", "❤️");
        var hobabMoshak = Bubble(GamePlayJet.MissileBubbleTemplate, "bubble-missile", "#dcedc8", "🚀");
        // Has no collider or body, so shots and craft pass through it. Sorting order -10 draws it
        // over the sky at -20 and behind the craft at 5.
        var cloudBig = r.Template("cloud big").At(0, 0, 2)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/cloud-big.png", () => PlaceholderArt.Picture("☁️", 300, 180)), SortingOrder = -10 })
            .With<moveCloud>();
        var cloudSmall = r.Template("cloud small").At(0, 0, 2)
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/cloud-small.png", () => PlaceholderArt.Picture("☁️", 160, 100)), SortingOrder = -10 })
            .With<moveCloud>();
        // Placed by makeCollFire; DestroyFire removes the copy by itself, so whoever creates one
        // need not clean up.
        var collAnim = r.Template("coll anim")
            .With<SpriteRenderer>(new { Sprite = art.Get("art/jet/hit.png", () => PlaceholderArt.Picture("💥", 100, 100)), SortingOrder = 9 })
            .WithOwn<DestroyFire>();

        // ToList runs the Select once. Left lazy, it would add the objects to the recipe again on
        // every pass over the sequence. Entry 0 is named "lane 1".
        var lanes = LaneY.Select((y, i) => r.Object($"lane {i + 1}").At(EnemyX, y)).ToList();
        // Must keep the order of the lanes: makeEnemy stores the lane index in boollet, and that
        // index has to mean the same row here.
        var laneFire = LaneY.Select((y, i) => r.Object($"lane fire {i + 1}").At(LaneFireX, y)).ToList();
        var bubblePoints = BubbleY.Select((y, i) => r.Object($"bubble point {i + 1}").At(BubbleX, y)).ToList();
        // The depth of 2 is needed here as well as on the templates, because Place gives a copy
        // its point's whole position, z included.
        var cloudPoints = CloudY.Select((y, i) => r.Object($"cloud point {i + 1}").At(CloudX, y, 2)).ToList();

        // Sounds.
        r.Object("fire sound").Tag(fireJet.FireSoundTag)
            .With<AudioSource>(new { Clip = art.Sound("sounds/jet/fire.wav", () => PlaceholderSounds.Glide(900f, 500f, 0.15f)), PlayOnAwake = false });
        // Played by makeEnemy for each new enemy as well as by updateHeart at game over, not just
        // for explosions.
        var explosion = r.Object("explosion sound")
            .With<AudioSource>(new { Clip = art.Sound("sounds/jet/explosion.wav", () => PlaceholderSounds.Glide(200f, 60f, 0.5f)), PlayOnAwake = false });
        // updateHeart plays this on every call, so it also sounds when WinLevel refills the
        // health.
        var loseHealth = r.Object("health sound")
            .With<AudioSource>(new { Clip = art.Sound("sounds/jet/health.wav", () => PlaceholderSounds.Notes(new[] { 523f, 392f }, 0.12f)), PlayOnAwake = false });

        // DeclareNeeds requires an object of this name. It rests in "idle", with "play" as its
        // other animation.
        r.Object(CoinAwards.AnimName).At(7.8f, 4.3f, -1)
            .With<SpriteRenderer>(new { Sprite = CoinBadge.Picture(art, "art/jet/coin.png"), SortingOrder = 20 })
            .With<SkeletonAnimation>(new { SkeletonDataAsset = SkeletonDataAsset.Of("coins", ("play", 1f), ("idle", 1f)), Loop = true, AnimationName = "idle" })
            .With<AudioSource>(new { Clip = art.Sound("sounds/jet/coin.wav", () => PlaceholderSounds.Notes(new[] { 988f, 1319f }, 0.12f)), PlayOnAwake = false });
        // Starts with neither a sprite nor an animation name, so nothing shows until showWin sets
        // "play". The 3 s length equals the wait after which showWin clears the name. The sound
        // must sit on this same object, where showWin looks for it.
        var kaqaz = r.Object("kaqaz").At(0, 0.5f, -1)
            .With<SpriteRenderer>(new { SortingOrder = 25 })
            .With<SkeletonAnimation>(new
            {
                SkeletonDataAsset = SkeletonDataAsset.Of("confetti", ("play", 3f)),
                Loop = true,
                Looks = new JsonArray(new JsonObject { ["Name"] = "play", ["Sprite"] = FieldValues.ToNode(art.Get("art/jet/confetti.png", () => PlaceholderArt.Confetti(1400, 800))) }),
            })
            .With<AudioSource>(new { Clip = art.Sound("sounds/jet/confetti.wav", () => PlaceholderSounds.Notes(new[] { 523f, 659f, 784f, 1047f }, 0.2f)), PlayOnAwake = false });

        // Created empty so that the fire and play buttons can name it as their target; its
        // components follow at the end, when everything they refer to exists.
        var manager = r.Object(GamePlayJet.ManagerName);

        // The screen: the three bars at the top, steering on the left, fire and play on the right, the stars, the panels above all.
        var canvas = r.Object("Canvas").With<Canvas>().With<CanvasScaler>(new { ReferenceResolution = CanvasScaler.LandscapeReference });
        // The slider shows joon. The enemy bars list just "sliderPlay", the state LoseHelthEn
        // plays on them.
        var health = Bar(canvas, art, "health bar", -620, 480, "#43a047", "❤️", "sliderPlay", "sliderPlayG");
        // Belongs to kind 1 in LoseHelthEn, so it must go to scroolEn1 and Sl1; the enemy jet's
        // bar goes to the second pair.
        var helyBar = Bar(canvas, art, "helicopter bar", 180, 480, "#6d4c41", "🚁", "sliderPlay");
        var jetBar = Bar(canvas, art, "enemy jet bar", 560, 480, "#455a64", "🛩️", "sliderPlay");

        // Uses the same Move component as the craft, here set as a button: isUp gives the
        // direction and goning the object to steer.
        var up = Box(canvas, "up button", -820, -180, 160, 160)
            .With<Image>(new { Sprite = art.Get("art/jet/up.png", () => PlaceholderArt.Picture("⬆️", 160, 160, Color.Parse("#29b6f6"), PictureBack.Circle)) })
            .WithOwn<Move>(new Dictionary<string, object?> { ["isUp"] = true, ["goning"] = jet });
        var down = Box(canvas, "down button", -820, -380, 160, 160)
            .With<Image>(new { Sprite = art.Get("art/jet/down.png", () => PlaceholderArt.Picture("⬇️", 160, 160, Color.Parse("#29b6f6"), PictureBack.Circle)) })
            .WithOwn<Move>(new Dictionary<string, object?> { ["isUp"] = false, ["goning"] = jet });
        // The call names the component type because the manager carries several components. It is
        // also handed to BtnFire, so that showWin can hide it after the final win.
        var fireButton = Box(canvas, "fire button", 820, -380, 180, 180)
            .With<Image>(new { Sprite = art.Get("art/jet/fire.png", () => PlaceholderArt.Picture("🔥", 180, 180, Color.Parse("#ef5350"), PictureBack.Circle)) })
            .With<Button>(new { OnClick = new Call(manager, nameof(fireJet.shut), Component: typeof(fireJet).FullName) });
        // WinLevel switches both fires off through pauseGame, and in the controller PlayGame is
        // what switches them on again, so the player needs this button after a won level.
        Box(canvas, "play button", 820, -170, 140, 140)
            .With<Image>(new { Sprite = art.Get("art/jet/play.png", () => PlaceholderArt.Picture("▶️", 140, 140, Color.Parse("#66bb6a"), PictureBack.Circle)) })
            .With<Button>(new { OnClick = new Call(manager, nameof(GamePlayJet.PlayGame), Component: typeof(GamePlayJet).FullName) });
        // OnStart shows both hands while the tutorial key is unset. They ignore touches, so they
        // cannot block a button.
        var hand1 = Box(canvas, "hand 1", -640, -280, 120, 120).Inactive()
            .With<Image>(new { Sprite = art.Get("art/jet/hand.png", () => PlaceholderArt.Picture("👉", 120, 120)), RaycastTarget = false });
        var hand2 = Box(canvas, "hand 2", 560, 0, 120, 120).Inactive()
            .With<Image>(new { Sprite = art.Get("art/jet/hand.png", () => PlaceholderArt.Picture("👉", 120, 120)), RaycastTarget = false });

        // Filled in index order, because WinLevel finds a level's stars by position: level 2
        // starts at entry 3.
        var stars = new List<ObjectRecipe>();
        var starArt = art.Get("art/jet/star.png", () => PlaceholderArt.Picture("⭐", 70, 70));
        // Stars are 80 apart, and the integer division adds 20 before each new group of three:
        // entry 2 is at -160, entry 3 at -60 and entry 8 at 360.
        for (int i = 0; i < 9; i++)
            stars.Add(Box(canvas, $"star {i + 1}", -320 + 80 * i + 20 * (i / 3), 400, 70, 70).Inactive()
                .With<Image>(new { Sprite = starArt, RaycastTarget = false }));

        // Entry 0 of winpanel: WinLevel shows it 0.5 s after the first win and showWin hides it at
        // 3 s. Touches pass through it to the controls.
        var win1 = Box(canvas, "win panel 1", 0, 60, 700, 360).Inactive()
            .With<Image>(new { Sprite = art.Get("art/jet/win-1.png", () => PlaceholderArt.Picture("🏆", 700, 360, Color.Parse("#fff59d"), caption: "آفرین!")), RaycastTarget = false });
        var win2 = Box(canvas, "win panel 2", 0, 60, 700, 360).Inactive()
            .With<Image>(new { Sprite = art.Get("art/jet/win-2.png", () => PlaceholderArt.Picture("🎉", 700, 360, Color.Parse("#c5e1a5"), caption: "آفرین!")), RaycastTarget = false });
        // Entry 2 of winpanel. Unlike the two panels before it, it stays up and takes touches,
        // since the game ends here and its buttons lead on.
        var final = EndPanel(canvas, art, "final panel", "#ffcc80", "🏆", "آفرین! بردی!");
        // Shown by showPanel 4 s after the health runs out, leaving time for the sad boy to be
        // seen.
        var lose = EndPanel(canvas, art, "lose panel", "#b0bec5", "💔", "دوباره امتحان کن");

        // One recipe can fill fields of different types: helyBar serves as the Slider in scroolEn1
        // and as the Animator in Sl1, since Bar puts both components on it. The order inside
        // winpanel and starsPanel counts, as the controller reads them by index.
        manager.WithOwn<GamePlayJet>(new Dictionary<string, object?>
        {
            ["pos"] = lanes,
            ["poshobab"] = bubblePoints,
            ["posAbr"] = cloudPoints,
            ["helyEnemy"] = hely,
            ["enemy"] = enemyJet,
            ["hobabJoon"] = hobabJoon,
            ["hobabMoshak"] = hobabMoshak,
            ["cloudBig"] = cloudBig,
            ["CloudSmall"] = cloudSmall,
            ["collAnim"] = collAnim,
            ["scrool"] = health,
            ["scroolEn1"] = helyBar,
            ["scroolEn2"] = jetBar,
            ["Sl1"] = helyBar,
            ["Sl2"] = jetBar,
            ["Sl3"] = health,
            ["Explosion"] = explosion,
            ["losehelth"] = loseHealth,
            ["hand1"] = hand1,
            ["hand2"] = hand2,
            ["boyJet"] = boyJet,
            ["animBoySad"] = boySad,
            ["animBoyHappy"] = boyHappy,
            ["BtnFire"] = fireButton,
            ["losePanel"] = lose,
            ["winpanel"] = new[] { win1, win2, final },
            ["starsPanel"] = stars,
            ["kaqaz"] = kaqaz,
        });
        // Both bullet fields take the same shot template, and the muzzle supplies the position as
        // well as the rotation.
        manager.WithOwn<fireJet>(new Dictionary<string, object?>
        {
            ["bullet2"] = shot,
            ["bullet"] = shot,
            ["posbullet"] = muzzle,
            ["rotbollet"] = muzzle,
            ["FireSpeed"] = 2f,
        });
        manager.WithOwn<fireJetEnemy>(new Dictionary<string, object?>
        {
            ["bullet"] = enemyShot,
            ["posbullet"] = laneFire,
        });
        return r;
    }

    /// <summary>
    /// The position is relative to the parent, so a box inside a bar or panel moves and hides with
    /// it.
    /// </summary>
    private static ObjectRecipe Box(ObjectRecipe parent, string name, float x, float y, float w, float h) =>
        parent.Child(name).With<RectTransform>(new { AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h) });

    /// <summary>A bar that shows a value from 0 to 1, with its animator and, at its left end, a picture of whose it is.</summary>
    private static ObjectRecipe Bar(ObjectRecipe canvas, RecipeArt art, string name, float x, float y, string colour, string owner, params string[] states)
    {
        var bar = Box(canvas, name, x, y, 340, 40)
            .With<Image>(new { Sprite = art.Get("art/jet/bar.png", () => PlaceholderArt.RoundedTile(340, 40, Color.Parse("#eceff1"), cornerFraction: 0.5f)), RaycastTarget = false });
        // The bar is 340 wide, so its left end is at -170. This picture covers -245 to -175 and
        // leaves a gap of 5. The spaces in the name become hyphens, as in "health-bar-owner.png".
        Box(bar, "owner", -210, 0, 70, 70)
            .With<Image>(new { Sprite = art.Get($"art/jet/{name.Replace(' ', '-')}-owner.png", () => PlaceholderArt.Picture(owner, 70, 70)), RaycastTarget = false });
        // Anchored to all four sides, with 8 taken off each dimension: a margin of 4 all round, or
        // 332 by 32 in a 340 by 40 bar.
        var fill = bar.Child("fill")
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new Vector2(-8, -8) })
            .With<Image>(new { Color = Color.Parse(colour), RaycastTarget = false });
        // Not interactable, so touches cannot change the health. The value starts at 1 like joon,
        // jonEn1 and jonEn2. The idle state loops, while the others run for 0.5 s without looping.
        bar.With<Slider>(new { FillRect = fill, Interactable = false, Value = 1f })
            .With<Animator>(new
            {
                States = new[] { BarIdle }.Concat(states).Select(s => new AnimatorState { Name = s, Length = 0.5f, Loop = s == BarIdle }).ToList(),
                DefaultState = BarIdle,
            });
        return bar;
    }

    /// <summary>A full-screen panel (it takes every touch beneath it) with home and replay buttons.</summary>
    private static ObjectRecipe EndPanel(ObjectRecipe canvas, RecipeArt art, string name, string colour, string emoji, string label)
    {
        // Starts inactive and holds JetPanelButtons itself, so both buttons can call their own
        // panel. The anchors with a zero size difference make it fill the canvas at any size.
        var panel = canvas.Child(name).Inactive()
            .With<RectTransform>(new { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero })
            .With<Image>(new { Color = new Color(0, 0, 0, 0.5f) })
            .WithOwn<JetPanelButtons>();
        // Ignores touches itself; the dimmed background behind it is what catches them. "lose
        // panel" gives the file name "lose-panel.png".
        Box(panel, "board", 0, 40, 800, 420)
            .With<Image>(new { Sprite = art.Get($"art/jet/{name.Replace(' ', '-')}.png", () => PlaceholderArt.Picture(emoji, 800, 420, Color.Parse(colour), caption: label)), RaycastTarget = false });
        Box(panel, "home button", -160, -260, 150, 150)
            .With<Image>(new { Sprite = CornerButton.Home.Picture(art, "art/jet/home.png", 150) })
            .With<Button>(new { OnClick = new Call(panel, nameof(JetPanelButtons.home), Component: typeof(JetPanelButtons).FullName) });
        // Calls replay, which loads the active scene again by name, so levels, bars and stars
        // begin afresh.
        Box(panel, "replay button", 160, -260, 150, 150)
            .With<Image>(new { Sprite = art.Get("art/jet/replay.png", () => PlaceholderArt.Picture("🔄", 150, 150, Color.Parse("#29b6f6"), PictureBack.Circle)) })
            .With<Button>(new { OnClick = new Call(panel, nameof(JetPanelButtons.replay), Component: typeof(JetPanelButtons).FullName) });
        return panel;
    }

}
