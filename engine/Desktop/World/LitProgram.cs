/*
 * Compiles one vertex and fragment shader pair and looks up its input locations once, so that
 * WorldRenderer can switch between lighting variants by swapping a single object and still set the
 * same inputs each frame.
 */
using Raylib_cs;

namespace Engine.Desktop.World;

/// <summary>A compiled surface shader with the places of its inputs; a place the shader does not use is -1.</summary>
internal sealed class LitProgram
{
    public readonly Shader Shader;
    public readonly int LightDir, LightColor, Ambient, SkyColor, ViewPos, ViewProjection;
    /// <summary>
    /// ShadowMap receives a texture unit number (1), not a texture id; the depth texture is bound
    /// to that unit separately.
    /// </summary>
    public readonly int FogColor, FogRange, ShadowOn, ShadowTexel, ShadowMap, LightViewProjection;
    /// <summary>
    /// Attribute locations, not uniform ones: the first four are fed from the instance buffer and
    /// advance once per instance, while VertexColor belongs to the mesh and falls back to constant
    /// white when the mesh has no colours.
    /// </summary>
    public readonly int Model, Color, Rim, Params, VertexColor;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambient");
        SkyColor = Raylib.GetShaderLocation(Shader, "skyColor");
        ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        ShadowOn = Raylib.GetShaderLocation(Shader, "shadowOn");
        ShadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        ShadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        LightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        // A mat4 attribute fills four consecutive locations, so this is only the first column's;
        // the renderer binds Model + 0 to Model + 3 at byte offsets 0, 16, 32 and 48.
        Model = Raylib.GetShaderLocationAttrib(Shader, "instanceModel");
        Color = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        Rim = Raylib.GetShaderLocationAttrib(Shader, "instanceRim");
        Params = Raylib.GetShaderLocationAttrib(Shader, "instanceParams");
        VertexColor = Raylib.GetShaderLocationAttrib(Shader, "vertexColor");
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
