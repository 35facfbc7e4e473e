namespace Engine.Desktop.World;

/// <summary>
/// Our lit surface: a warm directional light with a soft-edged shadow from the sun's depth map, a sky and ground
/// ambient, a fresnel rim that lifts silhouettes off the background (plus a material's own "_RimColor"), per-vertex
/// colour, and distance fog into the horizon colour. Light above 1 is scaled back per pixel instead of clipped, so
/// bright faces keep their hue. Also the depth-only shader of the shadow pass and the sky's gradient.
/// </summary>
internal static class WorldShader
{
    /// <summary>The sun and sky terms both surface shaders light with (after the uniforms they read).</summary>
    private const string Lighting = """
        // Wrapped a little past the terminator: soft, rounded shading rather than a hard line.
        float sunDiffuse(float facing)
        {
            return clamp((facing + 0.25) / 1.25, 0.0, 1.0);
        }

        // Sky light from above, a dimmer bounce from below.
        vec3 skyAmbient(vec3 n)
        {
            return ambient * mix(0.72, 1.1, n.y * 0.5 + 0.5);
        }

        // Light above 1 scaled back instead of clipped, so bright faces keep their hue.
        vec3 keepHue(vec3 lit)
        {
            float peak = max(lit.r, max(lit.g, lit.b));
            return peak > 1.0 ? lit / peak : lit;
        }
        """;

    /// <summary>How much of a point is fog, as <see cref="Atmosphere.FogAt"/> has it (after its uniforms).</summary>
    private const string Fog = """
        float fogAt(vec3 p)
        {
            return fogRange.y > fogRange.x ? smoothstep(fogRange.x, fogRange.y, distance(viewPos, p)) : 0.0;
        }
        """;

    /// <summary>The vertex's normal in the world (after the instance inputs); zero where the mesh brings none.</summary>
    private const string WorldNormal = """
        vec3 worldNormal()
        {
            // Rotation times scale: its inverse transpose is the model matrix over the squared axis scales.
            vec3 scale2 = vec3(dot(instanceModel[0].xyz, instanceModel[0].xyz),
                dot(instanceModel[1].xyz, instanceModel[1].xyz), dot(instanceModel[2].xyz, instanceModel[2].xyz));
            vec3 n = mat3(instanceModel) * (vertexNormal / max(scale2, vec3(1e-8)));
            return dot(vertexNormal, vertexNormal) > 0.01 ? normalize(n) : vec3(0.0);
        }
        """;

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
        uniform mat4 lightViewProjection;
        out vec3 fragNormal;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec4 fragRim;
        out vec3 fragLightSpace;
        flat out float fragUnlit;

        """ + WorldNormal + """

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = worldNormal();
            fragColor = vertexColor * instanceColor;
            fragRim = instanceRim;
            fragUnlit = instanceParams.x;
            vec4 light = lightViewProjection * world;
            fragLightSpace = light.xyz / light.w * 0.5 + 0.5;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentInputs = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec4 fragRim;
        in vec3 fragLightSpace;
        flat in float fragUnlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 skyColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shadowOn;
        uniform float shadowTexel;
        out vec4 finalColor;

        """;

    /// <summary>Outside the map, or with shadows off, a point is lit; towards the map's edge the shadow fades out, so its end never shows as a line.</summary>
    private const string MapEdge = """
        bool outsideMap(vec3 p)
        {
            return shadowOn < 0.5 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0;
        }

