/*
 * Turns the live hierarchy into sorted draw batches and a matching list of hit candidates. Build
 * searches the scene roots for canvases, opens a batch for each enabled one and sorts the batches
 * once the whole search is done. Walk recurses through a batch's objects and hands each child an
 * immutable State with the clip box, stencil level and clippers above it. AddGraphic records the
 * hit candidate first and only then the shapes, so both lists follow the same order and masking.
 * The lists only grow, so an instance serves one Build call, and its results are read after that
 * call.
 */
using System.Numerics;
using Playroom.Engine;
using Playroom.Text;

namespace Playroom.UI;

/// <summary>
/// Walks every canvas once, in hierarchy order, and collects what the frame draws (the batches) and what
/// the pointer can hit (in the same order), with the clipping and masking each one is under.
/// </summary>
internal sealed class UIFrameBuilder
{
    private readonly Runtime _rt;
    /// <summary>
    /// When false, only hit candidates are collected: the batches still come out, but their item
    /// lists stay empty.
    /// </summary>
    private readonly bool _geometry;
    /// <summary>
    /// Batches in the order they were opened. An enclosing batch is added before its contents are
    /// walked, so it precedes the nested batches opened inside it.
    /// </summary>
    private readonly List<BatchBuilder> _batches = new();

    public UIFrameBuilder(Runtime rt, bool geometry)
    {
        _rt = rt;
        _geometry = geometry;
    }

    /// <summary>A graphic the pointer may hit, with the masks it must be inside (or, for a cut-out, outside).</summary>
    internal readonly record struct Target(Graphic Graphic, Canvas RootCanvas, Camera? Camera, Rect? Clip, Clipper[] Clippers);

    internal readonly record struct Clipper(RectTransform Rect, bool Outside);

    /// <summary>
    /// Level counts the enclosing Mask components of this batch only; a RectMask2D narrows the clip
    /// without raising it. ClipOutsideInnermost is the box without the innermost Mask, which a
    /// cut-out is held to. Each change makes a new State, so a mask affects its own subtree and not
    /// its siblings.
    /// </summary>
    private sealed record State(Rect? Clip, Rect? ClipOutsideInnermost, int Level, Clipper[] Clippers);

    private sealed class BatchBuilder
    {
        public required Canvas Canvas;
        public required Canvas Root;
        public required RenderMode Mode;
        public required Camera? Camera;
        public required int Order;
        /// <summary>
        /// Final tie-breaker of the sort, unique for each batch.
        /// </summary>
        public required int Index;
        public readonly List<UIDrawItem> Items = new();
        public readonly List<Target> Targets = new();
    }

    /// <summary>The batches in draw order.</summary>
    public List<UICanvasBatch> Batches { get; } = new();

    /// <summary>Hit candidates in draw order (the last one is on top).</summary>
    public List<Target> Targets { get; } = new();

    /// <summary>
    /// Call it once: a second call would append every batch and target again. The child and root
    /// lists are copied before the recursion, so a change to them during the walk cannot break the
    /// loops.
    /// </summary>
    public void Build()
    {
        foreach (var scene in _rt.Scenes.SearchOrder())
            foreach (var root in scene.Roots.ToArray())
                FindCanvases(root);

        // Camera and world canvases are drawn with the world, overlays after it; then by sorting order, then as found.
        var ordered = _batches
            .OrderBy(b => b.Mode == RenderMode.ScreenSpaceOverlay ? 1 : 0)
            .ThenBy(b => b.Order)
            .ThenBy(b => b.Index)
            .ToList();
        foreach (var b in ordered)
        {
            Batches.Add(new UICanvasBatch
            {
                Canvas = b.Canvas,
                RootCanvas = b.Root,
                RenderMode = b.Mode,
                SortingOrder = b.Order,
                SortingLayerName = b.Canvas.SortingLayerName,
                Camera = b.Camera,
                ScaleFactor = b.Root.ScaleFactor,
                Items = b.Items,
            });
            // Targets are appended in sorted batch order rather than as found, which keeps the
            // last one topmost across canvases as well.
            Targets.AddRange(b.Targets);
        }
    }

