using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Playroom.Desktop.Rendering;

/// <summary>Plays a <see cref="DrawList"/> into a render target with one textured, vertex-coloured effect.</summary>
internal sealed class GpuDrawer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None };
    private DynamicVertexBuffer? _vertices;
    private DynamicIndexBuffer? _indices;

    public GpuDrawer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    /// <summary>Clears <paramref name="target"/> to black and draws the list into it; the device's target is reset after.</summary>
    public void Execute(DrawList list, RenderTarget2D target)
    {
        _device.SetRenderTarget(target);
        try
        {
            _device.Viewport = new Viewport(0, 0, target.Width, target.Height);
            _device.Clear(Color.Black);
            if (list.IndexCount == 0) return;
            Upload(list);
            _device.SetVertexBuffer(_vertices);
            _device.Indices = _indices;
            _device.RasterizerState = _rasterizer;
            _device.DepthStencilState = DepthStencilState.None;
            var batches = list.Batches;
            foreach (var pass in list.Passes)
            {
                if (pass.Viewport.Width <= 0 || pass.Viewport.Height <= 0) continue;
                _device.Viewport = new Viewport(pass.Viewport);
                _effect.Projection = pass.Projection;
                _effect.Texture = null;
                _effect.CurrentTechnique.Passes[0].Apply();
                BlendKind? blend = null;
                SamplerKind? sampler = null;
                Texture2D? texture = null;
                for (int i = pass.FirstBatch; i < pass.FirstBatch + pass.BatchCount; i++)
                {
                    // Only what changes between batches is set again: the effect's constants stay as applied.
                    var b = batches[i];
                    if (b.Blend != blend) _device.BlendState = (blend = b.Blend) == BlendKind.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
                    var t = list.Textures[b.TextureSlot];
                    if (t != texture) _device.Textures[0] = texture = t;
                    if (b.Sampler != sampler) _device.SamplerStates[0] = (sampler = b.Sampler) == SamplerKind.Wrap ? SamplerState.LinearWrap : SamplerState.LinearClamp;
                    _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, b.FirstIndex, b.IndexCount / 3);
                }
            }
        }
        finally
        {
            _device.SetRenderTarget(null);
        }
    }

    private void Upload(DrawList list)
    {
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
        _vertices.SetData(list.VertexArray, 0, list.VertexCount, SetDataOptions.Discard);
        _indices.SetData(list.IndexArray, 0, list.IndexCount, SetDataOptions.Discard);
    }

    public void Dispose()
    {
        _effect.Dispose();
        _rasterizer.Dispose();
        _vertices?.Dispose();
        _indices?.Dispose();
    }
}
