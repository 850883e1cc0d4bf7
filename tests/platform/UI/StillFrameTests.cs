/*
 * Compares what the UI kept from earlier frames with what a pass from scratch gives, for the draw
 * list and for pointer hits. Rig builds one scene, and ChangeBy names the changes that can be made
 * to it; both theories run over that table. Each lets the scene settle, notes the state, applies
 * one change, steps a single frame and then compares. Draw lists are compared as text made by
 * Describe, hits as the object names found on a grid of points.
 */
using System.Numerics;
using System.Text;
using Playroom.Engine;
using Playroom.UI;

namespace Playroom.Platform.Tests.UI;

/// <summary>
/// The UI keeps its last layout and draw list while nothing changed: a still frame gives the same list
/// again, and after any change the list is the one a fresh layout and collection would give.
/// Alone, as the change stamp is shared by every runtime and tests running beside would move it.
/// </summary>
[Collection(StillFrames.Name)]
public class StillFrameTests
{
    /// <summary>
    /// The names here are the ones the ChangeBy actions look up, and Get throws when one is
    /// missing, so a renamed object must be renamed there too.
    /// </summary>
    private static UIRig Rig() => new UIRig().Load(UIRig.Scene(canvas =>
    {
        canvas.Child("panel", p => p
            .With<RectTransform>(new { SizeDelta = new Vector2(400, 300) })
            .With<Image>(new { Color = new Color(0.2f, 0.4f, 0.6f) })
            .Child("bar", b => b
                .With<RectTransform>(new { SizeDelta = new Vector2(200, 50), AnchoredPosition = new Vector2(0, -60) })
                .With<Image>(new { Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0.5f })));
        // The fitter sizes the grid from its cells, so hiding, adding or resizing a cell also has
        // to travel through layout.
        canvas.Child("grid", g => g
            .With<RectTransform>(new { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1) })
            .With<GridLayoutGroup>(new { CellSize = new Vector2(40, 40) })
            .With<ContentSizeFitter>(new { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize })
            .Child("cell a", c => c.With<Image>())
            .Child("cell b", c => c.With<Image>(new { Color = Color.Black })));
        canvas.Child("label", t => t
            .With<RectTransform>(new { SizeDelta = new Vector2(300, 60), AnchoredPosition = new Vector2(0, 200) })
            .With<UIText>(new { Text = "one", FontSize = 30, Color = Color.Black }));
    }));

    /// <summary>What the renderer would draw, item by item.</summary>
    private static string Describe(IEnumerable<UICanvasBatch> batches)
    {
        var s = new StringBuilder();
        foreach (var batch in batches)
        {
            s.Append("batch\n");
            foreach (var item in batch.Items)
            {
                // Only positions and UVs are taken from the vertices further down, so a change of
                // colour alone must show in the item's own string. Items without text add nothing
                // for the text parts.
                s.Append(item).Append(' ').Append(item.Text?.Text).Append(item.Text?.FontSize).Append(' ').Append(item.StencilRef).Append(' ').Append(item.ClipRect);
                foreach (var v in item.Triangles) s.Append(' ').Append(v.Position).Append(v.Uv);
                s.Append('\n');
            }
        }
        return s.ToString();
    }

    private static string Describe(UIDrawList list) => Describe(list.Batches);

    /// <summary>Lays out and collects without anything kept from earlier frames (twice, so fitted sizes settle).</summary>
    private static string Fresh(UIRig ui) => ui.Do(() =>
    {
        UILayout.Run(ui.Rt);
        UILayout.Run(ui.Rt);
        // The builder is new, so it brings nothing over from the rig's frames. Geometry is asked
        // for because Describe writes out the triangles.
        var frame = new UIFrameBuilder(ui.Rt, geometry: true);
        frame.Build();
        return Describe(frame.Batches);
    });

    [Fact]
    public void A_still_scene_gives_the_same_list_frame_after_frame()
    {
        using var ui = Rig();
        var first = ui.DrawList();
        ui.Step(3);
        // Tests for the same object, not equal content: a list rebuilt with identical items would
        // fail here.
        Assert.Same(first, ui.DrawList());
        Assert.Equal(Fresh(ui), Describe(ui.DrawList()));
    }

    /// <summary>
    /// Each entry must alter the picture of the scene above, or the draw list theory fails. The
    /// actions run inside Do, between frames.
    /// </summary>
    private static readonly Dictionary<string, Action<UIRig>> ChangeBy = new()
    {
        ["colour"] = ui => ui.Get<Image>("panel").Color = Color.White,
        ["alpha"] = ui => ui.Get<Image>("bar").Alpha = 0,
        ["fill"] = ui => ui.Get<Image>("bar").FillAmount = 0.9f,
        ["size"] = ui => ui.Get<RectTransform>("panel").SizeDelta = new Vector2(500, 100),
        ["position"] = ui => ui.Get<RectTransform>("bar").AnchoredPosition = new Vector2(30, 30),
        ["anchors"] = ui => ui.Get<RectTransform>("bar").AnchorMin = new Vector2(0, 0),
        ["transform scale"] = ui => ui.Get<RectTransform>("panel").Transform.LocalScale = new Vector3(2, 2, 1),
        ["transform position"] = ui => ui.Get<RectTransform>("label").Transform.LocalPosition = new Vector3(5, 5, 0),
        ["text"] = ui => ui.Get<UIText>("label").Text = "two",
        ["font size"] = ui => ui.Get<UIText>("label").FontSize = 44,
        ["hidden"] = ui => ui.Get<Image>("panel").GameObject.SetActive(false),
        ["disabled"] = ui => ui.Get<Image>("bar").Enabled = false,
        ["sibling order"] = ui => ui.Get<Image>("panel").Transform.SetAsLastSibling(),
        ["reparented"] = ui => ui.Get<Image>("bar").Transform.SetParent(ui.Get<RectTransform>("grid").Transform, false),
        ["grid child added"] = ui => Component.Instantiate(ui.Get<Image>("cell a").GameObject, ui.Get<RectTransform>("grid").Transform),
        ["grid child hidden"] = ui => ui.Get<Image>("cell a").GameObject.SetActive(false),
        ["grid cell size"] = ui => ui.Get<GridLayoutGroup>("grid").CellSize = new Vector2(70, 20),
        ["destroyed"] = ui => Component.Destroy(ui.Get<Image>("panel").GameObject),
        ["canvas scale"] = ui => ui.Get<CanvasScaler>("Canvas").ReferenceResolution = new Vector2(960, 540),
        ["screen size"] = ui => ui.Rt.Screen.SetSize(800, 600),
    };

    /// <summary>
    /// Only the names go to xUnit, as plain strings that label the cases; each test looks up its
    /// action again.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeBy.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_list_is_what_a_fresh_pass_gives(string what)
    {
        var change = ChangeBy[what];
        using var ui = Rig();
        ui.Step(2);
        var before = Describe(ui.DrawList());
        ui.Do(() => change(ui));
        // One frame has to be enough for the change to arrive.
        ui.Step();

        // Written down before Fresh runs, because Fresh lays out the same runtime again and could
        // cover up a stale layout.
        var after = Describe(ui.DrawList());

        Assert.Equal(Fresh(ui), after);
        // Without this, a change that did nothing would pass, as both lists would simply stay as
        // they were.
        Assert.True(before != after, $"the {what} change did not reach the draw list");
    }

    /// <summary>What the pointer would find on a grid of screen points, by object name.</summary>
    private static string HitsOnGrid(UIRig ui, UISystem system)
    {
        // Samples the middles of 16 by 12 cells, 192 points in all, with "-" where nothing is hit.
        // At 1920 by 1080 a cell is 120 by 90 and the first point is (60, 45); the size is read
        // anew on each call, so the screen size case is covered.
        var s = new StringBuilder();
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 16; x++)
                s.Append(system.HitTest(new Vector2((x + 0.5f) * ui.Rt.Screen.Width / 16, (y + 0.5f) * ui.Rt.Screen.Height / 12))?.Name ?? "-").Append(' ');
        return s.ToString();
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_pointer_finds_what_a_fresh_pass_finds(string what)
    {
        var change = ChangeBy[what];
        using var ui = Rig();
        ui.Step(2);
        var system = UISystem.Of(ui.Rt);
        var before = HitsOnGrid(ui, system);
        // The second pass over an unchanged scene must agree with the first, so kept results are
        // tried before anything changes.
        Assert.Equal(before, HitsOnGrid(ui, system));
        // Taken as a point before the change, since afterwards the bar may have moved or be gone.
        var still = ui.Centre("bar");
        system.HitTest(still); // where the pointer stands while the change comes
        ui.Do(() => change(ui));
        ui.Step();

        // Asked before the grid is walked, while this is still the last point the system was asked
        // about. Names are compared with null allowed, for when nothing is there any more.
        Assert.Equal(new UISystem(ui.Rt).HitTest(still)?.Name, system.HitTest(still)?.Name);
        // Not required to differ from the earlier hits: a new colour, for one, leaves them as they
        // were.
        var after = HitsOnGrid(ui, system);

        Assert.Equal(HitsOnGrid(ui, new UISystem(ui.Rt)), after); // a system that kept nothing
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StillFrames
{
    /// <summary>
    /// xUnit ties the test class to this definition by the string, so both use the constant; with
    /// differing names the class would lose the setting that keeps it from running in parallel.
    /// </summary>
    public const string Name = "still frames";
}
