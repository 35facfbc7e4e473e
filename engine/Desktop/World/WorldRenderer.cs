using Raylib_cs;
using NVector3 = System.Numerics.Vector3;
using NQuaternion = System.Numerics.Quaternion;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop.World;

/// <summary>
/// Draws the 3D world through the main camera: every enabled renderer's mesh with our lit shader (opaque
/// first, then see-through ones back to front), particles, and world texts projected to the screen.
/// Engine space is left-handed; Raylib's is right-handed, so z is negated on the way in.
/// </summary>
public sealed unsafe class WorldRenderer : ICameraSource
{
    private readonly Dictionary<Mesh, (int Version, Raylib_cs.Mesh Gpu)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<SeeThrough> transparent = new();
    private readonly Dictionary<Texture, (int Version, Texture2D Gpu)> textures = new(ReferenceEqualityComparer.Instance);
    private Shader shader;
    private Raylib_cs.Material material;
    private bool loaded;
    private int locLightDir, locLightColor, locAmbient, locRim, locViewPos, locUnlit;

    /// <summary>Adds the world drawing and the labels to a host and makes the main camera its view.</summary>
    public static WorldRenderer Install(DesktopHost host)
    {
        var renderer = new WorldRenderer();
        host.WorldPasses.Add(new MeshPass(renderer), 10);
        host.UiPasses.Add(new LabelPass(), -10);
        host.CameraSource = renderer;
        host.Closing += renderer.Unload;
        return renderer;
    }

    private static readonly Vector3 DefaultLightDirection = new Vector3(-0.38f, -0.69f, 0.61f).Normalized;

    public static NVector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static RColor ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    /// <summary>The live main camera, or the first enabled base camera.</summary>
    public static Engine.Camera? ViewCamera()
    {
        var main = Engine.Camera.Main;
        if (main is not null) return main;
        foreach (var c in Engine.Camera.AllEnabled)
            if (c.RenderType == CameraRenderType.Base) return c;
        return null;
    }

    public bool TryGetView(int width, int height, out Camera3D view, out RColor background)
    {
        var cam = ViewCamera();
        if (cam is null)
        {
            view = default;
            background = default;
            return false;
        }
        var t = cam.Transform;
        var eye = ToRaylib(t.Position);
        view = new Camera3D(eye, eye + ToRaylib(t.Forward), ToRaylib(t.Up), cam.FieldOfView, CameraProjection.Perspective);
        background = ToRaylib(cam.Background);
        return true;
    }

