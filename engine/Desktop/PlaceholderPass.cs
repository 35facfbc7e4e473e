using Raylib_cs;
using RColor = Raylib_cs.Color;
using NVector3 = System.Numerics.Vector3;

namespace Engine.Desktop;

/// <summary>
/// Draws <see cref="PlaceholderBox"/> objects in the 3D pass and <see cref="PlaceholderLabel"/> objects
/// on screen, seen through the first <see cref="PlaceholderCamera"/>. A stand-in until the world and UI
/// renderers land; <see cref="Install"/> wires it into a host.
/// </summary>
public sealed class PlaceholderPass : ICameraSource
{
    private readonly WorldBoxes boxes = new();
    private readonly ScreenLabels labels = new();

    /// <summary>Adds the boxes to the world passes, the labels to the UI passes and the camera as the view.</summary>
    public static PlaceholderPass Install(DesktopHost host)
    {
        var pass = new PlaceholderPass();
        host.WorldPasses.Add(pass.boxes, 0);
        host.UiPasses.Add(pass.labels, 0);
        host.CameraSource ??= pass;
        return pass;
    }

    public bool TryGetView(int width, int height, out Camera3D view, out RColor background)
    {
        foreach (var cam in PlaceholderCamera.Live)
        {
            if (!EngineObject.IsAlive(cam)) continue;
            var t = cam.Transform;
            NVector3 eye = ToRaylib(t.Position);
            view = new Camera3D(eye, eye + ToRaylib(t.Forward), ToRaylib(t.Up), cam.FieldOfView, CameraProjection.Perspective);
            background = ToRaylib(cam.Background);
            return true;
        }
        view = default;
        background = default;
        return false;
    }

    /// <summary>Engine space is left-handed (+z forward); Raylib's is right-handed: negate z.</summary>
    internal static NVector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    internal static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    private sealed class WorldBoxes : IDrawPass
    {
        public void Draw(in DrawFrame frame)
        {
            foreach (var box in PlaceholderBox.Live)
            {
                if (!EngineObject.IsAlive(box)) continue;
                var t = box.Transform;
                Vector3 s = Vector3.Scale(box.Size, t.LossyScale);
                // Yaw only: enough for a stand-in, and it keeps the mirror to Raylib's space trivial.
                float yaw = t.EulerAngles.Y;
                Rlgl.PushMatrix();
                NVector3 p = ToRaylib(t.Position);
                Rlgl.Translatef(p.X, p.Y, p.Z);
                Rlgl.Rotatef(-yaw, 0f, 1f, 0f);
                Raylib.DrawCube(NVector3.Zero, s.X, s.Y, s.Z, ToRaylib(box.Color));
                if (box.Outline) Raylib.DrawCubeWires(NVector3.Zero, s.X, s.Y, s.Z, new RColor(20, 20, 20, 255));
                Rlgl.PopMatrix();
            }
        }
    }

    private sealed class ScreenLabels : IDrawPass
    {
        public void Draw(in DrawFrame frame)
        {
            foreach (var label in PlaceholderLabel.Live)
            {
                if (!EngineObject.IsAlive(label) || string.IsNullOrEmpty(label.Text)) continue;
                var at = new System.Numerics.Vector2(label.ScreenPosition.X, label.ScreenPosition.Y);
                Raylib.DrawTextEx(frame.Font, label.Text, at, label.FontSize, label.FontSize / 48f, ToRaylib(label.Color));
            }
        }
    }
}
