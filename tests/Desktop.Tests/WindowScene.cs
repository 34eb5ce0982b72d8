using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

/// <summary>A small lit scene: a floor, boxes and the other primitives, a camera and the sun.</summary>
internal sealed class WindowScene
{
    public static readonly Color Floor = Color.FromHex("#E9D8B4");
    public static readonly Color Coral = Color.FromHex("#E8603C");
    public static readonly Color Teal = Color.FromHex("#2FB5A3");
    public static readonly Color Sun = Color.FromHex("#FFF4E0");

    public WindowScene()
    {
        var scene = SceneManager.ActiveScene;

        Add(scene, "Floor", PrimitiveShape.Plane, Floor, Vector3.Zero, new Vector3(14f, 1f, 14f));
        Centre = Add(scene, "Coral box", PrimitiveShape.Box, Coral, new Vector3(0f, 0.5f, 0f), Vector3.One);
        // Mirrored by a negative scale, as layouts do for left and right variants: it must not turn inside out.
        Left = Add(scene, "Teal box", PrimitiveShape.Box, Teal, new Vector3(-2.6f, 0.75f, 1.5f), new Vector3(-1f, 1.5f, 1f));
        Add(scene, "Sphere", PrimitiveShape.Sphere, Color.FromHex("#F2C14E"), new Vector3(2.4f, 0.5f, 1.2f), Vector3.One);
        Add(scene, "Cylinder", PrimitiveShape.Cylinder, Color.FromHex("#7A8CE0"), new Vector3(-1.2f, 0.4f, -2.2f), new Vector3(0.8f, 0.8f, 0.8f));
        Add(scene, "Capsule", PrimitiveShape.Capsule, Color.FromHex("#F28DB2"), new Vector3(1.6f, 0.9f, -1.8f), new Vector3(0.9f, 0.9f, 0.9f));
        Add(scene, "Cone", PrimitiveShape.Cone, Color.FromHex("#8BD17C"), new Vector3(4.2f, 0.6f, 3.5f), new Vector3(1f, 1.2f, 1f));

        // A box drawn off its object's centre by the renderer's own offset and size.
        var counter = Add(scene, "Counter", PrimitiveShape.Box, Color.FromHex("#9B6B43"), new Vector3(-4.5f, 0f, -0.5f), Vector3.One);
        counter.Offset = new Vector3(0f, 0.45f, 0f);
        counter.LocalSize = new Vector3(0.8f, 0.9f, 2.4f);

        var cameraObject = new SceneObject("Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        cameraObject.Transform.Position = new Vector3(4.5f, 6.5f, -8.5f);
        cameraObject.Transform.LookAt(new Vector3(-0.3f, 0.4f, 0.6f));
        scene.Add(cameraObject);

        var sunObject = new SceneObject("Sun");
        Light = sunObject.AddComponent<DirectionalLight>();
        Light.Color = Sun;
        Light.Intensity = 1f;
        // Falls from behind the camera's left shoulder: tops and fronts lit, the right-hand sides in shade.
        sunObject.Transform.Rotation = MathEx.LookRotation(new Vector3(0.55f, -1f, 0.35f), Vector3.UnitY);
        scene.Add(sunObject);
    }

    public Camera Camera { get; }
    public DirectionalLight Light { get; }
    public MeshRenderer Centre { get; }
    public MeshRenderer Left { get; }

    private static MeshRenderer Add(Scene scene, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        scene.Add(obj);
        return renderer;
    }
}