        float fadeAtEdge(vec3 p, float lit)
        {
            vec2 edge = min(p.xy, 1.0 - p.xy);
            return mix(1.0, lit, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0));
        }

        """;

    /// <summary>
    /// Share of light reaching a point, from a depth map the sampler compares and filters: four lookups three quarters
    /// of a texel either side, each weighing its 2x2 texels, give a rim about as soft as sixteen plain lookups did.
    /// </summary>
    private const string ComparedFilter = """
        uniform sampler2DShadow shadowMap;

        float sunLight(vec3 p, float bias)
        {
            if (outsideMap(p)) return 1.0;
            float d = shadowTexel * 0.75;
            float z = p.z - bias;
            float lit = texture(shadowMap, vec3(p.x - d, p.y - d, z)) + texture(shadowMap, vec3(p.x + d, p.y - d, z))
                + texture(shadowMap, vec3(p.x - d, p.y + d, z)) + texture(shadowMap, vec3(p.x + d, p.y + d, z));
            return fadeAtEdge(p, lit * 0.25);
        }

        """;

    /// <summary>
    /// The same share where the GL cannot compare for us: a 4x4 texel footprint, its edge texels weighted by the
    /// point's place between them, so the shadow's rim is a smooth ramp rather than a staircase.
    /// </summary>
    private const string OwnFilter = """
        uniform sampler2D shadowMap;

        float sunLight(vec3 p, float bias)
        {
            if (outsideMap(p)) return 1.0;
            vec2 texel = p.xy / shadowTexel - 0.5;
            vec2 base = floor(texel);
            vec2 f = texel - base;
            float lit = 0.0;
            for (int y = -1; y <= 2; y++)
            for (int x = -1; x <= 2; x++)
            {
                float depth = texture(shadowMap, (base + vec2(x, y) + 0.5) * shadowTexel).r;
                float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                lit += (p.z - bias <= depth ? 1.0 : 0.0) * wx * wy;
            }
            return fadeAtEdge(p, lit / 9.0);
        }

        """;

    private const string FragmentMain = """
        void main()
        {
            vec4 albedo = fragColor;
            vec3 n = fragNormal;
            // Where a mesh brings no usable normals, fall back to the facet's own.
            if (!(dot(n, n) > 0.01)) n = cross(dFdx(fragPosition), dFdy(fragPosition));
            n = normalize(n);
            vec3 toLight = -normalize(lightDir);
            float facing = dot(n, toLight);
            float diffuse = sunDiffuse(facing);
            if (facing > -0.25) diffuse *= sunLight(fragLightSpace, 0.0015 + 0.003 * (1.0 - clamp(facing, 0.0, 1.0)));
            vec3 toEye = normalize(viewPos - fragPosition);
            float fresnel = pow(1.0 - max(dot(n, toEye), 0.0), 3.0);
            vec3 lit = albedo.rgb * (skyAmbient(n) + lightColor * diffuse);
            lit += skyColor * fresnel * 0.35 + fragRim.rgb * fresnel * fragRim.a;
            vec3 colour = mix(keepHue(lit), albedo.rgb, fragUnlit);
            finalColor = vec4(mix(colour, fogColor, fogAt(fragPosition)), albedo.a);
        }
        """;

    /// <summary>The per-pixel surface, its shadow filtered by the GL's compared lookups (<see cref="DepthCompare"/>).</summary>
    public const string Fragment = FragmentInputs + Lighting + "\n" + Fog + "\n" + MapEdge + ComparedFilter + FragmentMain;

    /// <summary>The per-pixel surface with its own shadow filter, for a GL that cannot compare depth in the sampler.</summary>
    public const string FragmentOwnFilter = FragmentInputs + Lighting + "\n" + Fog + "\n" + MapEdge + OwnFilter + FragmentMain;

    /// <summary>
    /// The cheap surface: the same sun and sky light taken at each vertex and blended across the triangle, without
    /// the rim and the shadow map; only the fog is taken per pixel (a large face's corners lie far apart). On a
    /// software renderer the per-pixel shader is most of a frame's cost.
    /// </summary>
    public const string VertexLitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceModel;
        in vec4 instanceColor;
        in vec4 instanceParams;
        uniform mat4 viewProjection;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec4 fragColor;

        """ + Lighting + "\n" + WorldNormal + """

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec3 n = worldNormal();
            if (dot(n, n) < 0.5) n = vec3(0.0, 1.0, 0.0);
            vec4 albedo = vertexColor * instanceColor;
            vec3 lit = albedo.rgb * (skyAmbient(n) + lightColor * sunDiffuse(dot(n, -normalize(lightDir))));
            fragColor = vec4(mix(keepHue(lit), albedo.rgb, instanceParams.x), albedo.a);
            gl_Position = viewProjection * world;
        }
        """;

    public const string VertexLitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        """ + Fog + """

        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fogAt(fragPosition)), fragColor.a);
        }
        """;

    /// <summary>The shadow pass: positions only, through the sun's view.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceModel;
        uniform mat4 lightViewProjection;
        void main()
        {
            gl_Position = lightViewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// A screen-filling quad (given in clip space) at the far plane, coloured by the height of the view ray through
    /// each pixel; the depth test (less or equal against the cleared depth) leaves it only where nothing was drawn.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 fragNdc;
        void main()
        {
            fragNdc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 fragNdc;
        uniform mat4 inverseViewProjection;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 finalColor;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(fragNdc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - viewPos);
            float height = clamp(dir.y, 0.0, 1.0);
            vec3 colour = mix(skyHorizon, skyTop, pow(smoothstep(0.0, 0.55, height), 0.7));
            finalColor = vec4(colour, 1.0);
        }
        """;
}
