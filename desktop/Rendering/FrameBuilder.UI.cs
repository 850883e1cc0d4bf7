/*
 * Turns the UI's draw items and world text meshes into DrawList geometry. CollectUI must run first
 * in a frame: it lays the UI out and sorts the canvases into the overlay and world lists, and
 * EmitOverlay reads the overlay one. EmitCanvas then walks one canvas in item order, which matters
 * because masks count in the stencil and later items test that count. Text of both kinds is
 * rasterised to a white bitmap and drawn as a tinted quad.
 */
using Playroom.Engine;
using Playroom.Rendering;
using Playroom.Text;
using Playroom.UI;
using XColor = Microsoft.Xna.Framework.Color;

namespace Playroom.Desktop.Rendering;

internal sealed partial class FrameBuilder
{
    private readonly List<UICanvasBatch> _worldCanvases = new();
    private readonly List<UICanvasBatch> _overlayCanvases = new();
    /// <summary>
    /// Messages already logged, shared by UI text and world text, so that a missing font is not
    /// reported again on each frame.
    /// </summary>
    private readonly HashSet<string> _textProblems = new();

    /// <summary>Lays the UI out and takes its draw list for this frame (camera and world canvases sort with the world).</summary>
    private void CollectUI(Runtime rt)
    {
        // Cleared before the early return, so canvases of an earlier frame do not linger once
        // there is no UI system.
        _worldCanvases.Clear();
        _overlayCanvases.Clear();
        if (rt.GetSystem<UISystem>() == null) return;
        foreach (var batch in UIDrawList.Build(rt).Batches)
        {
            if (batch.Items.Count == 0) continue;
            (batch.RenderMode == RenderMode.ScreenSpaceOverlay ? _overlayCanvases : _worldCanvases).Add(batch);
        }
    }

    /// <summary>Draws one canvas's items in order, starting from a clear stencil.</summary>
    private void EmitCanvas(DrawList list, UICanvasBatch batch, in ClipMap map)
    {
        // Mask counts left by the canvas before would otherwise decide what this one shows.
        list.ClearStencil();
        foreach (var item in batch.Items)
        {
            var state = DrawState.Normal;
            if (item.ClipRect is { } clip) map.Map(clip, ref state);
            // Clamped before the cast, since 256 would wrap round to 0 and match unmasked pixels.
            state.StencilRef = (byte)Math.Clamp(item.StencilRef, 0, 255);
            switch (item.Kind)
            {
                case UIDrawKind.Image:
                case UIDrawKind.Color:
                    state.Stencil = item.StencilTest switch
                    {
                        UIStencilTest.Equal => StencilMode.Equal,
                        UIStencilTest.NotEqual => StencilMode.NotEqual,
                        _ => StencilMode.None,
                    };
                    // An image without a sprite becomes a plain tinted area, but one whose sprite
                    // has no texture is left out.
                    var tex = item.Kind == UIDrawKind.Image && item.Sprite != null ? _textures.ForSprite(item.Sprite) : _textures.White;
                    if (tex != null) Triangles(list, tex, state, item.Triangles, Premultiply(item.Color));
                    break;
                case UIDrawKind.MaskBegin:
                case UIDrawKind.MaskEnd:
                    // Masks nest by counting. An outer mask with ref 1 raises 0 to 1; an inner one
                    // with ref 2 raises 1 to 2, so only inside the outer. MaskEnd draws the shape
                    // again to take its level away, and so must cover the same pixels as its
                    // MaskBegin.
                    state.Stencil = item.Kind == UIDrawKind.MaskBegin ? StencilMode.Increment : StencilMode.Decrement;
                    state.Blend = BlendKind.None;
                    state.AlphaTest = true;
                    // Falls back to white where an image would be skipped: without the shape the
                    // stencil would not rise, and items testing for its level would vanish.
                    var shape = item.Sprite != null ? _textures.ForSprite(item.Sprite) ?? _textures.White : _textures.White;
                    // White instead of the item's colour, so a faint or transparent tint does not
                    // weaken the mask.
                    Triangles(list, shape, state, item.Triangles, XColor.White);
                    break;
                case UIDrawKind.Text:
                    state.Stencil = item.StencilTest switch
                    {
                        UIStencilTest.Equal => StencilMode.Equal,
                        UIStencilTest.NotEqual => StencilMode.NotEqual,
                        _ => StencilMode.None,
                    };
                    Text(list, item, state);
                    break;
            }
        }
    }