    private void Load()
    {
        loaded = true;
        shader = Raylib.LoadShaderFromMemory(WorldShader.Vertex, WorldShader.Fragment);
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locRim = Raylib.GetShaderLocation(shader, "rimColor");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    private void Unload()
    {
        if (!loaded) return;
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m.Gpu);
        meshes.Clear();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t.Gpu);
        textures.Clear();
        Raylib.UnloadShader(shader);
        loaded = false;
    }

    private Raylib_cs.Mesh Upload(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var cached))
        {
            if (cached.Version == mesh.Version) return cached.Gpu;
            Raylib.UnloadMesh(cached.Gpu);
        }
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<float>();
        var n = gpu.NormalsAs<float>();
        var idx = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            var q = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.Up;
            v[i * 3] = p.X; v[i * 3 + 1] = p.Y; v[i * 3 + 2] = -p.Z;
            n[i * 3] = q.X; n[i * 3 + 1] = q.Y; n[i * 3 + 2] = -q.Z;
        }
        // Negating z mirrors the mesh, so each triangle's winding is reversed to keep its front face.
        var tris = mesh.Triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            idx[i] = (ushort)tris[i];
            idx[i + 1] = (ushort)tris[i + 2];
            idx[i + 2] = (ushort)tris[i + 1];
        }
        if (mesh.Colors.Length == mesh.VertexCount)
        {
            gpu.AllocColors();
            var c = gpu.ColorsAs<byte>();
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var rc = ToRaylib(mesh.Colors[i]);
                c[i * 4] = rc.R; c[i * 4 + 1] = rc.G; c[i * 4 + 2] = rc.B; c[i * 4 + 3] = rc.A;
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        meshes[mesh] = (mesh.Version, gpu);
        return gpu;
    }

    private static System.Numerics.Matrix4x4 ModelMatrix(Transform t)
    {
        var r = t.Rotation;
        var s = t.LossyScale;
        var p = ToRaylib(t.Position);
        var scale = Raymath.MatrixScale(s.X, s.Y, s.Z);
        var rotation = Raymath.QuaternionToMatrix(new NQuaternion(-r.X, -r.Y, r.Z, r.W));
        var translation = Raymath.MatrixTranslate(p.X, p.Y, p.Z);
        return Raymath.MatrixMultiply(Raymath.MatrixMultiply(scale, rotation), translation);
    }

    private void SetLight(in DrawFrame frame)
    {
        var light = Engine.Light.Main;
        // Without a light in the scene: warm sun from above the view, behind it and to its right, so the top, the front
        // and the sides of a box read as three different shades.
        var dir = light is not null ? light.Transform.Forward : DefaultLightDirection;
        var colour = light is not null ? light.Color : Engine.Light.DefaultColor;
        var intensity = light?.Intensity ?? Engine.Light.DefaultIntensity;
        var ambient = light?.Ambient ?? Engine.Light.DefaultAmbient;
        var d = ToRaylib(dir);
        var lc = new NVector3(colour.R * intensity, colour.G * intensity, colour.B * intensity);
        var am = new NVector3(ambient.R, ambient.G, ambient.B);
        var eye = frame.Camera.Position;
        Raylib.SetShaderValue(shader, locLightDir, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLightColor, lc, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, am, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locViewPos, eye, ShaderUniformDataType.Vec3);
    }

    private void DrawOne(Renderer r, Material m, Raylib_cs.Mesh gpu)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(m.Color);
        var rim = m.GetColor("_RimColor");
        Raylib.SetShaderValue(shader, locRim, new System.Numerics.Vector4(rim.R, rim.G, rim.B, rim.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locUnlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawMesh(gpu, material, ModelMatrix(r.Transform));
    }

    internal void DrawWorld(in DrawFrame frame)
    {
        if (!loaded) Load();
        SetLight(in frame);
        var cam = ViewCamera();
        transparent.Clear();
        var eye = cam?.Transform.Position ?? Vector3.Zero;
        var list = Renderer.AllEnabled;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled || r.DrawMesh is not { VertexCount: > 0 } mesh) continue;
            if (cam is not null && !cam.IsVisible(r.Bounds)) continue;
            var gpu = Upload(mesh);
            foreach (var m in r.SharedMaterials)
            {
                if (m is null) continue;
                if (m.IsTransparent)
                {
                    if (m.Color.A > 0.003f) transparent.Add(new SeeThrough(Vector3.SqrDistance(eye, r.Bounds.Center), r, m, null));
                    continue;
                }
                DrawOne(r, m, gpu);
            }
        }
        DrawParticles();
        var sprites = SpriteRenderer.AllEnabled;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (!sr.IsActiveAndEnabled || sr.Sprite is null || sr.Color.A <= 0.003f) continue;
            var bounds = sr.Bounds;
            if (cam is not null && !cam.IsVisible(bounds)) continue;
            transparent.Add(new SeeThrough(Vector3.SqrDistance(eye, bounds.Center), null, null, sr));
        }
        if (transparent.Count == 0) return;
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            if (item.Sprite is { } sr) DrawSprite(sr);
            else DrawOne(item.Renderer!, item.Material!, Upload(item.Renderer!.DrawMesh!));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A textured quad through the batch (unlit, both sides).</summary>
    private void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite!;
        var tex = UploadTexture(sprite.Texture);
        var t = sr.Transform;
        var r = sr.LocalRect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Sprite rectangles count pixels from the texture's top-left.
        float u0 = sprite.Rect.X / tw, u1 = (sprite.Rect.X + sprite.Rect.Width) / tw;
        float vTop = sprite.Rect.Y / th, vBottom = (sprite.Rect.Y + sprite.Rect.Height) / th;
        var bl = ToRaylib(t.TransformPoint(new Vector3(r.XMin, r.YMin, 0f)));
        var br = ToRaylib(t.TransformPoint(new Vector3(r.XMax, r.YMin, 0f)));
        var tr = ToRaylib(t.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)));
        var tl = ToRaylib(t.TransformPoint(new Vector3(r.XMin, r.YMax, 0f)));
        var c = ToRaylib(sr.Color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, vBottom); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, vBottom); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, vTop); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, vTop); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private Texture2D UploadTexture(Texture texture)
    {
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        fixed (Color32* pixels = texture.Pixels)
        {
            if (entry.Gpu.Id != 0) Raylib.UpdateTexture(entry.Gpu, pixels);
            else
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Gpu = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Bilinear);
            }
        }
        textures[texture] = (texture.Version, entry.Gpu);
        return entry.Gpu;
    }

    private readonly record struct SeeThrough(float Distance, Renderer? Renderer, Material? Material, SpriteRenderer? Sprite);

    private static void DrawParticles()
    {
        foreach (var e in ParticleEffect.AllEnabled)
        {
            if (!e.IsActiveAndEnabled) continue;
            foreach (ref readonly var p in e.Particles)
            {
                e.Look(in p, out var colour, out var size);
                if (size <= 0.001f || colour.A <= 0.01f) continue;
                Raylib.DrawCube(ToRaylib(p.Position), size, size, size, ToRaylib(colour));
            }
        }
    }

    private sealed class MeshPass(WorldRenderer owner) : IDrawPass
    {
        public void Draw(in DrawFrame frame) => owner.DrawWorld(in frame);
    }

    /// <summary>World texts, projected to the screen and sized by their distance, drawn under the UI.</summary>
    private sealed class LabelPass : IDrawPass
    {
        public void Draw(in DrawFrame frame)
        {
            var cam = ViewCamera();
            if (cam is null) return;
            var tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
            foreach (var label in WorldText.AllEnabled)
            {
                if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text)) continue;
                var world = label.Transform.Position;
                var viewport = cam.WorldToViewportPoint(world);
                if (viewport.Z <= cam.NearClip || !cam.IsVisible(world)) continue;
                var pixels = label.Size * label.Transform.LossyScale.Y * frame.Height / (2f * tanHalf * viewport.Z);
                if (pixels < 4f) continue;
                var spacing = label.CharacterSpacing * pixels / 100f;
                var size = Raylib.MeasureTextEx(frame.Font, label.Text, pixels, spacing);
                var at = new System.Numerics.Vector2(viewport.X * frame.Width - size.X / 2f, (1f - viewport.Y) * frame.Height - size.Y / 2f);
                if (label.Outline)
                {
                    var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(160 * label.Color.A));
                    var o = MathF.Max(1f, pixels / 16f);
                    Raylib.DrawTextEx(frame.Font, label.Text, at + new System.Numerics.Vector2(o, o), pixels, spacing, shadow);
                }
                Raylib.DrawTextEx(frame.Font, label.Text, at, pixels, spacing, ToRaylib(label.Color));
            }
        }
    }
}
