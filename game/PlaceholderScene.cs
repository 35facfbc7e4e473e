/*
 * Registers a small stand-alone scene and builds it from code when the scene is loaded. Build sets
 * up a camera, a floor, a moving box and a title, each as its own object with a placeholder
 * component.
 */
using Engine;
using Engine.Desktop;

namespace Game;

/// <summary>The first scene until the real boot lands: a floor, a moving box, a camera and a label.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";
    public const string Path = "scenes/Placeholder";

    public static void Register() => Scenes.Register(Name, Path, Build);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 5f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 4f));
        camera.AddComponent<PlaceholderCamera>().Background = new Color(0.45f, 0.7f, 0.95f);

        var floor = new SceneObject("Floor");
        // With the box centred on this point, its top lies at height 0 and it runs from -5 to 25
        // along z.
        floor.Transform.Position = new Vector3(0f, -0.1f, 10f);
        var floorBox = floor.AddComponent<PlaceholderBox>();
        floorBox.Size = new Vector3(8f, 0.2f, 30f);
        floorBox.Color = new Color(0.35f, 0.6f, 0.3f);

        var box = new SceneObject("Runner Box");
        box.Transform.Position = new Vector3(0f, 0.5f, 2f);
        var runnerBox = box.AddComponent<PlaceholderBox>();
        runnerBox.Color = new Color(0.95f, 0.5f, 0.15f);
        // Added after the position is set, because the mover takes its position on waking as the
        // middle of its swing. It goes 2.5 to either side, within the floor's 4.
        box.AddComponent<PlaceholderMover>();

        var label = new SceneObject("Title Label");
        var text = label.AddComponent<PlaceholderLabel>();
        text.Text = "Runner";
        text.FontSize = 48f;
        text.ScreenPosition = new Vector2(24f, 24f);
    }
}