    /// <summary>
    /// Stops at the first canvas on each branch, because canvases below it are reached by Walk. A
    /// disabled canvas ends the branch too, so nothing beneath it is drawn or hit, nested canvases
    /// included.
    /// </summary>
    private void FindCanvases(GameObject go)
    {
        if (!go.IsAlive || !go.ActiveSelf) return;
        if (go.GetComponent<Canvas>() is { } canvas)
        {
            if (canvas.Enabled) BuildBatch(canvas, new State(null, null, 0, []));
            return;
        }
        foreach (var child in go.Transform.Children.ToArray()) FindCanvases(child.GameObject);
    }

    /// <summary>
    /// Mode and camera come from the root canvas, the sorting order from the canvas itself. With
    /// equal orders, a parent at index 0 is drawn completely before its nested canvas at index 1,
    /// even the parent's siblings that come later in the hierarchy.
    /// </summary>
    private void BuildBatch(Canvas canvas, State inherited)
    {
        var root = canvas.RootCanvas;
        var batch = new BatchBuilder
        {
            Canvas = canvas,
            Root = root,
            Mode = root.EffectiveRenderMode,
            Camera = root.EventCamera,
            Order = canvas.SortingOrder,
            Index = _batches.Count,
        };
        _batches.Add(batch);
        // Stencil marks do not carry into another batch: it is drawn at another time. Rectangle clips do.
        var clippers = inherited.Clippers.Where(c => c.Rect.GameObject.GetComponent<RectMask2D>() != null).ToArray();
        // The level restarts at 0 to match the cleared stencil. The inherited box goes into both
        // clip fields, so a cut-out in this batch cannot leave the area allowed by the masks
        // outside it.
        Walk(canvas.GameObject, batch, new State(inherited.Clip, inherited.Clip, 0, clippers), isBatchRoot: true);
    }

    private void Walk(GameObject go, BatchBuilder batch, State state, bool isBatchRoot)
    {
        if (!go.IsAlive || !go.ActiveSelf) return;
        // The batch's own canvas must skip this test: with OverrideSorting set it would open a
        // batch for itself without end.
        if (!isBatchRoot && go.GetComponent<Canvas>() is { } nested)
        {
            if (!nested.Enabled) return;
            // A nested canvas without its own sorting is walked like an ordinary object and stays
            // in the enclosing batch.
            if (nested.OverrideSorting)
            {
                BuildBatch(nested, state);
                return;
            }
        }

        // An object without a RectTransform draws nothing and masks nothing, but its children are
        // still walked.
        var rect = go.GetComponent<RectTransform>();
        Graphic? graphic = null;
        // Only the first live, enabled graphic counts, so a disabled one does not hide another
        // placed after it.
        foreach (var c in go.Components)
            if (c is Graphic g && g.IsAlive && g.Enabled) { graphic = g; break; }
        // An enabled Mask takes precedence: when a RectMask2D sits on the same object, its branch
        // below is not reached.
        var mask = go.GetComponent<Mask>() is { Enabled: true } m && rect != null ? m : null;
        var rectMask = go.GetComponent<RectMask2D>() is { Enabled: true } && rect != null;

        var childState = state;
        if (mask != null)
        {
            var screen = rect!.ScreenRect;
            int level = state.Level + 1;
            // Children get the narrowed box, while the box from before this mask is kept for
            // cut-outs. The box is only the coarse limit; the stencil cuts the exact shape.
            childState = new State(Intersect(state.Clip, screen), state.Clip, level, [.. state.Clippers, new Clipper(rect, false)]);
            // Comes before the mask's graphic and children, which test against the level it
            // writes. A mask inside another has level 2 and marks only where the stencil is
            // already 1, so its content shows only inside both.
            AddMaskItem(batch, UIDrawKind.MaskBegin, rect, graphic, level, state.Clip);
            // A mask whose graphic is not shown only shapes the clip; it takes no presses either.
            if (graphic != null && mask.ShowMaskGraphic) AddGraphic(batch, graphic, rect, childState, ownMask: true);
        }
        else
        {
            // Uses the outer state, so the graphic on a RectMask2D object is not clipped by its
            // own rectangle; only the children are.
            if (graphic != null && rect != null) AddGraphic(batch, graphic, rect, state, ownMask: false);
            // Both boxes shrink, so a cut-out below a RectMask2D stays inside that rectangle
            // although it escapes the Mask above it.
            if (rectMask)
                childState = state with
                {
                    Clip = Intersect(state.Clip, rect!.ScreenRect),
                    ClipOutsideInnermost = Intersect(state.ClipOutsideInnermost, rect.ScreenRect),
                    Clippers = [.. state.Clippers, new Clipper(rect, false)],
                };
        }

        foreach (var child in go.Transform.Children.ToArray()) Walk(child.GameObject, batch, childState, isBatchRoot: false);

        // Must repeat the level, shape and clip of the begin item, after all children, so that
        // exactly the marked pixels are lowered again for the siblings that follow.
        if (mask != null) AddMaskItem(batch, UIDrawKind.MaskEnd, rect!, graphic, state.Level + 1, state.Clip);
    }

