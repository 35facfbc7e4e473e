/*
 * Run plays the game headless with a Recorder hooked into its draw phase, which stores one Frame
 * per step: camera, light, fog and instance data already written out as floats. It then opens a
 * window, uploads the collected meshes and replays the frames in order, so that no game code runs
 * in the timed loop. Both halves know a mesh by its index in Recorder.Meshes. The order of a
 * frame's two lists fixes the slots in the shared vertex buffer, and the draw calls count on it.
 */
using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Engine.Desktop.World;
using Raylib_cs;
using NVector3 = System.Numerics.Vector3;
using RColor = Raylib_cs.Color;

namespace Render.Bench;

/// <summary>
/// The reference the presets are measured against: a bare program of the same window size that draws the same
/// lit instances with the same lighting (the world shader with its sun, ambient, rim and fog, no shadow map) and
/// nothing else: no sky, no blob shadows, no particles, sprites, labels or UI. The instances are those the game's
/// renderer would draw at each frame of the same autoplayed run, recorded first from a headless run of the game
/// (not timed); the timed part is only the window, one instanced call per mesh, and the present.
/// </summary>
internal static unsafe class Bare
{
    /// <summary>
    /// Draw reads seven attributes of four floats each, at byte offsets 0 to 96, so it relies on an
    /// instance having at least 28 floats in the order that WriteInstance gives them.
    /// </summary>
    private const int Floats = MeshUpload.InstanceFloats;

    private sealed class Frame
    {
        public Camera3D View;
        public NVector3 LightDir, LightColor, Ambient, Top, Horizon;
        public System.Numerics.Vector2 Fog;
        public RColor Clear;
        public readonly List<(int Mesh, float[] Instance)> Opaque = new();
        /// <summary>
        /// Distance is squared, which is enough for sorting and saves the root.
        /// </summary>
        public readonly List<(float Distance, int Mesh, float[] Instance)> SeeThrough = new();
    }

    private sealed class Recorder : IFrameSystem
    {
        public readonly List<Frame> Frames = new();
        public readonly List<Engine.Mesh> Meshes = new();
        /// <summary>
        /// Compares meshes by reference; the id given to a mesh is its index in Meshes, so that
        /// list must only ever be appended to.
        /// </summary>
        private readonly Dictionary<Engine.Mesh, int> ids = new(ReferenceEqualityComparer.Instance);

        public void Step(FramePhase phase)
        {
            var frame = new Frame();
            // Added before the camera check, so that a step without a camera still takes up a
            // place, as an empty frame with a fixed view, and the replay's count stays right.
            Frames.Add(frame);
            var cam = WorldRenderer.ViewCamera();
            if (cam is null)
            {
                frame.View = new Camera3D(new NVector3(0f, 6f, 10f), NVector3.Zero, NVector3.UnitY, 60f, CameraProjection.Perspective);
                return;
            }
            var t = cam.Transform;
            var at = WorldRenderer.ToRaylib(t.Position);
            // Camera3D wants a point to look at, not a direction, hence position plus forward.
            frame.View = new Camera3D(at, at + WorldRenderer.ToRaylib(t.Forward), WorldRenderer.ToRaylib(t.Up), cam.FieldOfView, CameraProjection.Perspective);
            var air = Atmosphere.Of(cam, fog: true);
            frame.Top = air.Top;
            frame.Horizon = air.Horizon;
            frame.Fog = air.FogRange;
            frame.Clear = new RColor((byte)(air.Horizon.X * 255f), (byte)(air.Horizon.Y * 255f), (byte)(air.Horizon.Z * 255f), (byte)255);
            var light = Engine.Light.Main;
            var intensity = light?.Intensity ?? Engine.Light.DefaultIntensity;
            var colour = light?.Color ?? Engine.Light.DefaultColor;
            var ambient = light?.Ambient ?? Engine.Light.DefaultAmbient;
            frame.LightDir = WorldRenderer.ToRaylib(light is not null ? light.Transform.Forward : WorldRenderer.DefaultLightDirection);
            frame.LightColor = new NVector3(colour.R * intensity, colour.G * intensity, colour.B * intensity);
            frame.Ambient = new NVector3(ambient.R, ambient.G, ambient.B);
            var eye = cam.Transform.Position;
            var pixels = WorldRenderer.PixelsPerUnitAtOne(cam, Screen.Height);
            foreach (var r in Renderer.AllEnabled)
            {
                if (!WorldRenderer.Drawn(r, cam, eye, pixels, air.DrawDistance, out var mesh, out var bounds)) continue;
                if (!ids.TryGetValue(mesh, out var id))
                {
                    ids[mesh] = id = Meshes.Count;
                    Meshes.Add(mesh);
                }
                // Each material gets an instance of the whole mesh, so a renderer with two visible
                // materials is drawn twice. Empty material slots and transparent materials with
                // almost no alpha add nothing.
                foreach (var m in r.SharedMaterials)
                {
                    if (m is null || (m.IsTransparent && m.Color.A <= 0.003f)) continue;
                    var instance = new float[Floats];
                    MeshUpload.WriteInstance(instance, r, m);
                    if (m.IsTransparent) frame.SeeThrough.Add((Vector3.SqrDistance(eye, bounds.Center), id, instance));
                    else frame.Opaque.Add((id, instance));
                }
            }
            // Brings equal meshes together, because the replay makes one call for each unbroken
            // run of the same mesh.
            frame.Opaque.Sort((a, b) => a.Mesh.CompareTo(b.Mesh));
            // Farthest first, since blending needs what lies behind to be on screen already.
            frame.SeeThrough.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        }
    }

