using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace RenderBench;

/// <summary>
/// The measured scene: boxes of varied colours, sizes and turns standing in rows under row parents (as a
/// floor's furniture stands under its room), a camera above that sees them all, and the sun.
/// </summary>
internal sealed class BoxField
{
    private static readonly Color[] Palette =
    [
        Color.FromHex("#E8603C"), Color.FromHex("#2FB5A3"), Color.FromHex("#F2C14E"), Color.FromHex("#7A8CE0"),
        Color.FromHex("#F28DB2"), Color.FromHex("#8BD17C"), Color.FromHex("#9B6B43"), Color.FromHex("#E9D8B4"),
    ];

    /// <param name="wholeField">Pull the camera back until every box is in view (so nothing is culled), else frame the width.</param>
    public BoxField(int boxCount, int perRow, bool wholeField = false)
    {
        var scene = SceneManager.ActiveScene;
        var random = new Random(2024);
        var rows = (boxCount + perRow - 1) / perRow;
        const float spacing = 1.6f;
        var renderers = new List<MeshRenderer>(boxCount);

        for (var r = 0; r < rows; r++)
        {
            var row = new SceneObject("Row " + r);
            row.Transform.LocalPosition = new Vector3(0f, 0f, (r - rows * 0.5f) * spacing);
            // A slight turn per row, so the children's world matrices really compose with their parent's.
            row.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (r % 5 - 2) * 0.02f);
            for (var i = 0; i < perRow && renderers.Count < boxCount; i++)
            {
                var box = new SceneObject("Box");
                var size = new Vector3(0.4f + random.NextSingle() * 0.8f, 0.3f + random.NextSingle() * 1.4f, 0.4f + random.NextSingle() * 0.8f);
                box.Transform.LocalPosition = new Vector3((i - perRow * 0.5f) * spacing, size.Y * 0.5f, random.NextSingle() * 0.4f - 0.2f);
                box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
                    random.NextSingle() * MathF.Tau, (random.NextSingle() - 0.5f) * 0.3f, (random.NextSingle() - 0.5f) * 0.3f);
                box.Transform.LocalScale = size;
                var renderer = box.AddComponent<MeshRenderer>();
                renderer.Shape = PrimitiveShape.Box;
                var c = Palette[random.Next(Palette.Length)];
                var shade = 0.75f + random.NextSingle() * 0.25f;
                renderer.Color = new Color((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade));
                box.Transform.SetParent(row.Transform, false);
                renderers.Add(renderer);
            }
            scene.Add(row);
        }
        Renderers = renderers;

        var width = perRow * spacing;
        var cameraObject = new SceneObject("Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 55f;
        var depth = rows * spacing;
        var back = wholeField ? MathF.Max(width, depth) * 0.8f : width * 0.62f;
        cameraObject.Transform.Position = new Vector3(0f, back, -back);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, width * 0.05f));
        scene.Add(cameraObject);

        var sunObject = new SceneObject("Sun");
        Light = sunObject.AddComponent<DirectionalLight>();
        Light.Color = Color.FromHex("#FFF4E0");
        sunObject.Transform.Rotation = MathEx.LookRotation(new Vector3(0.55f, -1f, 0.35f), Vector3.UnitY);
        scene.Add(sunObject);
    }

    public IReadOnlyList<MeshRenderer> Renderers { get; }

    public Camera Camera { get; }

    public DirectionalLight Light { get; }
}
