using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Playroom.Desktop.Rendering;

/// <summary>
/// Everything one frame draws, built on the CPU: vertices in world (or screen) units, indices, batches and
/// passes. Two lists that compare equal draw the same pixels, which is how unchanged frames are skipped.
/// </summary>
internal sealed class DrawList
{
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];
    private int[] _indices = new int[1536];
    private DrawBatch[] _batches = new DrawBatch[64];
    private DrawPass[] _passes = new DrawPass[4];
    private readonly List<Texture2D> _textures = new();
    private readonly Dictionary<int, int> _slotById = new();

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int BatchCount { get; private set; }
    public int PassCount { get; private set; }

    /// <summary>
    /// Whether any batch tests or writes the stencil (a UI mask). A list that does not leaves the depth-stencil
    /// buffer untouched, so a target made for it needs none and the window's is never brought into memory.
    /// </summary>
    public bool UsesStencil { get; private set; }

    public ReadOnlySpan<VertexPositionColorTexture> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);
    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, BatchCount);
    public ReadOnlySpan<DrawPass> Passes => _passes.AsSpan(0, PassCount);
    public IReadOnlyList<Texture2D> Textures => _textures;

    /// <summary>The vertex array itself (the drawer uploads it); valid up to <see cref="VertexCount"/>.</summary>
    public VertexPositionColorTexture[] VertexArray => _vertices;
    public int[] IndexArray => _indices;

    public void Clear()
    {
        VertexCount = IndexCount = BatchCount = PassCount = 0;
        UsesStencil = false;
        _textures.Clear();
        _slotById.Clear();
    }

    /// <summary>Starts a pass; what follows is drawn into <paramref name="viewport"/> with <paramref name="projection"/>.</summary>
    public void BeginPass(Rectangle viewport, Matrix projection)
    {
        if (PassCount == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
        _passes[PassCount++] = new DrawPass { Viewport = viewport, Projection = projection, FirstBatch = BatchCount };
    }

    /// <summary>
    /// Room for <paramref name="vertexCount"/> vertices and <paramref name="indexCount"/> indices drawn with one
    /// texture; indices written are relative to the returned vertices (the list offsets them).
    /// </summary>
    public void Reserve(GpuTexture texture, in DrawState state, int vertexCount, int indexCount,
        out Span<VertexPositionColorTexture> vertices, out Span<int> indices, out int baseVertex)
    {
        if (PassCount == 0) throw new InvalidOperationException("Begin a pass before adding geometry.");
        Grow(ref _vertices, VertexCount + vertexCount);
        Grow(ref _indices, IndexCount + indexCount);
        UsesStencil |= state.Stencil != StencilMode.None;
        ref var pass = ref _passes[PassCount - 1];
        bool extend = pass.BatchCount > 0 && BatchCount > 0;
        if (extend)
        {
            ref var last = ref _batches[BatchCount - 1];
            extend = last.Op == DrawOp.Triangles && last.TextureId == texture.Id && last.TextureVersion == texture.Version && last.State.SameAs(state);
            if (extend) last.IndexCount += indexCount;
        }
        if (!extend)
        {
            if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
            if (!_slotById.TryGetValue(texture.Id, out int slot))
            {
                slot = _textures.Count;
                _textures.Add(texture.Texture);
                _slotById[texture.Id] = slot;
            }
            _batches[BatchCount++] = new DrawBatch
            {
                TextureSlot = slot, TextureId = texture.Id, TextureVersion = texture.Version,
                State = state, FirstIndex = IndexCount, IndexCount = indexCount,
            };
            pass.BatchCount++;
        }
        baseVertex = VertexCount;
        vertices = _vertices.AsSpan(VertexCount, vertexCount);
        indices = _indices.AsSpan(IndexCount, indexCount);
        VertexCount += vertexCount;
        IndexCount += indexCount;
    }

    /// <summary>Clears the stencil (inside the pass's viewport) before what follows.</summary>
    public void ClearStencil()
    {
        if (PassCount == 0) throw new InvalidOperationException("Begin a pass before adding geometry.");
        if (BatchCount == _batches.Length) Array.Resize(ref _batches, _batches.Length * 2);
        _batches[BatchCount++] = new DrawBatch { Op = DrawOp.ClearStencil, FirstIndex = IndexCount };
        _passes[PassCount - 1].BatchCount++;
    }

    /// <summary>A quad from four corners given counter-clockwise from the lower left.</summary>
    public void Quad(GpuTexture texture, in DrawState state,
        in VertexPositionColorTexture a, in VertexPositionColorTexture b, in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        Reserve(texture, state, 4, 6, out var v, out var i, out int baseVertex);
        v[0] = a; v[1] = b; v[2] = c; v[3] = d;
        i[0] = baseVertex; i[1] = baseVertex + 1; i[2] = baseVertex + 2;
        i[3] = baseVertex; i[4] = baseVertex + 2; i[5] = baseVertex + 3;
    }

    /// <summary>Whether both lists draw exactly the same thing.</summary>
    public bool SameAs(DrawList other)
    {
        if (VertexCount != other.VertexCount || IndexCount != other.IndexCount || BatchCount != other.BatchCount || PassCount != other.PassCount)
            return false;
        return MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices))
            && Indices.SequenceEqual(other.Indices)
            && MemoryMarshal.AsBytes(Batches).SequenceEqual(MemoryMarshal.AsBytes(other.Batches))
            && MemoryMarshal.AsBytes(Passes).SequenceEqual(MemoryMarshal.AsBytes(other.Passes));
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}
