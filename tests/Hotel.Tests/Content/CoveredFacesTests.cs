using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Hotel.Content;

namespace Hotel.Tests.Content;

public sealed class CoveredFacesTests
{
    private static MeshRenderer Box(SceneObject obj, Vector3 centre, Vector3 size, Color? color = null) =>
        MeshKit.Box(obj, centre, size, color ?? Color.White);

    /// <summary>
    /// A face inside another opaque box of the same object is left out; one flush with a face of the other (a cap's
    /// side over its wall's) or poking out of it, inside a see-through box, or inside a box of another object, stays.
    /// </summary>
    [Fact]
    public void AFaceIsLeftOutOnlyWhereAnOpaqueBoxOfItsOwnObjectWhollyCoversIt()
    {
        World.Reset();
        var root = new SceneObject("Root");
        var wall = MeshKit.Node(root, "Wall");
        var body = Box(wall, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.2f));
        // The cap: wider than the wall and from 2 cm under its top; the skirting: as long as the wall and wider.
        var cap = Box(wall, new Vector3(0f, 2.015f, 0f), new Vector3(4f, 0.07f, 0.26f));
        var skirting = Box(wall, new Vector3(0f, 0.06f, 0f), new Vector3(4f, 0.12f, 0.24f));
        var glass = MeshKit.Node(root, "Window");
        var pane = Box(glass, new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), new Color(200, 220, 255, 120));
        var inPane = Box(glass, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var other = MeshKit.Node(root, "Other");
        var elsewhere = Box(other, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.05f));

        Assert.True(CoveredFaces.Mark(root) > 0);

        // The body's top is inside the cap. Its sides reach above the skirting, and its foot is flush with the
        // skirting's: both stay.
        Assert.Equal(BoxFaces.PositiveY, body.HiddenFaces);
        // The cap's underside is inside the body only where the body is, and the cap is wider: it stays, as do its ends,
        // flush with the body's.
        Assert.Equal(BoxFaces.None, cap.HiddenFaces);
        Assert.Equal(BoxFaces.None, skirting.HiddenFaces);
        Assert.Equal(BoxFaces.None, pane.HiddenFaces);
        Assert.Equal(BoxFaces.None, inPane.HiddenFaces);
        Assert.Equal(BoxFaces.None, elsewhere.HiddenFaces);
    }

    /// <summary>The shipped hotels leave out thousands of covered faces: walls under their trims, above all.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AShippedHotelLeavesOutTheFacesItsTrimsCover(int number)
    {
        World.Reset();
        var hotel = HotelGeometryBuilder.Build(HotelLayouts.Load(number), HotelLayouts.FileLabel(number));
        var boxes = hotel.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Shape == PrimitiveShape.Box).ToArray();
        var hidden = boxes.Sum(r => System.Numerics.BitOperations.PopCount((uint)r.HiddenFaces));
        Assert.True(hidden > 1000, $"{hidden} faces left out of {boxes.Length * 6}");
        // Never every face of a box: something of each shows.
        Assert.DoesNotContain(boxes, r => r.HiddenFaces == (BoxFaces)63);
    }
}
