/*
 * Builds a frame's draw commands on the CPU from the live scene. Collect has to run first: it
 * picks the active renderers, videos, cameras and UI that the later calls read. EmitCamera then
 * opens a pass for one camera, adds its background and videos, has SortFor arrange what it sees
 * into a tree, and lets Emit walk that tree in order. The lists, the node pool and the scratch
 * arrays are fields reused between calls, so one camera must be finished before the next is begun.
 */
using Playroom.Video;
using Microsoft.Xna.Framework.Graphics;
using Playroom.Engine;
using Playroom.Rendering;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Playroom.Desktop.Rendering;

/// <summary>
/// Turns the world's renderers into a <see cref="DrawList"/>: per camera, in draw order (sorting group,
/// sorting layer, sorting order, farther first), as world-space triangles. Main thread, during the frame.
/// </summary>
internal sealed partial class FrameBuilder
{
    private readonly TextureCache _textures;
    private readonly List<Renderer> _renderers = new();
    private readonly List<VideoPlayer> _videos = new();
    private Camera? _mainCamera;
    private readonly List<Camera> _cameras = new();
    private readonly List<SortNode> _pool = new();
    private readonly List<SortNode> _roots = new();
    /// <summary>
    /// Nodes of the groups met so far for the current camera, keyed by identity, so that renderers
    /// under one group share one node.
    /// </summary>
    private readonly Dictionary<SortingGroup, SortNode> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<SortingGroup> _chain = new();
    /// <summary>
    /// Nodes below this index belong to the current tree; those above it are spare.
    /// </summary>
    private int _poolUsed;
    private ClipMap _clips;
    private bool _anyGroups;
    private SortingLayers _layers = new();
    /// <summary>
    /// Scratch arrays that grow together in EnsurePointRoom and must stay equally long, because
    /// only this one's length is checked.
    /// </summary>
    private NVector2[] _points = new NVector2[64];
    private float[] _halfWidths = new float[64];
    private XColor[] _colors = new XColor[64];
    private readonly List<Component> _drawables = new();
    private Runtime? _drawablesOf;
    private long _drawablesVersion = -1;

    public FrameBuilder(TextureCache textures) => _textures = textures;

