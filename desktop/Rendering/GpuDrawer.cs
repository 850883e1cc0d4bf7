/*
 * Replays a finished draw list on the graphics device. Execute is the entry point: it binds and
 * clears the target, uploads the geometry once, then goes through passes and batches, calling
 * Apply where the state differs from the previous batch. Effects, state objects and the two
 * buffers live as long as the drawer and are reused by each Execute, until Dispose releases them.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Playroom.Desktop.Rendering;

/// <summary>
/// Plays a <see cref="DrawList"/> into a render target: one textured, vertex-coloured effect (an alpha-testing
/// one for stencil masks), premultiplied-alpha blending, scissor and stencil states as the batches ask.
/// </summary>
internal sealed class GpuDrawer : IDisposable
{
    /// <summary>
    /// Borrowed: Dispose leaves the device alone.
    /// </summary>
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _basic;
    /// <summary>
    /// ReferenceAlpha counts from 0 to 255: an alpha of 2 (0.0078) is discarded and 3 (0.0118) is
    /// kept.
    /// </summary>
    private readonly AlphaTestEffect _alphaTest;
    /// <summary>
    /// No culling, so triangles draw whichever way they wind.
    /// </summary>
    private readonly RasterizerState _plain = new() { CullMode = CullMode.None };
    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly BlendState _noColour = new() { ColorWriteChannels = ColorWriteChannels.None };
    /// <summary>
    /// State objects cannot be changed once bound, so one is kept for each mode and reference.
    /// </summary>
    private readonly Dictionary<(StencilMode, byte), DepthStencilState> _stencils = new();
    private DynamicVertexBuffer? _vertices;
    private DynamicIndexBuffer? _indices;

    public GpuDrawer(GraphicsDevice device)
    {
        _device = device;
        _basic = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // Mask shapes take only where their picture shows (alpha above 0.01).
        _alphaTest = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater, ReferenceAlpha = 2 };
    }

    /// <summary>
    /// Clears <paramref name="target"/> (null: the window's back buffer) to black and draws the list into it; the
    /// device's target is reset after. A list that <see cref="DrawList.UsesStencil"/> needs a target with a stencil.
    /// </summary>
    public void Execute(DrawList list, RenderTarget2D? target)
    {
        // Comes before the viewport is set, because changing the target resets the viewport.
        _device.SetRenderTarget(target);
        var pp = _device.PresentationParameters;
        var size = target == null ? new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight) : new Rectangle(0, 0, target.Width, target.Height);
        try
        {
            _device.Viewport = new Viewport(size);
            // Only a list with masks clears (and so touches) the stencil: llvmpipe keeps an untouched buffer out of memory.
            _device.Clear(list.UsesStencil ? ClearOptions.Target | ClearOptions.Stencil : ClearOptions.Target, Color.Black, 1, 0);
            // An empty list still leaves a cleared target, and the finally block still unbinds it.
            if (list.BatchCount == 0) return;
            // Has to precede the binding below, since it may dispose a buffer and put a larger one
            // in its place.
            if (list.IndexCount > 0) Upload(list);
            _device.SetVertexBuffer(_vertices);
            _device.Indices = _indices;
            var batches = list.Batches;
            foreach (var pass in list.Passes)
            {
                // An empty viewport shows nothing, so its batches are skipped whole.
                if (pass.Viewport.Width <= 0 || pass.Viewport.Height <= 0) continue;
                _device.Viewport = new Viewport(pass.Viewport);
                // Both effects get the projection before either is applied, since Apply is what
                // sends it to the device. Starting each pass with no effect remembered forces that
                // Apply, even when the previous pass ended with the same effect.
                _basic.Projection = pass.Projection;
                _alphaTest.Projection = pass.Projection;
                Effect? effect = null;
                DrawState? state = null;
                Texture2D? texture = null;
                for (int i = pass.FirstBatch; i < pass.FirstBatch + pass.BatchCount; i++)
                {
                    var b = batches[i];
                    if (b.Op == DrawOp.ClearStencil)
                    {
                        // Without masks the stencil was not cleared above and the target may have
                        // none.
                        if (!list.UsesStencil) continue;
                        // Only the stencil is cleared, to 0; the colour and depth arguments have
                        // no effect here.
                        _device.Clear(ClearOptions.Stencil, Color.Transparent, 0, 0);
                        // Makes the next batch set its full state again.
                        state = null;
                        continue;
                    }
                    // Only what changes between batches is set again.
                    var wanted = b.State.AlphaTest ? (Effect)_alphaTest : _basic;
                    // Neither effect is given a texture of its own, so slot 0 has to be bound
                    // again after Apply; texture and state are forgotten for that reason.
                    if (wanted != effect)
                    {
                        (effect = wanted).CurrentTechnique.Passes[0].Apply();
                        texture = null;
                        state = null;
                    }
                    // SameAs ignores the scissor rectangle when scissoring is off in both states,
                    // so leftover numbers there cause no change.
                    if (state is not { } s || !s.SameAs(b.State)) Apply(b.State, size);
                    state = b.State;
                    var t = list.Textures[b.TextureSlot];
                    if (t != texture) _device.Textures[0] = texture = t;
                    // The base vertex is 0 because the list already added each shape's offset to
                    // its indices. Three indices make a triangle, so a batch of 12 draws 4.
                    _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, b.FirstIndex, b.IndexCount / 3);
                }
            }
        }
        finally
        {
            // Runs after an exception too, so later drawing does not land in this target.
            _device.SetRenderTarget(null);
        }
    }

    /// <summary>
    /// Sets blend, sampler, stencil and rasterizer together, so nothing from the previous batch
    /// carries over.
    /// </summary>
    private void Apply(in DrawState s, Rectangle target)
    {
        _device.BlendState = s.Blend switch
        {
            BlendKind.Opaque => BlendState.Opaque,
            BlendKind.None => _noColour,
            _ => BlendState.AlphaBlend,
        };
        _device.SamplerStates[0] = s.Sampler == SamplerKind.Wrap ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        _device.DepthStencilState = Stencil(s.Stencil, s.StencilRef);
        if (s.Scissor)
        {
            _device.RasterizerState = _scissored;
            // A clip rectangle may reach past the target, so it is cut to it: x -10 with width 50
            // becomes x 0 with width 40. One wholly outside becomes empty.
            _device.ScissorRectangle = Rectangle.Intersect(new Rectangle(s.ScissorX, s.ScissorY, s.ScissorW, s.ScissorH), target);
        }
        else _device.RasterizerState = _plain;
    }

    /// <summary>
    /// Builds nested masks by counting. Increment with reference 2 passes where the stencil holds 1
    /// and leaves 2; content then draws with Equal 2; Decrement with reference 2 turns those pixels
    /// back to 1. Increment needs a reference of at least 1, as it compares with one less. Equal
    /// and NotEqual only read, hence their write mask of 0.
    /// </summary>
    private DepthStencilState Stencil(StencilMode mode, byte reference)
    {
        if (mode == StencilMode.None) return DepthStencilState.None;
        if (_stencils.TryGetValue((mode, reference), out var s)) return s;
        s = new DepthStencilState
        {
            DepthBufferEnable = false,
            DepthBufferWriteEnable = false,
            StencilEnable = true,
            StencilMask = 0xff,
            StencilWriteMask = mode is StencilMode.Increment or StencilMode.Decrement ? 0xff : 0,
            StencilFunction = mode == StencilMode.NotEqual ? CompareFunction.NotEqual : CompareFunction.Equal,
            ReferenceStencil = mode == StencilMode.Increment ? reference - 1 : reference,
            StencilPass = mode switch
            {
                StencilMode.Increment => StencilOperation.Increment,
                StencilMode.Decrement => StencilOperation.Decrement,
                _ => StencilOperation.Keep,
            },
            StencilFail = StencilOperation.Keep,
            StencilDepthBufferFail = StencilOperation.Keep,
        };
        _stencils[(mode, reference)] = s;
        return s;
    }

    private void Upload(DrawList list)
    {
        // A new buffer takes the array's whole capacity, not the count in use: 1500 vertices in an
        // array of 2048 give room for 2048, so the buffer is remade only when the array has grown.
        if (_vertices == null || _vertices.VertexCount < list.VertexCount)
        {
            _vertices?.Dispose();
            _vertices = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, list.VertexArray.Length, BufferUsage.WriteOnly);
        }
        if (_indices == null || _indices.IndexCount < list.IndexCount)
        {
            _indices?.Dispose();
            _indices = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, list.IndexArray.Length, BufferUsage.WriteOnly);
        }
        // Discard lets the driver supply fresh storage instead of waiting for draws that still
        // read the old contents. Only the used part of each array is copied.
        _vertices.SetData(list.VertexArray, 0, list.VertexCount, SetDataOptions.Discard);
        _indices.SetData(list.IndexArray, 0, list.IndexCount, SetDataOptions.Discard);
    }

    public void Dispose()
    {
        _basic.Dispose();
        _alphaTest.Dispose();
        _plain.Dispose();
        _scissored.Dispose();
        _noColour.Dispose();
        // Holds only states made here; the built-in ones, such as DepthStencilState.None, are
        // shared and never enter the dictionary.
        foreach (var s in _stencils.Values) s.Dispose();
        _vertices?.Dispose();
        _indices?.Dispose();
    }
}
