using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

public class SceneDrawListTests
{
    private static MeshRenderer AddRenderer(SceneObject obj, Color? color = null)
    {
        var r = obj.AddComponent<MeshRenderer>();
        if (color is { } c) r.Color = c;
        return r;
    }

    private static List<MeshRenderer> Drawn(SceneDrawList list)
    {
        var drawn = new List<MeshRenderer>();
        for (var i = 0; i < list.Count; i++) drawn.Add(list.RendererAt(i));
        return drawn;
    }

    [Fact]
    public void Only_enabled_renderers_of_active_objects_in_loaded_scenes_are_collected()
    {
        World.Reset();
        SceneManager.SetBuildList([
            new SceneDefinition("A", s =>
            {
                var root = new SceneObject("Root");
                AddRenderer(root);
                var off = new SceneObject("Off");
                AddRenderer(off);
                off.Transform.SetParent(root.Transform);
                var underOff = new SceneObject("Under off");
                AddRenderer(underOff);
                underOff.Transform.SetParent(off.Transform);
                off.SetActive(false);
                s.Add(root);
            }),
            new SceneDefinition("B", s => s.Add(new SceneObject("B root"))),
        ]);
        var a = SceneManager.LoadScene(0);
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        var root = a.RootObjects[0];
        var disabled = AddRenderer(new SceneObject("Disabled"));
        disabled.Enabled = false;
        SceneManager.ActiveScene.Add(disabled.SceneObject);
        var bRenderer = AddRenderer(SceneManager.GetSceneByBuildIndex(1)!.RootObjects[0]);
        var detached = AddRenderer(new SceneObject("Never added"));

        var list = new SceneDrawList();
        list.Collect();

        Assert.Equal([root.GetComponent<MeshRenderer>()!, bRenderer], Drawn(list));

        root.Transform.Find("Off")!.SceneObject.SetActive(true);
        list.Collect();
        Assert.Equal(4, list.Count);
        Assert.DoesNotContain(disabled, Drawn(list));
        Assert.DoesNotContain(detached, Drawn(list));

        SceneManager.UnloadSceneAsync(1);
        World.Frame(0f);
        list.Collect();
        Assert.Equal(3, list.Count);
        Assert.DoesNotContain(bRenderer, Drawn(list));
    }

    [Fact]
    public void World_matrices_match_the_transforms_and_include_the_renderer_offset_and_size()
    {
        World.Reset();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0.5f);
        child.Transform.LocalEulerAngles = new Vector3(10f, 20f, 30f);
        var renderer = AddRenderer(child);
        renderer.Offset = new Vector3(0f, 0.45f, 0f);
        renderer.LocalSize = new Vector3(0.8f, 0.9f, 2.4f);
        SceneManager.ActiveScene.Add(parent);

        var list = new SceneDrawList();
        list.Collect();

        Assert.Equal(1, list.Count);
        var m = list.MatrixAt(0);
        foreach (var corner in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, -0.5f, 0.5f), Vector3.Zero })
        {
            var expected = child.Transform.TransformPoint(renderer.Offset + corner * renderer.LocalSize);
            Assert.True(Vector3.Distance(expected, Vector3.Transform(corner, m)) < 1e-4f, $"corner {corner}");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(1f, -2f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(-1f, -1f, -1f, true)]
    public void Negative_scales_that_mirror_are_flagged(float x, float y, float z, bool mirrored)
    {
        World.Reset();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(x, 1f, 1f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalScale = new Vector3(1f, y, z);
        AddRenderer(child);
        SceneManager.ActiveScene.Add(parent);

        var list = new SceneDrawList();
        list.Collect();

        Assert.Equal(mirrored, list.IsMirrored(0));
    }

    [Fact]
    public void Translucent_renderers_come_after_every_opaque_one()
    {
        World.Reset();
        var scene = SceneManager.ActiveScene;
        var glass = AddRenderer(new SceneObject("Glass"), Color.FromHex("#FFFFFF80"));
        var wall = AddRenderer(new SceneObject("Wall"));
        var mist = AddRenderer(new SceneObject("Mist"), Color.FromHex("#FFFFFF20"));
        var floor = AddRenderer(new SceneObject("Floor"));
        foreach (var r in new[] { glass, wall, mist, floor }) scene.Add(r.SceneObject);

        var list = new SceneDrawList();
        list.Collect();

        Assert.Equal(2, list.OpaqueCount);
        Assert.Equal([wall, floor, glass, mist], Drawn(list));
    }
    [Fact]
    public void Instance_sets_are_collected_with_their_object_world_matrix_only_while_they_have_instances_to_draw()
    {
        World.Reset();
        var parent = new SceneObject("Pile");
        parent.Transform.LocalPosition = new Vector3(2f, 0.5f, -1f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var holder = new SceneObject("Packs");
        holder.Transform.SetParent(parent.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var set = holder.AddComponent<MeshInstances>();
        set.LocalSize = new Vector3(0.4f, 0.1f, 0.6f);
        set.Offset = new Vector3(0f, 0.05f, 0f);
        var empty = new SceneObject("Empty").AddComponent<MeshInstances>();
        var off = new SceneObject("Off").AddComponent<MeshInstances>();
        off.Add(Matrix4x4.Identity);
        off.Enabled = false;
        foreach (var o in new[] { parent, empty.SceneObject, off.SceneObject }) SceneManager.ActiveScene.Add(o);
        var list = new SceneDrawList();

        list.Collect();
        Assert.Equal(0, list.InstanceSetCount);

        set.Add(Matrix4x4.CreateTranslation(1f, 0f, 0f));
        set.Add(Matrix4x4.CreateTranslation(0f, 0.002f, 0.66f));
        list.Collect();
        Assert.Equal(1, list.InstanceSetCount);
        Assert.Same(set, list.InstanceSetAt(0));
        Assert.Equal(0, list.Count);
        for (var i = 0; i < set.Count; i++)
        {
            var model = set.LocalMatrix * set[i] * list.InstanceWorldAt(0);
            var instanceCenter = holder.Transform.TransformPoint(Vector3.Transform(Vector3.Zero, set[i]));
            var expected = instanceCenter + holder.Transform.TransformDirection(set.Offset);
            Assert.True(Vector3.Distance(expected, Vector3.Transform(Vector3.Zero, model)) < 1e-4f, $"instance {i}");
        }

        holder.SetActive(false);
        list.Collect();
        Assert.Equal(0, list.InstanceSetCount);
    }
}
