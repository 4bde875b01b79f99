using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Material = Velloran.Engine.Material;

namespace Velloran.Desktop.Render;

/// <summary>
/// Collects quads into runs that share a shader, a material and a texture, and draws each run with
/// one call. A quad without a material gets the plainest shader that draws it (see <see cref="ShaderRegistry.Plainest"/>)
/// and joins an open run whose shader draws it alike; a plain-colour quad samples no texture, so it joins any such run.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    private const int Capacity = 2048; // quads; four vertices each stay within 16-bit indices
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly ShaderRegistry _shaders;
    private readonly QuadVertex* _vertices;
    private readonly uint _vao, _vbo, _ebo;
    private readonly uint _white;
    private Vector2 _screen;
    private int _count;
    private QuadShader _shader;
    private Material? _material;
    private uint _texture;

    public QuadBatch(ShaderRegistry shaders, uint whiteTexture)
    {
        _shaders = shaders;
        _shader = shaders.Quad;
        _white = whiteTexture;
        _vertices = (QuadVertex*)NativeMemory.AllocZeroed((nuint)(Capacity * 4 * QuadVertex.Stride));
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, Capacity * 4 * QuadVertex.Stride, true);
        int offset = 0;
        Attribute(0, 2, GlFloat, false, ref offset);
        Attribute(1, 2, GlFloat, false, ref offset);
        Attribute(2, 4, GlUnsignedByte, true, ref offset);
        Attribute(3, 2, GlFloat, false, ref offset);
        Attribute(4, 2, GlFloat, false, ref offset);
        Attribute(5, 4, GlFloat, false, ref offset);
        Attribute(6, 1, GlFloat, false, ref offset);
        var indices = new ushort[Capacity * 6];
        for (int q = 0; q < Capacity; q++)
        {
            int v = q * 4, i = q * 6;
            // counter-clockwise once y points up, as raylib culls back faces
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 2); indices[i + 2] = (ushort)(v + 1);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 3); indices[i + 5] = (ushort)(v + 2);
        }
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draw calls since <see cref="Begin"/>.</summary>
    public int Flushes { get; private set; }

    public void Begin(Vector2 screenSize)
    {
        _screen = screenSize;
        Flushes = 0;
    }

    /// <summary>
    /// Queues one quad: its top-left corner <paramref name="min"/> and <paramref name="size"/> are in
    /// pixels from <paramref name="center"/> before the turn by (<paramref name="cos"/>, <paramref name="sin"/>);
    /// <paramref name="uv"/> holds u0 v0 u1 v1. A texture of 0 draws the plain colour.
    /// </summary>
    public void Add(Material? material, uint texture, Vector2 center, float cos, float sin, Vector2 min, Vector2 size,
        Vector4 uv, Color color, Vector4 radii) =>
        AddPart(material, texture, center, cos, sin, min, size, uv, color, radii, min, size);

    /// <summary>Queues the part of a quad between <paramref name="partMin"/> and <paramref name="partMin"/> + <paramref name="partSize"/>, drawn as that part of the whole.</summary>
    public void AddPart(Material? material, uint texture, Vector2 center, float cos, float sin, Vector2 min, Vector2 size,
        Vector4 uv, Color color, Vector4 radii, Vector2 partMin, Vector2 partSize)
    {
        var shader = material is null ? _shaders.Plainest(texture != 0, radii != Vector4.Zero) : _shaders.For(material);
        bool sameRun = _count > 0 && material == _material && (texture == 0 || _texture == 0 || texture == _texture)
            && (material is null ? _shaders.Draws(_shader, shader) : shader == _shader);
        if (!sameRun || _count == Capacity) Flush();
        if (!sameRun) _shader = shader;
        _material = material;
        if (texture != 0) _texture = texture;

        var half = size * 0.5f;
        var mid = min + half;
        uint rgba = (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
        float textured = texture == 0 ? 0f : 1f;
        var v = _vertices + _count * 4;
        for (int k = 0; k < 4; k++)
        {
            var local = partMin + new Vector2(k is 1 or 2 ? partSize.X : 0f, k >= 2 ? partSize.Y : 0f);
            var f = (local - min) / size;
            v[k].Position = center + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            v[k].TexCoord = new Vector2(uv.X + (uv.Z - uv.X) * f.X, uv.Y + (uv.W - uv.Y) * f.Y);
            v[k].Color = rgba;
            v[k].Local = local - mid;
            v[k].HalfSize = half;
            v[k].Radii = radii;
            v[k].Textured = textured;
        }
        _count++;
    }

    /// <summary>Draws the open run.</summary>
    public void Flush()
    {
        if (_count == 0) return;
        var shader = _shader;
        Rlgl.EnableShader(shader.Handle.Id);
        var screen = _screen;
        Rlgl.SetUniform(shader.ScreenSize, &screen, (int)ShaderUniformDataType.Vec2, 1);
        if (_material is { } material) _shaders.Apply(shader, material);
        Rlgl.EnableShader(shader.Handle.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture != 0 ? _texture : _white);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.UpdateVertexBuffer(_vbo, _vertices, _count * 4 * QuadVertex.Stride, 0);
        Rlgl.DrawVertexArrayElements(0, _count * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _count = 0;
        _texture = 0;
        Flushes++;
    }

    private static void Attribute(uint index, int components, int type, bool normalized, ref int offset)
    {
        Rlgl.SetVertexAttribute(index, components, type, normalized, QuadVertex.Stride, offset);
        Rlgl.EnableVertexAttribute(index);
        offset += components * (type == GlFloat ? sizeof(float) : 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        NativeMemory.Free(_vertices);
    }
}
