using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A GPU buffer of <see cref="InstanceData"/> that a frame's instances go into with one upload, and the draw
/// of one group of it: the group's slice is bound as the per-instance attributes of the mesh's vertex array.
/// Grows by doubling; steady frames make no GL objects.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private uint _id;
    private int _capacity;

    public void Upload(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0) return;
        if (instances.Length > _capacity)
        {
            if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
            _capacity = Math.Max(instances.Length, Math.Max(256, _capacity * 2));
            _id = Rlgl.LoadVertexBuffer(null, _capacity * InstanceData.Size, true);
        }
        fixed (InstanceData* data = instances) Rlgl.UpdateVertexBuffer(_id, data, instances.Length * InstanceData.Size, 0);
    }

    /// <summary>Draws <paramref name="group"/> of the uploaded instances with <paramref name="mesh"/> and the shader in use.</summary>
    public void Draw(in Mesh mesh, in InstanceGroup group)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_id);
        var offset = group.Start * InstanceData.Size;
        for (uint row = 0; row < 4; row++)
        {
            var location = InstanceAttributes.Model + row;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.Size, offset + (int)row * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.EnableVertexAttribute(InstanceAttributes.Color);
        Rlgl.SetVertexAttribute(InstanceAttributes.Color, 4, GlUnsignedByte, true, InstanceData.Size, offset + 64);
        Rlgl.SetVertexAttributeDivisor(InstanceAttributes.Color, 1);
        Rlgl.EnableVertexAttribute(InstanceAttributes.Hidden);
        Rlgl.SetVertexAttribute(InstanceAttributes.Hidden, 1, GlUnsignedByte, false, InstanceData.Size, offset + InstanceData.HiddenOffset);
        Rlgl.SetVertexAttributeDivisor(InstanceAttributes.Hidden, 1);
        Bind(InstanceAttributes.TileFrame, offset + InstanceData.TileFrameOffset);
        Bind(InstanceAttributes.TileGrid, offset + InstanceData.TileGridOffset);
        Bind(InstanceAttributes.TileColors, offset + InstanceData.TileColorsOffset);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, group.Count);
    }

    private static void Bind(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.Size, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    public void Dispose()
    {
        if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
        _id = 0;
        _capacity = 0;
    }
}
