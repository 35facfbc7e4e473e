using Raylib_cs;
using NVector3 = System.Numerics.Vector3;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop.World;

/// <summary>
/// Draws the 3D world through the main camera: every enabled renderer's mesh with our lit shader (opaque
/// first, one instanced draw per mesh, then see-through ones back to front), sprites, particles, and world
/// texts projected to the screen.
/// Engine space is left-handed; Raylib's is right-handed, so z is negated on the way in.
/// </summary>
public sealed unsafe class WorldRenderer : ICameraSource
{
    private const int InstanceFloats = MeshUpload.InstanceFloats;
    /// <summary>Below this radius on the screen a mesh is drawn with its coarse version.</summary>
    private const float LowDetailPixels = 48f;

    private readonly Dictionary<Mesh, (int Version, Raylib_cs.Mesh Gpu, int Id)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Raylib_cs.Mesh Gpu, bool Colours)> gpuMeshes = new();
    private readonly List<Batched> opaque = new();
    /// <summary>The opaque instances near enough to cast into the sun's depth map, by mesh; their copies follow the others.</summary>
    private readonly List<Batched> casters = new();
    private int casterSlot;
    private readonly List<SeeThrough> transparent = new();
    private readonly GpuTextures textures = new();
    private float[] instances = new float[InstanceFloats * 256];
    private float[] sorted = new float[InstanceFloats * 256];
    private int instanceCount;
    private uint instanceBuffer;
    private int instanceCapacity;
    private readonly DesktopHost? host;
    private readonly SunShadow sunShadow = new();
    private LitProgram perPixel = null!;
    private LitProgram perPixelOwnFilter = null!;
    private LitProgram perVertex = null!;
    /// <summary>The surface shader of this frame: per pixel, or per vertex where the settings ask for the cheap one.</summary>
    private LitProgram lit = null!;
    private Shader skyShader;
    private bool loaded;
    private int locSkyInverse, locSkyViewPos, locSkyTop, locSkyHorizon;
    private Texture2D blob;
    private Texture2D dot;

    private WorldRenderer(DesktopHost? host) => this.host = host;

    /// <summary>The settings drawn with: the host's, or the highest preset without a host.</summary>
    private RenderSettings Settings => host?.Render ?? RenderSettings.High;

    /// <summary>Adds the world drawing and the labels to a host and makes the main camera its view.</summary>
    public static WorldRenderer Install(DesktopHost host)
    {
        var renderer = new WorldRenderer(host);
        host.WorldPasses.Add(new MeshPass(renderer), 10);
        host.UiPasses.Add(new LabelPass(host), -10);
        host.CameraSource = renderer;
        host.Closing += renderer.Unload;
        return renderer;
    }

    internal static readonly Vector3 DefaultLightDirection = new Vector3(-0.38f, -0.69f, 0.61f).Normalized;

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
        perPixel = new LitProgram(WorldShader.Vertex, WorldShader.Fragment);
        perPixelOwnFilter = new LitProgram(WorldShader.Vertex, WorldShader.FragmentOwnFilter);
        perVertex = new LitProgram(WorldShader.VertexLitVertex, WorldShader.VertexLitFragment);
        lit = perPixel;
        skyShader = Raylib.LoadShaderFromMemory(WorldShader.SkyVertex, WorldShader.SkyFragment);
        locSkyInverse = Raylib.GetShaderLocation(skyShader, "inverseViewProjection");
        locSkyViewPos = Raylib.GetShaderLocation(skyShader, "viewPos");
        locSkyTop = Raylib.GetShaderLocation(skyShader, "skyTop");
        locSkyHorizon = Raylib.GetShaderLocation(skyShader, "skyHorizon");
        blob = textures.Get(GeneratedSprites.SoftDisc(64).Texture);
        dot = textures.Get(GeneratedSprites.Circle(32).Texture);
    }

    private void Unload()
    {
        if (!loaded) return;
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m.Gpu);
        meshes.Clear();
        gpuMeshes.Clear();
        textures.UnloadAll();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        instanceCapacity = 0;
        perPixel.Unload();
        perPixelOwnFilter.Unload();
        perVertex.Unload();
        Raylib.UnloadShader(skyShader);
        sunShadow.Unload();
        sunShadow.UnloadShader();
        loaded = false;
    }

    /// <summary>The mesh on the GPU (uploaded again when it changed), by its index in <see cref="gpuMeshes"/>.</summary>
    private int Upload(Mesh mesh)
    {
        var id = -1;
        if (meshes.TryGetValue(mesh, out var cached))
        {
            if (cached.Version == mesh.Version) return cached.Id;
            Raylib.UnloadMesh(cached.Gpu);
            id = cached.Id;
        }
        var gpu = MeshUpload.Upload(mesh, out var colours);
        if (id < 0)
        {
            id = gpuMeshes.Count;
            gpuMeshes.Add(default);
        }
        gpuMeshes[id] = (gpu, colours);
        meshes[mesh] = (mesh.Version, gpu, id);
        return id;
    }

    private void SetFrameUniforms(in DrawFrame frame, in Atmosphere air, bool shadows)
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
        Raylib.SetShaderValue(lit.Shader, lit.LightDir, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.LightColor, lc, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.Ambient, am, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.ViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.SkyColor, air.Top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.FogColor, air.Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, lit.FogRange, air.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(lit.Shader, lit.ShadowOn, shadows ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(lit.Shader, lit.ShadowTexel, 1f / Math.Max(1, sunShadow.Size), ShaderUniformDataType.Float);
        Rlgl.EnableShader(lit.Shader.Id);
        Rlgl.SetUniformMatrix(lit.ViewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.SetUniformMatrix(lit.LightViewProjection, sunShadow.ViewProjection);
        // The depth map sits in texture unit 1; unit 0 stays the batch's.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadows ? sunShadow.DepthTexture : 0);
        Rlgl.ActiveTextureSlot(0);
        var unit = 1;
        Raylib.SetShaderValue(lit.Shader, lit.ShadowMap, unit, ShaderUniformDataType.Int);
    }

    /// <summary>The sun's direction in Raylib space: the scene's light, or the default sun.</summary>
    private static NVector3 SunDirection()
    {
        var light = Engine.Light.Main;
        return ToRaylib(light is not null ? light.Transform.Forward : DefaultLightDirection);
    }

    /// <summary>Appends one instance: the model matrix in Raylib space (column by column), colour, rim, unlit.</summary>
    private int AddInstance(Renderer r, Material m)
    {
        var index = instanceCount++;
        var need = instanceCount * InstanceFloats;
        if (instances.Length < need) Array.Resize(ref instances, Math.Max(need, instances.Length * 2));
        MeshUpload.WriteInstance(instances.AsSpan(index * InstanceFloats, InstanceFloats), r, m);
        return index;
    }

    /// <summary>Sends every instance of this frame to the GPU in one go, in the order given.</summary>
    private void UploadInstances(int slots)
    {
        var bytes = slots * InstanceFloats * sizeof(float);
        if (bytes == 0) return;
        fixed (float* data = sorted)
        {
            if (instanceCapacity < slots)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceCapacity = Math.Max(slots, instanceCapacity * 2);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * InstanceFloats * sizeof(float), true);
            }
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> uploaded instances from <paramref name="first"/> with one mesh.</summary>
    private void DrawInstances(int meshId, int first, int count) => DrawInstances(lit.Shader.Id, lit.Model, meshId, first, count, true);

    private void DrawInstances(uint program, int modelLocation, int meshId, int first, int count, bool surface)
    {
        var (gpu, colours) = gpuMeshes[meshId];
        Rlgl.EnableShader(program);
        if (!Rlgl.EnableVertexArray(gpu.VaoId)) return;
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var offset = first * InstanceFloats * sizeof(float);
        const int stride = InstanceFloats * sizeof(float);
        for (var i = 0; i < 4; i++) Attribute(modelLocation < 0 ? -1 : modelLocation + i, offset + i * 16, stride);
        if (surface)
        {
            Attribute(lit.Color, offset + 64, stride);
            Attribute(lit.Rim, offset + 80, stride);
            Attribute(lit.Params, offset + 96, stride);
        }
        if (surface && !colours && lit.VertexColor >= 0)
        {
            // A mesh without colours reads white: the default value of a switched-off attribute.
            var white = new System.Numerics.Vector4(1f, 1f, 1f, 1f);
            Rlgl.DisableVertexAttribute((uint)lit.VertexColor);
            Rlgl.SetVertexAttributeDefault(lit.VertexColor, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int offset, int stride)
    {
        if (location < 0) return;
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, 4, Rlgl.FLOAT, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    internal void DrawWorld(in DrawFrame frame)
    {
        if (!loaded) Load();
        var cam = ViewCamera();
        transparent.Clear();
        opaque.Clear();
        instanceCount = 0;
        var eye = cam?.Transform.Position ?? Vector3.Zero;
        var pixelsPerUnitAtOne = PixelsPerUnitAtOne(cam, frame.Height);
        var settings = Settings;
        var air = Atmosphere.Of(cam, settings.Fog);
        // Past the fog's end nothing shows but the horizon colour: such meshes are not drawn at all. Without fog the
        // same distance is the draw distance, where a mesh is a few pixels at most.
        var hidden = air.DrawDistance;
        var mapped = settings.Shadows == ShadowMode.Mapped && cam is not null;
        var shadowFocus = cam is null ? eye : eye + cam.Transform.Forward * SunShadow.Ahead;
        var list = Renderer.AllEnabled;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!Drawn(r, cam, eye, pixelsPerUnitAtOne, hidden, out var mesh, out var bounds)) continue;
            var meshId = Upload(mesh);
            foreach (var m in r.SharedMaterials)
            {
                if (m is null) continue;
                if (!m.IsTransparent)
                    opaque.Add(new Batched(meshId, AddInstance(r, m),
                        mapped && Vector3.Distance(bounds.Center, shadowFocus) - bounds.Extents.Magnitude < SunShadow.Cover));
                else if (m.Color.A > 0.003f)
                    transparent.Add(new SeeThrough(Vector3.SqrDistance(eye, bounds.Center), meshId, AddInstance(r, m), null));
            }
        }
        var sprites = SpriteRenderer.AllEnabled;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (!sr.IsActiveAndEnabled || sr.Sprite is null || sr.Color.A <= 0.003f) continue;
            var bounds = sr.Bounds;
            if (cam is not null && !cam.IsVisible(bounds)) continue;
            transparent.Add(new SeeThrough(Vector3.SqrDistance(eye, bounds.Center), -1, -1, sr));
        }

        // Opaque surfaces one draw per mesh, then see-through ones back to front: lay the instances out in that order.
        opaque.Sort();
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var slots = (opaque.Count * 2 + transparent.Count) * InstanceFloats;
        if (sorted.Length < slots) sorted = new float[Math.Max(slots, sorted.Length * 2)];
        var next = 0;
        foreach (var o in opaque) Place(o.Instance, next++);
        for (var i = 0; i < transparent.Count; i++)
            if (transparent[i].Instance >= 0) Place(transparent[i].Instance, next++);
        casters.Clear();
        casterSlot = next;
        foreach (var o in opaque)
        {
            if (!o.Caster) continue;
            Place(o.Instance, next++);
            casters.Add(o);
        }

        Rlgl.DrawRenderBatchActive();
        UploadInstances(next);
        var shadows = mapped
            && sunShadow.Render(settings.ShadowMapSize, SunDirection(), frame.Camera, this, frame.TargetWidth, frame.TargetHeight);
        lit = !settings.PixelLighting ? perVertex : shadows && !sunShadow.Compared ? perPixelOwnFilter : perPixel;
        SetFrameUniforms(in frame, in air, shadows);
        DrawRuns(lit.Shader.Id, lit.Model, opaque, 0, surface: true);
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        DrawSky(in frame, in air);
        if (settings.Shadows == ShadowMode.Blob) DrawBlobShadows(in air, eye);
        DrawParticles(frame.Camera);
        if (transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var slot = opaque.Count;
        foreach (var item in transparent)
        {
            if (item.Sprite is { } sr)
            {
                DrawSprite(sr);
                continue;
            }
            DrawInstances(item.Mesh, slot++, 1);
            Rlgl.DisableShader();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Whether a renderer is drawn this frame (enabled, in view, nearer than <paramref name="hidden"/>), and the mesh
    /// it is drawn with: its coarse version where it is small on the screen.
    /// </summary>
    internal static bool Drawn(Renderer r, Engine.Camera? cam, Vector3 eye, float pixelsPerUnitAtOne, float hidden, out Mesh mesh, out Bounds bounds)
    {
        bounds = default;
        mesh = null!;
        if (!r.IsActiveAndEnabled || r.DrawMesh is not { VertexCount: > 0 } drawn) return false;
        bounds = r.Bounds;
        if (cam is not null && !cam.IsVisible(bounds)) return false;
        var distance = Vector3.Distance(eye, bounds.Center);
        if (distance - bounds.Extents.Magnitude > hidden) return false;
        // Small on the screen: the coarse version looks the same and costs a fraction.
        if (drawn.LowDetail is { VertexCount: > 0 } coarse
            && bounds.Extents.Magnitude * pixelsPerUnitAtOne < LowDetailPixels * MathF.Max(distance, 1e-3f))
            drawn = coarse;
        mesh = drawn;
        return true;
    }

    /// <summary>Screen pixels covered by one unit at a distance of one unit, for a camera and a frame height.</summary>
    internal static float PixelsPerUnitAtOne(Engine.Camera? cam, int height) =>
        cam is null ? 0f : height / (2f * MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad));

    /// <summary>The shadow casters into the sun's depth map, positions only.</summary>
    internal void DrawCasters(uint program, int modelLocation) => DrawRuns(program, modelLocation, casters, casterSlot, surface: false);

    /// <summary>Instances laid out by mesh from <paramref name="firstSlot"/>, one instanced call per run of the same mesh.</summary>
    private void DrawRuns(uint program, int modelLocation, List<Batched> runs, int firstSlot, bool surface)
    {
        for (var start = 0; start < runs.Count;)
        {
            var end = start + 1;
            while (end < runs.Count && runs[end].Mesh == runs[start].Mesh) end++;
            DrawInstances(program, modelLocation, runs[start].Mesh, firstSlot + start, end - start, surface);
            start = end;
        }
    }

    /// <summary>
    /// The gradient behind everything: drawn after the opaque surfaces at the far plane with the depth test, so it
    /// shades only the pixels that nothing covers.
    /// </summary>
    private void DrawSky(in DrawFrame frame, in Atmosphere air)
    {
        var vp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Raylib.BeginShaderMode(skyShader);
        Rlgl.SetUniformMatrix(locSkyInverse, Raymath.MatrixInvert(vp));
        Raylib.SetShaderValue(skyShader, locSkyViewPos, frame.Camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyTop, air.Top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(skyShader, locSkyHorizon, air.Horizon, ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A soft dark disc on the ground under every blob shadow, faded with the fog like the ground it lies on.</summary>
    private void DrawBlobShadows(in Atmosphere air, Vector3 eye)
    {
        var list = BlobShadow.AllEnabled;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            b.Place(out var centre, out var radius, out var opacity);
            opacity *= 1f - air.FogAt(Vector3.Distance(eye, centre));
            if (opacity <= 0.01f || radius <= 0f) continue;
            var c = ToRaylib(centre);
            var y = c.Y + 0.04f;
            Rlgl.Color4ub(20, 30, 40, (byte)(opacity * 255f));
            // Counter-clockwise seen from above.
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(c.X - radius, y, c.Z - radius);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(c.X - radius, y, c.Z + radius);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X + radius, y, c.Z + radius);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X + radius, y, c.Z - radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Place(int instance, int slot) =>
        instances.AsSpan(instance * InstanceFloats, InstanceFloats).CopyTo(sorted.AsSpan(slot * InstanceFloats));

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

    private Texture2D UploadTexture(Texture texture) => textures.Get(texture);

    private readonly record struct SeeThrough(float Distance, int Mesh, int Instance, SpriteRenderer? Sprite);

    private readonly record struct Batched(int Mesh, int Instance, bool Caster) : IComparable<Batched>
    {
        public int CompareTo(Batched other) => Mesh != other.Mesh ? Mesh.CompareTo(other.Mesh) : Instance.CompareTo(other.Instance);
    }

    /// <summary>Particles as round dots facing the camera.</summary>
    private void DrawParticles(Camera3D view)
    {
        var effects = ParticleEffect.AllEnabled;
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e.IsActiveAndEnabled) continue;
            foreach (ref readonly var p in e.Particles)
            {
                e.Look(in p, out var colour, out var size);
                if (size <= 0.001f || colour.A <= 0.01f) continue;
                Raylib.DrawBillboard(view, dot, ToRaylib(p.Position), size * 1.4f, ToRaylib(colour));
            }
        }
    }

    private sealed class MeshPass(WorldRenderer owner) : IDrawPass
    {
        public void Draw(in DrawFrame frame) => owner.DrawWorld(in frame);
    }

    /// <summary>World texts, projected to the screen and sized by their distance, drawn under the UI.</summary>
    private sealed class LabelPass(DesktopHost host) : IDrawPass
    {
        public void Draw(in DrawFrame frame)
        {
            var cam = ViewCamera();
            if (cam is null) return;
            var air = Atmosphere.Of(cam, host.Render.Fog);
            var tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
            var eye = cam.Transform.Position;
            var labels = WorldText.AllEnabled;
            for (var i = 0; i < labels.Count; i++)
            {
                var label = labels[i];
                if (!label.IsActiveAndEnabled || string.IsNullOrEmpty(label.Text)) continue;
                var world = label.Transform.Position;
                var viewport = cam.WorldToViewportPoint(world);
                if (viewport.Z <= cam.NearClip || !cam.IsVisible(world)) continue;
                var pixels = label.Size * label.Transform.LossyScale.Y * frame.Height / (2f * tanHalf * viewport.Z);
                // Far labels go with the fog, as the gate or wall they stand on does.
                var clear = (1f - air.FogAt(Vector3.Distance(eye, world))) * label.Opacity;
                if (pixels < 4f || clear <= 0.02f) continue;
                var font = frame.Fonts.For(pixels);
                var spacing = label.CharacterSpacing * pixels / 100f;
                var size = Raylib.MeasureTextEx(font, label.Text, pixels, spacing);
                var at = new System.Numerics.Vector2(viewport.X * frame.Width - size.X / 2f, (1f - viewport.Y) * frame.Height - size.Y / 2f);
                at = new System.Numerics.Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                if (label.Outline)
                {
                    var shadow = new RColor((byte)20, (byte)28, (byte)44, (byte)(150 * label.Color.A * clear));
                    var o = MathF.Max(1f, MathF.Round(pixels / 14f));
                    Raylib.DrawTextEx(font, label.Text, at + new System.Numerics.Vector2(0f, o), pixels, spacing, shadow);
                }
                var c = label.Color;
                Raylib.DrawTextEx(font, label.Text, at, pixels, spacing, ToRaylib(new Engine.Color(c.R, c.G, c.B, c.A * clear)));
            }
        }
    }
}
