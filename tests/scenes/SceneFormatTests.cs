/*
 * Takes scenes from recipe to running game: a recipe is written as JSON, read back, loaded in a
 * headless game and compared field by field. Other tests feed in broken components or documents
 * and expect a refusal that says where the problem is, ask the validator for unmet needs, or write
 * scenes to a temporary folder and open them from there. The small component and data classes at
 * the end are the targets. JSON strings in the tests name some of them and their fields as text,
 * so a rename there must be made in both places.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Physics;
using Playroom.Rendering;
using Playroom.Scenes;
using Playroom.Testing;

namespace Playroom.Scenes.Tests;

public class SceneFormatTests
{
    private static readonly byte[] OnePixelPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    /// <summary>
    /// Builds the recipe for the round trip, with one value for each kind of field that Wiring
    /// declares. The expected values in that test repeat the numbers and names given here, so
    /// change both together.
    /// </summary>
    private static SceneRecipe Sample()
    {
        // The third layer's name is the digit "3", so the layer given to the target below has to
        // be resolved as a name; the test turns it back into text with LayerToName.
        var r = new SceneRecipe("sample", "portrait").Layers("Default", "UI", "3").Tags("correctAnswer").Camera(6, "#102030");
        var pic = r.AddAsset("art/dot.png", OnePixelPng);
        var target = r.Object("target").Tag("correctAnswer").Layer("3").At(1, 2, 3).Rotated(45).Scaled(2, 2)
            .With<BoxCollider2D>(new { Size = new Vector2(1.5f, 0.5f), IsTrigger = true });
        var t = r.Template("piece");
        t.Child("face").With<SpriteRenderer>(new { Sprite = pic, Color = Color.Parse("#ff000080"), SortingOrder = 4 });
        // The same handle fills both answers and goal, although answers holds objects and goal is
        // a BoxCollider2D. Loading has to pick the object or its component by the type of the
        // field.
        r.Object("manager").With<Wiring>(new
        {
            menuName = "submenu",
            answers = new object[] { target, target },
            goal = target,
            pieceTemplate = t,
            counts = new[] { 1, 2, 3 },
            level = new LevelData { time = 2.5f, names = new List<string> { "a", "b" } },
            kind = WiringKind.Second,
            onDone = new Call(target, "SetActive", false),
            picture = pic,
        });
        r.Object("hidden").Inactive();
        return r;
    }

    [Fact]
    public void A_recipe_written_to_a_file_loads_back_to_the_same_objects_fields_and_references()
    {
        var recipe = Sample();
        var json = SceneJson.Write(recipe.Document);
        var doc = SceneJson.Read(json, "sample.scene");
        // Writing the document that was read must give the same text again, so a value lost or
        // altered by the reader shows up here before any object is built.
        Assert.Equal(json, SceneJson.Write(doc));

        using var g = HeadlessGame.Start();
        g.Add(doc, recipe.Assets).Load("sample");
        Assert.Equal(ScreenOrientation.Portrait, g.Runtime.Screen.Orientation);

        var target = g.Find("target");
        Assert.Equal("correctAnswer", target.Tag);
        Assert.Equal("3", g.Do(() => LayerMask.LayerToName(target.Layer)));
        Assert.Equal(new Vector3(1, 2, 3), target.Transform.LocalPosition);
        Assert.Equal(45, target.Transform.LocalEulerAngles.Z, 3);
        var box = target.GetComponent<BoxCollider2D>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector2(1.5f, 0.5f), box.Size);

        var w = g.Get<Wiring>("manager");
        Assert.Equal("submenu", w.menuName);
        Assert.Equal(2, w.answers.Length);
        Assert.All(w.answers, a => Assert.Same(target, a));
        // The recipe gave the object itself as the goal; the field must hold that object's own
        // collider, not a second one.
        Assert.Same(box, w.goal);
        Assert.True(w.pieceTemplate!.IsTemplate);
        // A template is reachable through the field that refers to it but is not found as an
        // object of the scene.
        Assert.Null(g.TryFind("piece"));
        Assert.Equal(new[] { 1, 2, 3 }, w.counts);
        Assert.Equal(2.5f, w.level!.time);
        Assert.Equal(new[] { "a", "b" }, w.level.names);
        Assert.Equal(WiringKind.Second, w.kind);
        Assert.Equal((1, 1), (w.picture!.Width, w.picture.Height));

        var face = w.pieceTemplate.Transform.GetChild(0).GetComponent<SpriteRenderer>()!;
        // Two components name one asset and must share a single loaded sprite, which Assert.Same
        // checks by identity.
        Assert.Same(w.picture, face.Sprite);
        // Alpha 80 in hex is 128/255, about 0.502, so it matches 0.5 only when rounded to two
        // decimals.
        Assert.Equal(0.5f, face.Color.A, 2);
        Assert.Equal(4, face.SortingOrder);

        // Runs the call bound in the recipe, SetActive with false. The target turning inactive
        // shows that the object, the method and the argument all came through the file.
        g.Do(() => w.onDone!.Invoke());
        Assert.False(target.ActiveSelf);

        var cam = g.Do(() => Camera.Main!);
        Assert.Equal(6, cam.OrthographicSize);
        // An inactive object must still be built, so it is looked for among all the objects of the
        // scene.
        Assert.NotNull(g.Do(() => g.Runtime.Scenes.Active.AllObjects().FirstOrDefault(o => o.Name == "hidden")));
    }

    [Fact]
    public void Fields_whose_names_differ_only_in_case_read_back_from_a_file()
    {
        var r = new SceneRecipe("cased");
        // The record has a text Title and a number title. A reader that ignored case could not
        // tell the two keys apart, so the test expects "name" in one and 7 in the other.
        r.Object("holder").With<CasedFields>(new { entry = new NamedRecord { Title = "name", title = 7 } });
        var doc = SceneJson.Read(SceneJson.Write(r.Document), "cased.scene");
        using var g = HeadlessGame.Start();
        g.Add(doc).Load("cased");
        var entry = g.Get<CasedFields>("holder").entry!;
        Assert.Equal(("name", 7), (entry.Title, entry.title));
    }

    /// <summary>
    /// Each row is the JSON of one component and a part of the message it must cause. The component
    /// sits on an object with id 1, so ref 1 points to that object itself, while ref 99 points to
    /// nothing.
    /// </summary>
    public static TheoryData<string, string> BadFields => new()
    {
        { """{"type":"NoSuchThing"}""", "unknown component type 'NoSuchThing'" },
        { """{"type":"Wiring","fields":{"menuNmae":"x"}}""", "component 'Wiring' has no field 'menuNmae'" },
        { """{"type":"Wiring","fields":{"counts":"many"}}""", "Wiring.counts" },
        { """{"type":"Wiring","fields":{"goal":{"ref":99}}}""", "object id 99" },
        { """{"type":"Wiring","fields":{"picture":{"asset":"../etc/passwd"}}}""", "not a safe relative path" },
        { """{"type":"Wiring","fields":{"picture":{"asset":"missing.png"}}}""", "asset 'missing.png' is missing" },
        { """{"type":"Wiring","fields":{"kind":"Third"}}""", "'Third' is not one of" },
        { """{"type":"Wiring","fields":{"onDone":[{"target":{"ref":1},"method":"x","component":"Wiring"}]}}""", "binds 'x'" },
        { """{"type":"Wiring","fields":{"onDone":[{"target":{"ref":1},"method":"OnStart","component":"Wiring"}]}}""", "binds 'OnStart', which is not a public method of Wiring" },
        { """{"type":"Wiring","fields":{"onDone":[{"target":{"ref":1},"method":"OnDestroy","component":"Wiring"}]}}""", "binds 'OnDestroy', which is not a public method of Wiring" },
    };

    /// <summary>
    /// The columns after the argument are the expected pings, starts, active state and refusal.
    /// Starts stays 1 in each row because the engine runs OnStart once by itself; a 2 would mean
    /// the bound call had reached it.
    /// </summary>
    [Theory]
    [InlineData("Ping", null, 1, 1, true, null)]
    [InlineData("SetActive", "false", 0, 1, false, null)]
    [InlineData("OnStart", null, 0, 1, true, "no component has a public method 'OnStart'")]
    [InlineData("OnDestroy", null, 0, 1, true, "no component has a public method 'OnDestroy'")]
    public void A_call_bound_to_an_object_reaches_only_public_methods_of_its_components(
        string method, string? arg, int pings, int starts, bool shown, string? refused)
    {
        var argument = arg != null ? ",\"arg\":" + arg : "";
        // This call names no component, so the scene loads even with a method that will be
        // refused, and the refusal comes when the call is invoked. The BadFields rows that name a
        // component fail while building.
        var call = "{\"target\":{\"ref\":2},\"method\":\"" + method + "\"" + argument + "}";
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces of the JSON stay as they are.
        var json = $$$"""
            {"format":1,"name":"bound","objects":[
              {"id":1,"name":"button","components":[{"type":"Wiring","fields":{"onDone":[{{{call}}}]}}]},
              {"id":2,"name":"target","components":[{"type":"StartCounter"}]}]}
            """;
        using var g = HeadlessGame.Start();
        g.Add(SceneJson.Read(json, "bound.scene")).Load("bound");
        // Gives the target a frame to start in before the call. The SetActive row needs this, as
        // it expects one start and then leaves the object inactive.
        g.Step();

        g.Do(() => g.Get<Wiring>("button").onDone!.Invoke());
        g.Step();

        var counter = g.Do(() => g.Runtime.Scenes.Active.AllObjects().Single(o => o.Name == "target").GetComponent<StartCounter>()!);
        Assert.Equal((pings, starts, shown), (counter.pings, counter.starts, g.Do(() => counter.GameObject.ActiveSelf)));
        // A refused call throws nothing out of Invoke; it leaves exactly one error in the log, and
        // an accepted call leaves none.
        var errors = g.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        if (refused == null) Assert.Empty(errors);
        else Assert.Equal("Bound call failed on 'target': " + refused + ".", Assert.Single(errors));
    }

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_component_fails_with_a_message_naming_the_scene_object_and_problem(string component, string expected)
    {
        var json = $$"""{"format":1,"name":"broken","objects":[{"id":1,"name":"thing","components":[{{component}}]}]}""";
        // Reading succeeds even for these components: types, fields, references and assets are
        // checked only when the scene is built.
        var doc = SceneJson.Read(json, "broken.scene");
        using var g = HeadlessGame.Start();
        g.Add(doc);
        // Building directly lets the exception reach the test. The asset source is empty, which is
        // what makes missing.png missing.
        var ex = Assert.Throws<SceneFormatException>(() => SceneBuilder.Build(doc, IAssetSource.None, g.Runtime));
        Assert.Contains("scene 'broken', object 'thing'", ex.Message);
        Assert.Contains(expected, ex.Message);

        // Through the scene manager the load is refused with the same message and the old scene stays.
        g.Load(new SceneRecipe("before"));
        g.Do(() => g.Runtime.Scenes.LoadScene("broken"));
        g.Step();
        Assert.Equal("before", g.ActiveScene);
        Assert.Contains(g.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(expected));
    }

    /// <summary>
    /// The second row misspells "objects", so an unknown key must be refused rather than ignored,
    /// which would load an empty scene. The third is cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"format":2,"name":"x"}""", "format 2")]
    [InlineData("""{"format":1,"name":"x","objcts":[]}""", "not a valid scene")]
    [InlineData("""{"format":1,""", "not a valid scene")]
    public void A_scene_file_that_is_not_a_scene_is_refused(string json, string expected)
    {
        var ex = Assert.Throws<SceneFormatException>(() => SceneJson.Read(json, "x.scene"));
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void The_validator_lists_what_a_component_needs_and_the_scene_lacks()
    {
        var r = new SceneRecipe("needy");
        var box = r.Object("finalBox");
        box.Child("t0");
        // Needy asks for three children and four answers. It gets a box with one child and a
        // single answer, and the scene also lacks the named and the tagged object, which makes
        // four different problems.
        r.Object("c").With<Needy>(new { finalBox = box, answers = new object[] { box } });
        var problems = SceneValidator.Validate(r.Document, r.Assets, Registry());
        Assert.Contains(problems, p => p.Contains("needs an object named \"coins-Anim\""));
        Assert.Contains(problems, p => p.Contains("tagged \"correctAnswer\""));
        Assert.Contains(problems, p => p.Contains("'finalBox' (field 'finalBox') needs 3 children, has 1"));
        Assert.Contains(problems, p => p.Contains("field 'answers' needs 4 entries, has 1"));
        // Each problem must begin with the scene, object and component type, so that a line read
        // on its own still tells where to look.
        Assert.All(problems, p => Assert.StartsWith("scene 'needy', object 'c' (Needy)", p));

        r.Object("coins-Anim");
        r.Object("right").Tag("correctAnswer");
        box.Child("t1");
        box.Child("t2");
        var full = new SceneRecipe("full");
        Assert.Empty(SceneValidator.Validate(full.Document, full.Assets, Registry()));
    }

    [Fact]
    public void The_builder_writes_every_recipe_and_the_written_scenes_load()
    {
        var dir = Directory.CreateTempSubdirectory("scenes-").FullName;
        try
        {
            var problems = ContentBuilder.Build(dir, TextWriter.Null);
            Assert.Empty(problems);
            Assert.True(File.Exists(Path.Combine(dir, "scenes", "demo.scene")));
            // The demo scene uses component types from the content assembly, so that assembly has
            // to be registered or the types in the file would be unknown.
            using var g = HeadlessGame.Start(scenesFolder: Path.Combine(dir, "scenes"), componentAssemblies: typeof(ContentBuilder).Assembly);
            g.Load("demo");
            g.Tap("tap box");
            Assert.Contains("tapped 1", g.Log.Lines);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Written_scenes_keep_their_own_assets_where_two_share_a_path()
    {
        var dir = Directory.CreateTempSubdirectory("scenes-").FullName;
        try
        {
            // Both scenes add an asset under the same path with different bytes. If the writer
            // kept assets in one common place, the second scene would overwrite the first and both
            // would read back as 2, 2.
            foreach (var (name, shade) in new[] { ("first", (byte)1), ("second", (byte)2) })
            {
                var r = new SceneRecipe(name);
                r.Camera(5);
                r.AddAsset("art/background.png", [shade, shade]);
                ContentBuilder.WriteScene(r, dir);
            }
            var source = new FolderSceneSource(dir);
            Assert.NotNull(source.Open("first", out var first));
            Assert.NotNull(source.Open("second", out var second));
            Assert.Equal([1, 1], first.Read("art/background.png"));
            Assert.Equal([2, 2], second.Read("art/background.png"));
            // Sorted before comparing, so the test does not depend on the order in which the
            // folder is listed.
            Assert.Equal(["first", "second"], source.Names.Order());
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Adds this test assembly to the platform's components, so that the validator can resolve
    /// Needy by its type name.
    /// </summary>
    private static ComponentRegistry Registry() => ComponentRegistry.ForPlatform().AddAssembly(typeof(SceneFormatTests).Assembly);
}

public enum WiringKind { First, Second }

/// <summary>
/// Plain data nested inside a component: the scene file writes its public fields in place, not as a
/// reference to an object.
/// </summary>
public sealed class LevelData
{
    public float time;
    public List<string> names = new();
}

public sealed class NamedRecord
{
    public string Title = "";
    public int title;
}

public sealed class CasedFields : Component
{
    public NamedRecord? entry;
}

/// <summary>
/// Holds one field for each kind of value a scene file can set in these tests. The initial empty
/// values remain wherever a scene leaves the field out.
/// </summary>
public sealed class Wiring : Component
{
    public string menuName = "";
    public GameObject[] answers = Array.Empty<GameObject>();
    public BoxCollider2D? goal;
    public GameObject? pieceTemplate;
    public int[] counts = Array.Empty<int>();
    public LevelData? level;
    public WiringKind kind;
    public SceneEvent? onDone;
    public Sprite? picture;
}

/// <summary>Counts its public <see cref="Ping"/> and its start step, which scene data must not reach.</summary>
public sealed class StartCounter : Component
{
    public int pings;
    public int starts;

    public void Ping() => pings++;

    protected override void OnStart() => starts++;
}

public sealed class Needy : Component
{
    public GameObject? finalBox;
    public GameObject[] answers = Array.Empty<GameObject>();

    /// <summary>
    /// The validator reads these needs without starting a game. The field name is passed along with
    /// the value so that a message can name it, as in "field 'answers' needs 4 entries, has 1".
    /// </summary>
    public override void DeclareNeeds(SceneNeeds needs) => needs
        .Object("coins-Anim")
        .Tag("correctAnswer")
        .Children(nameof(finalBox), finalBox, 3)
        .Length(nameof(answers), answers, 4);
}