    /// <summary>Enabled cameras that draw to the screen, by depth (lowest first).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Gathers this frame's live renderers, cameras and UI draw list.</summary>
    public void Collect(Runtime rt)
    {
        _renderers.Clear();
        _cameras.Clear();
        _videos.Clear();
        _mainCamera = rt.MainCamera;
        _anyGroups = false;
        // Fetched anew each frame, before sorting turns layer names into values.
        _layers = SortingLayers.For(rt);
        foreach (var c in Drawables(rt))
        {
            // Drawables keeps disabled components too, so the active test belongs here, each
            // frame.
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                // Cases are tried from the top, and a component that fits none is dropped; a
                // camera with a target texture is left out this way.
                case VideoPlayer v when v.RenderMode == VideoRenderMode.CameraBackground: _videos.Add(v); break;
                case Renderer r: _renderers.Add(r); break;
                case Camera cam when cam.TargetTexture == null: _cameras.Add(cam); break;
                case SortingGroup: _anyGroups = true; break;
            }
        }
        // List.Sort does not keep equal items in place, so Order settles equal depths and the
        // cameras do not swap between frames.
        _cameras.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
        CollectUI(rt);
    }

    // The components a frame may draw, picked again only when components came or went (a scene has thousands of others).
    private List<Component> Drawables(Runtime rt)
    {
        // Either a different runtime or a changed version makes the cached list stale; otherwise
        // the scan over all components is skipped.
        if (rt != _drawablesOf || rt.ComponentsVersion != _drawablesVersion)
        {
            _drawables.Clear();
            foreach (var c in rt.AllComponents)
                if (c is Renderer or Camera or SortingGroup or VideoPlayer) _drawables.Add(c);
            _drawablesOf = rt;
            _drawablesVersion = rt.ComponentsVersion;
        }
        return _drawables;
    }

    /// <summary>
    /// Adds one camera's pass: its background over <paramref name="viewport"/>, then its renderers and the
    /// canvases it shows. <paramref name="aspect"/> is the target's width over height (the view's width
    /// follows it); <paramref name="clips"/> places the UI's screen-pixel clip rectangles on the target.
    /// </summary>
    public void EmitCamera(DrawList list, Camera cam, XRectangle viewport, float aspect, in ClipMap clips)
    {
        // Kept in a field because Emit needs it for canvases deep in the tree.
        _clips = clips;
        // The floor keeps the projection's height and the division for pixelsPerUnit from being
        // zero. With size 5 and aspect 1.6 the view is 16 by 10 units.
        float halfH = MathF.Max(cam.OrthographicSize, 1e-4f);
        float halfW = halfH * aspect;
        var p = cam.Transform.Position;
        list.BeginPass(viewport, XMatrix.CreateOrthographicOffCenter(p.X - halfW, p.X + halfW, p.Y - halfH, p.Y + halfH, -1, 1));
        var bg = cam.BackgroundColor;
        // Alpha is forced to 1 whatever the camera's colour says; with the opaque blend the quad
        // replaces what earlier cameras drew in this viewport.
        var bgColor = new XColor(Clamp(bg.R), Clamp(bg.G), Clamp(bg.B), 1f);
        list.Quad(_textures.White, DrawState.Opaque,
            V(p.X - halfW, p.Y - halfH, bgColor, 0, 1), V(p.X + halfW, p.Y - halfH, bgColor, 1, 1),
            V(p.X + halfW, p.Y + halfH, bgColor, 1, 0), V(p.X - halfW, p.Y + halfH, bgColor, 0, 0));

        // Only the main camera shows videos, after its background and before its renderers, so
        // that sprites cover them.
        if (cam == _mainCamera)
            foreach (var v in _videos) EmitVideo(list, v, p.X, p.Y, halfW, halfH);

        // Target pixels per world unit: a viewport 1080 high over a view 10 units high gives 108.
        float pixelsPerUnit = viewport.Height / (2 * halfH);
        foreach (var node in SortFor(cam)) Emit(list, node, pixelsPerUnit);
    }

    /// <summary>
    /// A node is a canvas, a renderer or a group. A group draws nothing itself; its sorted children
    /// are emitted in one go, so nothing outside the group lands between them.
    /// </summary>
    private void Emit(DrawList list, SortNode node, float ppu)
    {
        if (node.Canvas != null)
        {
            EmitCanvas(list, node.Canvas, _clips);
            return;
        }
        if (node.Renderer != null)
        {
            switch (node.Renderer)
            {
                case SpriteRenderer s: EmitSprite(list, s, ppu); break;
                case LineRenderer l: EmitLine(list, l); break;
                case TrailRenderer t: EmitTrail(list, t); break;
                case ParticleSystem ps: EmitParticles(list, ps, ppu); break;
                case TextMesh tm: EmitTextMesh(list, tm); break;
            }
            return;
        }
        foreach (var child in node.Children) Emit(list, child, ppu);
    }

    /// <summary>A video picture over the main camera's background, as large as fits with its proportions kept.</summary>
    private void EmitVideo(DrawList list, VideoPlayer v, float cx, float cy, float halfW, float halfH)
    {
        var frame = v.CurrentFrame;
        if (frame.IsEmpty) return;
        // The cast keeps the low 32 bits of the version and wraps instead of throwing.
        var tex = _textures.ForPixels(frame, frame.Width, frame.Height, frame.Rgba, unchecked((int)frame.Version));
        // The smaller ratio wins, so the whole picture fits. A 1920 x 1080 frame in a 16 x 10 view
        // gets 16 / 1920, giving half sizes 8 and 4.5 and leaving half a unit of background above
        // and below.
        float scale = MathF.Min(2 * halfW / frame.Width, 2 * halfH / frame.Height);
        float w = frame.Width * scale / 2, h = frame.Height * scale / 2;
        var white = new XColor(1f, 1f, 1f, 1f);
        // Texture rows count downwards, so the lower corners take v = 1.
        list.Quad(tex, DrawState.Normal,
            V(cx - w, cy - h, white, 0, 1), V(cx + w, cy - h, white, 1, 1),
            V(cx + w, cy + h, white, 1, 0), V(cx - w, cy + h, white, 0, 0));
    }

    // ---- draw order ----

    private List<SortNode> SortFor(Camera cam)
    {
        // Nodes of the previous camera are emptied before reuse; this also makes the returned list
        // valid only until the next call.
        for (int i = 0; i < _poolUsed; i++) _pool[i].Reset();
        _poolUsed = 0;
        _roots.Clear();
        _groups.Clear();
        float camZ = cam.Transform.Position.Z;
        int mask = cam.CullingMask;
        foreach (var r in _renderers)
        {
            int layer = r.GameObject.Layer;
            // A mask of -1 accepts any layer number. Otherwise the range test comes first because
            // C# shifts by the count modulo 32, so layer 32 would pass as layer 0. Mask 5 shows
            // layers 0 and 2.
            if (mask != -1 && (layer < 0 || layer > 31 || (mask & (1 << layer)) == 0)) continue;
            var node = Node();
            node.Renderer = r;
            node.Layer = _layers.ValueOf(r.SortingLayerName);
            node.Order = r.SortingOrder;
            node.Distance = r.Transform.Position.Z - camZ;
            node.Tie = r.Order;
            ParentFor(r, camZ).Add(node);
        }
        foreach (var batch in _worldCanvases)
        {
            // Canvases go straight to the root level: neither the culling mask nor sorting groups
            // apply to them, only the camera they are assigned to.
            if (batch.Camera != cam) continue;
            var node = Node();
            node.Canvas = batch;
            node.Layer = _layers.ValueOf(batch.SortingLayerName);
            node.Order = batch.SortingOrder;
            node.Distance = batch.RootCanvas.Transform.Position.Z - camZ;
            node.Tie = batch.Canvas.Order;
            _roots.Add(node);
        }
        Sort(_roots);
        return _roots;
    }

    /// <summary>
    /// Finds the list a renderer's node belongs in, creating nodes for its enclosing groups on
    /// first use. A group with no visible renderer therefore gets no node for this camera.
    /// </summary>
    private List<SortNode> ParentFor(Renderer r, float camZ)
    {
        // Without an active group in the frame, the walk up the parents is saved for each
        // renderer.
        if (!_anyGroups) return _roots;
        _chain.Clear();
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<SortingGroup>();
            // A disabled group is passed over, so its renderers join the next active group above,
            // or the root.
            if (g != null && g.IsActiveAndEnabled) _chain.Add(g);
        }
        var parent = _roots;
        // The chain was gathered innermost first, so it is read backwards. For a renderer in B
        // inside A it holds B, A: A goes into the roots, B into A's children, and B's children are
        // returned.
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var g = _chain[i];
            if (!_groups.TryGetValue(g, out var gn))
            {
                gn = Node();
                gn.Group = g;
                gn.Layer = _layers.ValueOf(g.SortingLayerName);
                gn.Order = g.SortingOrder;
                gn.Distance = g.Transform.Position.Z - camZ;
                gn.Tie = g.Order;
                _groups[g] = gn;
                parent.Add(gn);
            }
            parent = gn.Children;
        }
        return parent;
    }

    /// <summary>
    /// Siblings are compared only with each other, so a group takes its place by its own layer,
    /// order and distance, whatever its children have.
    /// </summary>
    private static void Sort(List<SortNode> nodes)
    {
        nodes.Sort(SortNode.Compare);
        foreach (var n in nodes)
            if (n.Children.Count > 0) Sort(n.Children);
    }

    /// <summary>
    /// Hands out a pooled node without clearing it; SortFor has already reset the used ones.
    /// </summary>
    private SortNode Node()
    {
        if (_poolUsed == _pool.Count) _pool.Add(new SortNode());
        return _pool[_poolUsed++];
    }

    // ---- geometry helpers ----

    internal static float Clamp(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    /// <summary>Premultiplied vertex colour (the blend expects premultiplied alpha throughout).</summary>
    internal static XColor Premultiply(Color c, float alpha = 1f)
    {
        // Channels are clamped before the multiplication, so none can exceed alpha. Colour (1,
        // 0.5, 0) with alpha 0.5 and a factor of 0.5 becomes (0.25, 0.125, 0, 0.25).
        float a = Clamp(c.A * alpha);
        return new XColor(Clamp(c.R) * a, Clamp(c.G) * a, Clamp(c.B) * a, a);
    }

    /// <summary>
    /// Depth is fixed at 0, within the projections' -1 to 1 range; what covers what comes from the
    /// order in the list.
    /// </summary>
    internal static VertexPositionColorTexture V(float x, float y, XColor c, float u, float v) =>
        new(new XVector3(x, y, 0), c, new XVector2(u, v));

    /// <summary>
    /// Doubles until n fits, so 100 points turn 64 into 128. Contents are kept, but the arrays are
    /// replaced, so a span taken before the call no longer refers to them.
    /// </summary>
    private void EnsurePointRoom(int n)
    {
        if (_points.Length >= n) return;
        int size = _points.Length;
        while (size < n) size *= 2;
        Array.Resize(ref _points, size);
        Array.Resize(ref _halfWidths, size);
        Array.Resize(ref _colors, size);
    }
}
