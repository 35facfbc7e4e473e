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
        in mat4 instanceModel;
        in vec4 instanceColor;
        in vec4 instanceRim;
        in vec4 instanceParams;
        uniform mat4 viewProjection;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec4 fragRim;
        flat out float fragUnlit;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // Rotation times scale: its inverse transpose is the model matrix over the squared axis scales.
            vec3 scale2 = vec3(dot(instanceModel[0].xyz, instanceModel[0].xyz),
                dot(instanceModel[1].xyz, instanceModel[1].xyz), dot(instanceModel[2].xyz, instanceModel[2].xyz));
            vec3 n = mat3(instanceModel) * (vertexNormal / max(scale2, vec3(1e-8)));
            fragNormal = dot(vertexNormal, vertexNormal) > 0.01 ? normalize(n) : vec3(0.0);
            fragColor = vertexColor * instanceColor;
            fragRim = instanceRim;
            fragUnlit = instanceParams.x;
            gl_Position = viewProjection * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec4 fragRim;
        flat in float fragUnlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = fragColor;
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
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * fragRim.a;
            vec3 lit = albedo.rgb * (ambientLight + lightColor * diffuse) + fragRim.rgb * rim;
            float peak = max(lit.r, max(lit.g, lit.b));
            if (peak > 1.0) lit /= peak;
            finalColor = vec4(mix(lit, albedo.rgb, fragUnlit), albedo.a);
        }
        """;
}