    /// <summary>
    /// Null means unbounded, so the result is then b itself. Disjoint boxes give a zero size, not
    /// null: x ranges 0 to 100 and 150 to 200 give x0 = 150, x1 = 100 and width 0, which Empty
    /// reports as nothing visible.
    /// </summary>
    private static Rect? Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        float x0 = MathF.Max(r.X, b.X), y0 = MathF.Max(r.Y, b.Y);
        float x1 = MathF.Min(r.XMax, b.XMax), y1 = MathF.Min(r.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static bool Empty(Rect? clip) => clip is { } c && (c.Width <= 0 || c.Height <= 0);

    /// <summary>Adds a graphic (and its outline) under the masks of <paramref name="state"/>.</summary>
    private void AddGraphic(BatchBuilder batch, Graphic graphic, RectTransform rect, State state, bool ownMask)
    {
        var clip = state.Clip;
        // A mask's own graphic arrives with the child state, so it is cut to the shape its mask
        // has just written.
        var test = state.Level > 0 ? UIStencilTest.Equal : UIStencilTest.Always;
        var clippers = state.Clippers;
        // Needs a stencil mask in this batch; under a RectMask2D alone the setting has no effect.
        if (!ownMask && state.Level > 0 && graphic.MaskInteraction == MaskInteraction.VisibleOutsideMask)
        {
            // A cut-out: outside the innermost mask, still inside any outer clip.
            test = UIStencilTest.NotEqual;
            clip = state.ClipOutsideInnermost;
            // Copied because the array is shared with every other object under the same state;
            // flipping Outside in place would change their hit areas too.
            clippers = [.. state.Clippers];
            // Finds the last clipper that is a Mask. With mask A, mask B and then a RectMask2D,
            // index 1 is flipped, and the pointer must still be inside the other two.
            int innermost = Array.FindLastIndex(clippers, c => c.Rect.GameObject.GetComponent<Mask>() != null);
            if (innermost >= 0) clippers[innermost] = clippers[innermost] with { Outside = true };
        }
        if (Empty(clip)) return;
        // Recorded before any colour is looked at, so a fully transparent graphic can still take
        // the pointer.
        if (graphic.RaycastTarget) batch.Targets.Add(new Target(graphic, batch.Root, batch.Camera, clip, clippers));
        if (!_geometry) return;

        var color = graphic.DrawColor;
        // Four copies are added before the graphic, so they lie beneath it: a distance of (1, -1)
        // gives (1, -1), (1, 1), (-1, -1) and (-1, 1).
        if (graphic.GetComponent<Outline>() is { Enabled: true } outline)
        {
            var d = outline.EffectDistance;
            var effect = outline.EffectColor;
            // An outline alpha of 0.5 on a graphic at 0.5 becomes 0.25. Without this option the
            // outline keeps its own alpha, even when the graphic has faded out.
            if (outline.UseGraphicAlpha) effect = effect with { A = effect.A * color.A };
            foreach (var offset in new[] { d, new Vector2(d.X, -d.Y), new Vector2(-d.X, d.Y), -d })
                AddShape(batch, graphic, rect, offset, effect, clip, state.Level, test, isEffect: true);
        }
        AddShape(batch, graphic, rect, Vector2.Zero, color, clip, state.Level, test, isEffect: false);
    }

    private void AddShape(BatchBuilder batch, Graphic graphic, RectTransform rect, Vector2 offset, Color color, Rect? clip, int level, UIStencilTest test, bool isEffect)
    {
        if (color.A <= 0) return;
        var local = rect.Rect;
        var world = rect.Transform.WorldMatrix;
        // The offset is in the rectangle's local units and is applied before the world matrix, so
        // an outline scales and turns with its graphic.
        var shifted = local with { X = local.X + offset.X, Y = local.Y + offset.Y };
        var corners = RectTransform.CornersOf(shifted, world);
        var screenCorners = ToScreen(batch, corners);
        switch (graphic)
        {
            case UIText text:
                {
                    if (string.IsNullOrEmpty(text.Text)) return;
                    var edges = screenCorners.EdgeLengths;
                    // Screen pixels per local unit: a box 40 units high that covers 80 pixels
                    // gives 2, so font size 16 is rasterised at 32. A box without height uses its
                    // width, and one with neither uses the canvas scale.
                    float unit = local.Height > 0 ? edges.Y / local.Height : local.Width > 0 ? edges.X / local.Width : batch.Root.ScaleFactor;
                    int fontSize = text.FittedFontSize(local.Width, local.Height);
                    // Pixel sizes round up, less 0.01 so that float noise adds no pixel: 100.005
                    // gives 100, not 101. They are at least 1. Outline copies ask for no caret, so
                    // it is not drawn several times.
                    batch.Items.Add(new UIDrawItem
                    {
                        Kind = UIDrawKind.Text,
                        Source = graphic,
                        Color = color,
                        Corners = corners,
                        ScreenCorners = screenCorners,
                        Text = new UITextRun
                        {
                            Text = text.Text,
                            Style = new TextStyle
                            {
                                FontSize = fontSize * unit,
                                Color = color,
                                Anchor = text.Alignment,
                                RightToLeft = text.RightToLeft,
                                Wrap = text.Wrap,
                                Bold = text.Bold || text.Font is { Bold: true },
                                LineSpacing = text.LineSpacing,
                            },
                            FontSize = fontSize,
                            PixelWidth = Math.Max(1, (int)MathF.Ceiling(edges.X - 0.01f)),
                            PixelHeight = Math.Max(1, (int)MathF.Ceiling(edges.Y - 0.01f)),
                            CaretIndex = isEffect ? -1 : Caret(text),
                        },
                        ClipRect = clip,
                        StencilRef = level,
                        StencilTest = test,
                        IsEffect = isEffect,
                    });
                    return;
                }
            case Image image:
                {
                    // Only the triangles follow the fitted area; Corners keeps the full rectangle.
                    var area = image.DrawRect(shifted);
                    var triangles = Triangles(world, ImageGeometry.Build(image, area));
                    if (triangles.Length == 0) return;
                    batch.Items.Add(new UIDrawItem
                    {
                        Kind = image.Sprite != null ? UIDrawKind.Image : UIDrawKind.Color,
                        Source = graphic,
                        Sprite = image.Sprite,
                        Color = color,
                        Corners = corners,
                        ScreenCorners = screenCorners,
                        Triangles = triangles,
                        ImageType = image.Type,
                        FillMethod = image.FillMethod,
                        FillAmount = image.Type == ImageType.Filled ? image.FillAmount : 1,
                        FillOrigin = image.FillOrigin,
                        FillClockwise = image.FillClockwise,
                        ClipRect = clip,
                        StencilRef = level,
                        StencilTest = test,
                        IsEffect = isEffect,
                    });
                    return;
                }
            // Any other kind of graphic becomes a plain coloured quad over its whole rectangle.
            default:
                batch.Items.Add(new UIDrawItem
                {
                    Kind = UIDrawKind.Color,
                    Source = graphic,
                    Color = color,
                    Corners = corners,
                    ScreenCorners = screenCorners,
                    Triangles = QuadTriangles(corners),
                    ClipRect = clip,
                    StencilRef = level,
                    StencilTest = test,
                    IsEffect = isEffect,
                });
                return;
        }
    }

    /// <summary>
    /// The shape is the image's geometry, or the full rectangle when the graphic is missing or not
    /// an image. Unlike AddGraphic, it does not skip an empty clip, so begin and end items stay
    /// paired.
    /// </summary>
    private void AddMaskItem(BatchBuilder batch, UIDrawKind kind, RectTransform rect, Graphic? graphic, int level, Rect? clip)
    {
        if (!_geometry) return;
        var world = rect.Transform.WorldMatrix;
        var corners = RectTransform.CornersOf(rect.Rect, world);
        IReadOnlyList<UIVertex> triangles = graphic is Image image
            ? Triangles(world, ImageGeometry.Build(image, image.DrawRect(rect.Rect)))
            : QuadTriangles(corners);
        batch.Items.Add(new UIDrawItem
        {
            Kind = kind,
            Source = graphic,
            Sprite = (graphic as Image)?.Sprite,
            Color = Color.White,
            Corners = corners,
            ScreenCorners = ToScreen(batch, corners),
            Triangles = triangles,
            ClipRect = clip,
            StencilRef = level,
            StencilTest = UIStencilTest.Equal,
        });
    }

    /// <summary>
    /// Gives -1 for no caret: no focused field, a text that is not that field's, or a caret
    /// currently hidden. Otherwise it sits after the last character, at 3 for "abc".
    /// </summary>
    private int Caret(UIText text)
    {
        var system = _rt.GetSystem<UISystem>();
        var field = system?.FocusedField;
        if (field == null || field.TextComponent != text) return -1;
        return system!.CaretVisible ? text.Text.Length : -1;
    }

    private static UIVertex[] Triangles(Matrix4x4 world, List<(Vector2 Position, Vector2 Uv)> local)
    {
        var vertices = new UIVertex[local.Count];
        for (int i = 0; i < local.Count; i++) vertices[i] = new UIVertex(Vector3.Transform(new Vector3(local[i].Position, 0), world), local[i].Uv);
        return vertices;
    }

    /// <summary>
    /// Two triangles share the diagonal from bottom left to top right. Texture v runs downward, so
    /// the bottom corners have v = 1.
    /// </summary>
    private static UIVertex[] QuadTriangles(UIQuad q) =>
    [
        new(q.BottomLeft, new Vector2(0, 1)), new(q.TopLeft, Vector2.Zero), new(q.TopRight, new Vector2(1, 0)),
        new(q.BottomLeft, new Vector2(0, 1)), new(q.TopRight, new Vector2(1, 0)), new(q.BottomRight, Vector2.One),
    ];

    private static UIQuad ToScreen(BatchBuilder batch, UIQuad world)
    {
        // Without a camera the positions already are screen pixels and only lose their z;
        // otherwise each corner is projected through the camera.
        if (batch.Camera == null)
            return new UIQuad(Flat(world.BottomLeft), Flat(world.TopLeft), Flat(world.TopRight), Flat(world.BottomRight));
        var cam = batch.Camera;
        return new UIQuad(Flat(cam.WorldToScreenPoint(world.BottomLeft)), Flat(cam.WorldToScreenPoint(world.TopLeft)),
            Flat(cam.WorldToScreenPoint(world.TopRight)), Flat(cam.WorldToScreenPoint(world.BottomRight)));

        static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0);
    }
}