    private static void Triangles(DrawList list, GpuTexture tex, in DrawState state, IReadOnlyList<UIVertex> triangles, XColor color)
    {
        // Leftover vertices that do not fill a triangle are dropped: 8 become 6.
        int n = triangles.Count - triangles.Count % 3;
        if (n == 0) return;
        list.Reserve(tex, state, n, n, out var v, out var idx, out int b);
        for (int i = 0; i < n; i++)
        {
            var t = triangles[i];
            v[i] = V(t.Position.X, t.Position.Y, color, t.Uv.X, t.Uv.Y);
            idx[i] = b + i;
        }
    }

    // The picture is rasterised in white and tinted, so fades and colour changes reuse one texture.
    private void Text(DrawList list, UIDrawItem item, in DrawState state)
    {
        var run = item.Text;
        // Empty text still goes on when there is a caret, so that an empty input field shows where
        // typing starts.
        if (run == null || run.Text.Length == 0 && run.CaretIndex < 0) return;
        var white = run.Style with { Color = Color.White };
        TextBitmap bitmap;
        try { bitmap = TextRasterizer.Shared.Render(run.Text, white, run.PixelWidth, run.PixelHeight); }
        catch (Exception ex) when (ex is FileNotFoundException or ArgumentException)
        {
            if (_textProblems.Add(ex.Message) && item.Source != null) item.Source.GameObject.Scene.Runtime.Log.Error($"Text on '{item.Source.Name}' cannot be drawn: {ex.Message}");
            return;
        }
        var c = Premultiply(item.Color);
        var q = item.Corners;
        // An empty bitmap skips only the quad; the caret below is still drawn.
        if (!bitmap.IsEmpty)
        {
            var tex = _textures.ForPixels(bitmap, bitmap.Width, bitmap.Height, bitmap.Pixels);
            list.Quad(tex, state,
                V(q.BottomLeft.X, q.BottomLeft.Y, c, 0, 1), V(q.BottomRight.X, q.BottomRight.Y, c, 1, 1),
                V(q.TopRight.X, q.TopRight.Y, c, 1, 0), V(q.TopLeft.X, q.TopLeft.Y, c, 0, 0));
        }
        if (run.CaretIndex >= 0) Caret(list, item, run, white, c, state);
    }