    /// <summary>Records the run headless, then draws it in a bare window; prints the result line as the presets do.</summary>
    public static int Run(int frames, int warmUp, int width, int height)
    {
        var data = Path.Combine(Path.GetTempPath(), "render-bench-bare-" + Environment.ProcessId);
        var args = new List<string> { "--headless", "--frames", (frames + warmUp + 1).ToString(), "--autoplay", "win", "--data-dir", data };
        var options = Game.GameOptions.Parse(args, out var error) ?? throw new ArgumentException(error);
        var recorder = new Recorder();
        Log.ConsoleEnabled = false;
        // The recorder can only be added once the host has opened, and it runs in the draw phase.
        var rc = Game.Program.Run(options, host => host.Opened += () => Runtime.AddSystem(FramePhase.Draw, recorder, 0));
        if (Directory.Exists(data)) Directory.Delete(data, true);
        if (rc != 0) return rc;
        var recorded = recorder.Frames;
        // The replay indexes the recording by frame number, so a run that ended early cannot be
        // used.
        if (recorded.Count < frames + warmUp) return 1;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare");
        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(WorldShader.Vertex, WorldShader.Fragment);
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        int Attr(string name) => Raylib.GetShaderLocationAttrib(shader, name);
        int locLightDir = Loc("lightDir"), locLightColor = Loc("lightColor"), locAmbient = Loc("ambient"), locViewPos = Loc("viewPos");
        int locSky = Loc("skyColor"), locFogColor = Loc("fogColor"), locFogRange = Loc("fogRange"), locShadowOn = Loc("shadowOn");
        int locViewProjection = Loc("viewProjection");
        int locModel = Attr("instanceModel"), locColor = Attr("instanceColor"), locRim = Attr("instanceRim"), locParams = Attr("instanceParams");
        int locVertexColor = Attr("vertexColor");
        // Keeps the order of Recorder.Meshes, so that a recorded id indexes this array directly.
        // The upload needs the graphics context, so it must come after InitWindow.
        var meshes = recorder.Meshes.Select(m => (Gpu: MeshUpload.Upload(m, out var c), Colours: c)).ToArray();
        // The fullest frame sets the buffer size, so that it never has to grow during the timed
        // loop.
        var most = recorded.Max(f => f.Opaque.Count + f.SeeThrough.Count);
        var buffer = new float[Math.Max(1, most) * Floats];
        var vbo = Rlgl.LoadVertexBuffer(null, buffer.Length * sizeof(float), true);

        // Draws count instances of one mesh, starting at slot first of the shared buffer. The
        // attributes are pointed at that slot's byte offset on each call, so the buffer must
        // already hold the frame's data.
        void Draw(int meshId, int first, int count)
        {
            var (gpu, colours) = meshes[meshId];
            Rlgl.EnableShader(shader.Id);
            if (!Rlgl.EnableVertexArray(gpu.VaoId)) return;
            Rlgl.EnableVertexBuffer(vbo);
            const int stride = Floats * sizeof(float);
            var offset = first * stride;
            void Attribute(int location, int at)
            {
                // A location of -1 means that the shader has no such active attribute; cast to
                // uint it would become a huge index.
                if (location < 0) return;
                Rlgl.EnableVertexAttribute((uint)location);
                Rlgl.SetVertexAttribute((uint)location, 4, Rlgl.FLOAT, false, stride, offset + at);
                // A divisor of 1 moves the attribute on once per instance instead of once per
                // vertex.
                Rlgl.SetVertexAttributeDivisor((uint)location, 1);
            }
            // A matrix attribute takes up four consecutive locations, one for each group of four
            // floats (16 bytes).
            for (var i = 0; i < 4; i++) Attribute(locModel + i, i * 16);
            Attribute(locColor, 64);
            Attribute(locRim, 80);
            Attribute(locParams, 96);
            // A mesh without vertex colours has no array to read from, so the attribute is given a
            // constant white instead.
            if (!colours && locVertexColor >= 0)
            {
                var white = new System.Numerics.Vector4(1f, 1f, 1f, 1f);
                Rlgl.DisableVertexAttribute((uint)locVertexColor);
                Rlgl.SetVertexAttributeDefault(locVertexColor, &white, (int)ShaderAttributeDataType.Vec4, 4);
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, count);
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableVertexArray();
        }

        var times = new List<double>(frames + warmUp);
        var bytes = new List<long>(frames + warmUp);
        var cpu = new List<double>(frames + warmUp);
        long last = 0, lastBytes = 0;
        for (var f = 0; f < frames + warmUp && !Raylib.WindowShouldClose(); f++)
        {
            var now = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            cpu.Add(Environment.CpuUsage.TotalTime.TotalMilliseconds);
            // A time runs from the start of one pass to the start of the next, so it includes the
            // present, and the first pass has nothing to record.
            if (last != 0)
            {
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                bytes.Add(allocated - lastBytes);
            }
            last = now;
            lastBytes = allocated;
            var frame = recorded[f];
            var slot = 0;
            // Opaque instances fill slots 0 to Opaque.Count - 1 and the see-through ones follow,
            // which is where the draw calls below look for them.
            foreach (var (_, instance) in frame.Opaque) instance.CopyTo(buffer, Floats * slot++);
            foreach (var (_, _, instance) in frame.SeeThrough) instance.CopyTo(buffer, Floats * slot++);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(frame.Clear);
            Raylib.BeginMode3D(frame.View);
            // Flushes what raylib has batched before the direct Rlgl calls change the state under
            // it.
            Rlgl.DrawRenderBatchActive();
            fixed (float* upload = buffer) Rlgl.UpdateVertexBuffer(vbo, upload, Math.Max(1, slot) * Floats * sizeof(float), 0);
            Raylib.SetShaderValue(shader, locLightDir, frame.LightDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locLightColor, frame.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locAmbient, frame.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locViewPos, frame.View.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSky, frame.Top, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogColor, frame.Horizon, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogRange, frame.Fog, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, locShadowOn, 0f, ShaderUniformDataType.Float);
            // SetUniformMatrix writes to whichever shader is bound, so this one must be bound
            // first. The two matrices are those that BeginMode3D has just set.
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(locViewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
            // Finds runs of equal mesh ids: for ids 0, 0, 0, 2, 2 it calls Draw(0, 0, 3) and then
            // Draw(2, 3, 2).
            for (var start = 0; start < frame.Opaque.Count;)
            {
                var end = start + 1;
                while (end < frame.Opaque.Count && frame.Opaque[end].Mesh == frame.Opaque[start].Mesh) end++;
                Draw(frame.Opaque[start].Mesh, start, end - start);
                start = end;
            }
            // See-through surfaces are still tested against the opaque depth but write none, so
            // they do not hide one another. Writing must be on again before the next frame, as
            // clearing the depth buffer obeys the same mask.
            Rlgl.DisableDepthMask();
            // One call each, even for neighbours with the same mesh, in the sorted order from far
            // to near.
            for (var i = 0; i < frame.SeeThrough.Count; i++) Draw(frame.SeeThrough[i].Mesh, frame.Opaque.Count + i, 1);
            Rlgl.EnableDepthMask();
            Rlgl.DisableShader();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        // The buffer, meshes and shader belong to the graphics context, so they are released
        // before CloseWindow ends it.
        Rlgl.UnloadVertexBuffer(vbo);
        foreach (var (gpu, _) in meshes) Raylib.UnloadMesh(gpu);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        // There is one cpu mark per pass but one time fewer, hence the extra skip: 720 passes with
        // a warm-up of 120 leave 599 of each, and each mark is the one taken at the end of its
        // interval.
        Program.Report("Bare", times.Skip(warmUp).ToArray(), bytes.Skip(warmUp).ToArray(), cpu.Skip(warmUp + 1).ToArray());
        return 0;
    }
}
