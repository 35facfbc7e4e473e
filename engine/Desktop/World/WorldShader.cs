namespace Engine.Desktop.World;

/// <summary>
/// Our lit surface: a warm directional light over a soft sky/ground ambient, a rim term, per-vertex colour and
/// alpha from the colour. Light above 1 is scaled back per pixel instead of clipped, so bright faces keep their hue.
/// </summary>
internal static class WorldShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 rimColor;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            vec3 n = fragNormal;
            // Where a mesh brings no usable normals, fall back to the facet's own.
            if (!(dot(n, n) > 0.01)) n = cross(dFdx(fragPosition), dFdy(fragPosition));
            n = normalize(n);
            vec3 toLight = -normalize(lightDir);
            float diffuse = max(dot(n, toLight), 0.0);
            // Sky light from above, a dimmer bounce from below.
            float up = n.y * 0.5 + 0.5;
            vec3 ambientLight = ambient * mix(0.7, 1.1, up);
            vec3 toEye = normalize(viewPos - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * rimColor.a;
            vec3 lit = albedo.rgb * (ambientLight + lightColor * diffuse) + rimColor.rgb * rim;
            float peak = max(lit.r, max(lit.g, lit.b));
            if (peak > 1.0) lit /= peak;
            finalColor = vec4(mix(lit, albedo.rgb, unlit), albedo.a);
        }
        """;
}
