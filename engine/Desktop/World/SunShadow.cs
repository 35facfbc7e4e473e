using Raylib_cs;
using NVector3 = System.Numerics.Vector3;

namespace Engine.Desktop.World;

/// <summary>
/// The sun's depth map: the opaque meshes drawn from the light with an orthographic view over the part of the
/// world nearest the camera, where shadows show. The view moves in whole texels, so edges do not crawl as the
/// camera travels.
/// </summary>
internal sealed class SunShadow
{
    /// <summary>Metres ahead of the eye that the map is centred on, and its half-width.</summary>
    public const float Ahead = 20f;
    public const float Reach = 26f;

    /// <summary>How far from the map's centre a mesh may reach and still fall inside the map (its corners included).</summary>
    public const float Cover = Reach * 1.45f;
    private const float Depth = 140f;

    private uint framebuffer;
    private uint depthTexture;
    private Shader depthShader;
    private int locLightViewProjection;
    private int locModel;
    private bool failed;

    public int Size { get; private set; }

    /// <summary>Whether the map is compared and filtered by the sampler (else the shader filters it itself).</summary>
    public bool Compared { get; private set; }

    public uint DepthTexture => depthTexture;

    public System.Numerics.Matrix4x4 ViewProjection { get; private set; } = System.Numerics.Matrix4x4.Identity;

    /// <summary>
    /// Draws the map for this frame, then gives the viewport back at the target's size (the window's pixels follow
    /// a resize; the graphics layer's own framebuffer size stays the one the window opened with).
    /// False when shadows cannot be drawn on this machine.
    /// </summary>
    public bool Render(int size, NVector3 sunDirection, Camera3D view, WorldRenderer renderer, int targetWidth, int targetHeight)
    {
        if (failed || !Ensure(Math.Clamp(size, 256, 4096))) return false;
        var dir = NVector3.Normalize(sunDirection);
        var forward = NVector3.Normalize(view.Target - view.Position);
        var centre = view.Position + forward * Ahead;
        var up = MathF.Abs(dir.Y) > 0.99f ? NVector3.UnitZ : NVector3.UnitY;
        var right = NVector3.Normalize(NVector3.Cross(dir, up));
        var lightUp = NVector3.Cross(right, dir);
        // Snap the centre to the texel grid of the light's view.
        var texel = 2f * Reach / Size;
        var x = NVector3.Dot(centre, right);
        var y = NVector3.Dot(centre, lightUp);
        centre += right * (MathF.Round(x / texel) * texel - x) + lightUp * (MathF.Round(y / texel) * texel - y);
        var eye = centre - dir * (Depth * 0.5f);
        var lightView = Raymath.MatrixLookAt(eye, centre, lightUp);
        var projection = Raymath.MatrixOrtho(-Reach, Reach, -Reach, Reach, 0.1, Depth);
        ViewProjection = Raymath.MatrixMultiply(lightView, projection);

        Rlgl.DrawRenderBatchActive();
        var previous = Rlgl.GetActiveFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableShader(depthShader.Id);
        Rlgl.SetUniformMatrix(locLightViewProjection, ViewProjection);
        // Back faces into the map: a surface facing the sun never shadows itself.
        Rlgl.SetCullFace(0);
        renderer.DrawCasters(depthShader.Id, locModel);
        Rlgl.SetCullFace(1);
        Rlgl.DisableShader();
        if (previous != 0) Rlgl.EnableFramebuffer(previous);
        else Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        return true;
    }

    private bool Ensure(int size)
    {
        if (framebuffer != 0 && size == Size) return true;
        Unload();
        if (depthShader.Id == 0)
        {
            depthShader = Raylib.LoadShaderFromMemory(WorldShader.DepthVertex, WorldShader.DepthFragment);
            locLightViewProjection = Raylib.GetShaderLocation(depthShader, "lightViewProjection");
            locModel = Raylib.GetShaderLocationAttrib(depthShader, "instanceModel");
        }
        framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return Fail("no framebuffer");
        Rlgl.EnableFramebuffer(framebuffer);
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) return Fail("the depth framebuffer is incomplete");
        Compared = DepthCompare.Enable(depthTexture);
        Size = size;
        return true;
    }

    private bool Fail(string why)
    {
        failed = true;
        Log.Warning($"sun shadows are off: {why}");
        Unload();
        return false;
    }

    public void Unload()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = 0;
        depthTexture = 0;
        Size = 0;
    }

    public void UnloadShader()
    {
        if (depthShader.Id != 0) Raylib.UnloadShader(depthShader);
        depthShader = default;
    }
}