    /// <summary>
    /// World text: laid out at its pixel size in a box that just fits it, then scaled so that one line is
    /// <see cref="TextMesh.CharacterSize"/> world units, with the anchor's point of the block on the object.
    /// </summary>
    private void EmitTextMesh(DrawList list, TextMesh tm)
    {
        if (tm.Text.Length == 0) return;
        var white = tm.Style with { Color = Color.White };
        TextBitmap bitmap;
        System.Numerics.Vector2 size;
        try
        {
            // Measured without a width limit, so the text does not wrap and its lines are those
            // split by '\n', which the line count below relies on.
            size = TextRasterizer.Shared.Measure(tm.Text, white, float.PositiveInfinity);
            bitmap = TextRasterizer.Shared.Render(tm.Text, white, (int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        }
        catch (Exception ex) when (ex is FileNotFoundException or ArgumentException)
        {
            if (_textProblems.Add(ex.Message)) tm.GameObject.Scene.Runtime.Log.Error($"Text on '{tm.Name}' cannot be drawn: {ex.Message}");
            return;
        }
        if (bitmap.IsEmpty) return;
        var c = Premultiply(tm.Color);
        if (c.A == 0) return;
        int lines = tm.Text.Count(ch => ch == '\n') + 1;
        // World units per bitmap pixel. Two lines measuring 80 pixels high with CharacterSize 0.5
        // give 0.5 / 40 = 0.0125, so a bitmap 200 pixels wide spans 2.5 units. The floor of 1
        // keeps a zero height from dividing.
        float k = tm.CharacterSize / Math.Max(1f, size.Y / lines);
        float w = bitmap.Width * k, h = bitmap.Height * k;
        var (ax, ay) = tm.Anchor switch
        {
            TextAnchor.UpperLeft => (0f, 1f), TextAnchor.UpperCenter => (0.5f, 1f), TextAnchor.UpperRight => (1f, 1f),
            TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 0f), TextAnchor.LowerCenter => (0.5f, 0f), _ => (1f, 0f),
        };
        // The anchor pair is a fraction of the block from its lower left. UpperLeft (0, 1) gives x
        // 0..w and y -h..0, so the block hangs down and to the right of the object.
        float x0 = -ax * w, y0 = -ay * h, x1 = x0 + w, y1 = y0 + h;
        var m = tm.Transform.WorldMatrix;
        var tex = _textures.ForPixels(bitmap, bitmap.Width, bitmap.Height, bitmap.Pixels);
        list.Quad(tex, DrawState.Normal, At(m, x0, y0, c, 0, 1), At(m, x1, y0, c, 1, 1), At(m, x1, y1, c, 1, 0), At(m, x0, y1, c, 0, 0));
    }

    /// <summary>
    /// A thin bar at the end of the text (where typing goes): after the last character of plain text, before
    /// the first of right-to-left text's last line, placed by the measured size and the anchor.
    /// </summary>
    private void Caret(DrawList list, UIDrawItem item, UITextRun run, TextStyle style, XColor c, in DrawState state)
    {
        float w = run.PixelWidth, h = run.PixelHeight;
        // Empty text counts as zero wide, which puts the caret at the anchor itself: the middle
        // column of a box 200 wide gives x = 100.
        var size = run.Text.Length == 0 ? System.Numerics.Vector2.Zero : TextRasterizer.Shared.Measure(run.Text, style, w);
        float line = style.FontSize * 1.25f * style.LineSpacing;
        int anchor = (int)style.Anchor;
        // Relies on TextAnchor being numbered in rows of three from the upper left: 5 gives column
        // 2 and row 1, right and middle. Reordering the enum would misplace the caret.
        int column = anchor % 3, row = anchor / 3;
        float left = column switch { 0 => 0, 1 => (w - size.X) / 2, _ => w - size.X };
        float x = style.RightToLeft ? left : left + size.X;
        float blockTop = row switch { 0 => 0, 1 => (h - MathF.Max(size.Y, line)) / 2, _ => h - MathF.Max(size.Y, line) };
        float bottom = blockTop + MathF.Max(size.Y, line);
        float top = bottom - line;
        // Half the bar's width, which is a sixteenth of the font size but at least one pixel: size
        // 32 gives a bar 2 pixels wide, size 12 a bar of 1.
        float half = MathF.Max(1, style.FontSize / 16) / 2;
        x = Math.Clamp(x, half, w - half);
        // Box pixels (origin top left) onto the item's corners, so rotated and world-space fields work too.
        var q = item.Corners;
        // Walks from the top-left corner along the top and left edges by the shares px / w and py
        // / h. The bottom-right corner is not read, so the item is taken to be a parallelogram.
        System.Numerics.Vector3 At(float px, float py)
        {
            float u = px / w, v = py / h;
            return q.TopLeft + (q.TopRight - q.TopLeft) * u + (q.BottomLeft - q.TopLeft) * v;
        }
        // The bar is cut at the box's top and bottom edges, for text taller than its box.
        var bl = At(x - half, Math.Min(bottom, h));
        var br = At(x + half, Math.Min(bottom, h));
        var tr = At(x + half, Math.Max(top, 0));
        var tl = At(x - half, Math.Max(top, 0));
        // Drawn with the text's own state, so clipping and masks apply to the caret as well.
        list.Quad(_textures.White, state, V(bl.X, bl.Y, c, 0, 0), V(br.X, br.Y, c, 0, 0), V(tr.X, tr.Y, c, 0, 0), V(tl.X, tl.Y, c, 0, 0));
    }
}
