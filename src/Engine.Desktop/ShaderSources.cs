namespace Gravemark.Engine.Desktop;

/// <summary>The GLSL 330 programs of the desktop renderer.</summary>
internal static class ShaderSources
{
    /// <summary>Parts a figure draws in one call; three rows of pose and two colours each fit the smallest vertex uniform space GL 3.3 promises.</summary>
    public const int PaletteSize = 40;

    /// <summary>Point lights one draw takes: the nearest few to what is drawn.</summary>
    public const int MaxPointLights = 12;

    /// <summary>
    /// The lit program's source with its switches: discard for cut-out surfaces, shadow taps (0 none, 1 one, 2 four),
    /// and figures posed part by part (else one matrix for the draw). Each is a build of its own: a software GL runs
    /// both sides of a branch it cannot see is the same for the whole draw.
    /// </summary>
    public static (string Vertex, string Fragment) Lit(bool cutout, int shadowTaps, bool figure = false)
    {
        string defines = $"#version 330\n#define CUTOUT {(cutout ? 1 : 0)}\n#define SHADOWS {shadowTaps}\n#define FIGURE {(figure ? 1 : 0)}\n#define PALETTE {PaletteSize}\n#define MAX_POINTS {MaxPointLights}\n";
        // Soft shadows gather four depths in one fetch where the driver offers it.
        string gather = shadowTaps > 1 ? "#extension GL_ARB_texture_gather : enable\n" : "";
        return (defines + LitVertexBody, defines + gather + LitFragmentBody);
    }

    /// <summary>The depth-only program of the shadow map.</summary>
    public static (string Vertex, string Fragment) Depth()
    {
        string defines = $"#version 330\n#define PALETTE {PaletteSize}\n";
        return (defines + DepthVertexBody, "#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n");
    }

    // Figures carry a part index in the second texture coordinate and take pose and colour from arrays; level
    // batches carry baked occlusion in its first component.
    private const string PoseFunctions = """
        uniform int palette;
        uniform vec4 partRows[PALETTE * 3];
        vec3 PartPoint(int i, vec4 p) { return vec3(dot(partRows[i * 3], p), dot(partRows[i * 3 + 1], p), dot(partRows[i * 3 + 2], p)); }
        vec3 PartVector(int i, vec3 v) { return vec3(dot(partRows[i * 3].xyz, v), dot(partRows[i * 3 + 1].xyz, v), dot(partRows[i * 3 + 2].xyz, v)); }

        """;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec4 extra;          // xyz: emission, w: smoothness
        uniform vec4 partColor[PALETTE];
        uniform vec4 partExtra[PALETTE];
        #if SHADOWS > 0
        uniform mat4 lightVP;
        uniform vec4 shadowParams;   // x: texel size, y: depth bias, z: normal offset, w: fade start (clip units)
        out vec3 fragShadow;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragExtra;
        out float fragOcclusion;

        """ + PoseFunctions + """
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            #if FIGURE
            int i = int(vertexTexCoord2.y);
            vec3 world = PartPoint(i, local);
            vec3 normal = PartVector(i, vertexNormal);
            fragColor = vertexColor * partColor[i];
            fragExtra = partExtra[i];
            gl_Position = mvp * vec4(world, 1.0);
            fragOcclusion = 0.0;
            #else
            vec3 world = (matModel * local).xyz;
            vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor * colDiffuse;
            fragExtra = extra;
            gl_Position = mvp * local;
            fragOcclusion = vertexTexCoord2.x;
            #endif
            fragPosition = world;
            fragNormal = normalize(normal);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            #if SHADOWS > 0
            // Pushed out along the normal so a surface does not shadow itself.
            vec4 s = lightVP * vec4(world + fragNormal * shadowParams.z, 1.0);
            fragShadow = s.xyz;
            #endif
        }
        """;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragExtra;
        in float fragOcclusion;
        uniform sampler2D texture0;
        uniform vec4 surface;        // x: unlit, y: alpha cut-off, w: double sided
        uniform vec3 viewPos;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 fogParams;      // x: start, y: end, z: on
        uniform vec3 fogColor;
        uniform int pointCount;
        uniform vec4 pointPositionRange[MAX_POINTS];
        uniform vec3 pointColor[MAX_POINTS];
        #if SHADOWS > 0
        in vec3 fragShadow;
        uniform sampler2D shadowMap;       // the level, drawn when the eye has moved far
        uniform sampler2D shadowMoving;    // what moves, drawn every frame, over the same ground
        uniform vec4 shadowParams;
        float Lit(sampler2D map, vec2 uv, float depth) { return depth - shadowParams.y > texture(map, uv).r ? 0.0 : 1.0; }
        #if SHADOWS == 1
        float Taps(sampler2D map, vec2 uv, float depth, float t) { return Lit(map, uv, depth); }
        #else
        // The four texels around the point, weighed by where it falls between them: a soft edge one texel wide.
        float Taps(sampler2D map, vec2 uv, float depth, float t)
        {
            vec2 texel = uv / t - 0.5;
            vec2 f = fract(texel);
            #ifdef GL_ARB_texture_gather
            // One fetch brings all four (x: left top, y: right top, z: right bottom, w: left bottom).
            vec4 d = textureGather(map, (floor(texel) + 1.0) * t);
            vec4 lit = vec4(greaterThanEqual(d, vec4(depth - shadowParams.y)));
            return mix(mix(lit.w, lit.z, f.x), mix(lit.x, lit.y, f.x), f.y);
            #else
            vec2 base = (floor(texel) + 0.5) * t;
            float a = Lit(map, base, depth), b = Lit(map, base + vec2(t, 0.0), depth);
            float c = Lit(map, base + vec2(0.0, t), depth), d = Lit(map, base + vec2(t, t), depth);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            #endif
        }
        #endif
        float Sunlight()
        {
            vec3 p = fragShadow * 0.5 + 0.5;
            float edge = max(abs(fragShadow.x), abs(fragShadow.y));
            if (edge >= 1.0 || p.z >= 1.0) return 1.0;
            // The moving map is half the size: its texels are twice as wide.
            float lit = min(Taps(shadowMap, p.xy, p.z, shadowParams.x), Taps(shadowMoving, p.xy, p.z, shadowParams.x * 2.0));
            // Fades out towards the map's edge instead of stopping at a line.
            return mix(lit, 1.0, clamp((edge - shadowParams.w) / (1.0 - shadowParams.w), 0.0, 1.0));
        }
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor;
            #if CUTOUT
            if (albedo.a < surface.y) discard;
            #endif
            vec3 toView = viewPos - fragPosition;
            float dist = length(toView);
            vec3 v = toView / max(dist, 0.0001);
            vec3 color;
            vec3 emission = fragExtra.xyz;
            if (surface.x > 0.5)
            {
                color = albedo.rgb + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (surface.w > 0.5 && dot(n, v) < 0.0) n = -n;
                vec3 l = -sunDirection;
                float diffuse = max(dot(n, l), 0.0);
                #if SHADOWS > 0
                if (diffuse > 0.0) diffuse *= Sunlight();
                #endif
                float smoothness = fragExtra.w;
                vec3 h = normalize(l + v);
                float shine = exp2(2.0 + smoothness * 8.0);
                float glint = diffuse > 0.0 ? pow(max(dot(n, h), 0.0), shine) * smoothness : 0.0;
                // Baked occlusion darkens what reaches a corner from all around, not the sun's direct light.
                float open = 1.0 - fragOcclusion;
                vec3 around = ambient;
                for (int i = 0; i < MAX_POINTS; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPositionRange[i].xyz - fragPosition;
                    float r = pointPositionRange[i].w;
                    float len = length(d);
                    float fall = clamp(1.0 - len / r, 0.0, 1.0);
                    fall *= fall;
                    vec3 pl = d / max(len, 0.0001);
                    around += pointColor[i] * max(dot(n, pl), 0.0) * fall;
                }
                vec3 light = around * open + sunColor * diffuse;
                color = albedo.rgb * light + sunColor * glint + emission;
            }
            if (fogParams.z > 0.5)
            {
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    private const string DepthVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;

        """ + PoseFunctions + """
        void main()
        {
            vec4 local = vec4(vertexPosition, 1.0);
            gl_Position = palette == 1 ? mvp * vec4(PartPoint(int(vertexTexCoord2.y), local), 1.0) : mvp * local;
        }
        """;

    // The gradient is worked out at the sphere's corners and blended across its faces: the sky covers much of the
    // screen, and a software GL pays for every instruction of every pixel.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec3 skyColor;
        void main()
        {
            float y = normalize(vertexPosition).y;
            skyColor = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.6)) : mix(skyHorizon, skyGround, pow(-y, 0.4));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main() { finalColor = vec4(skyColor, 1.0); }
        """;

    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PostHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        """;

    private const string LensFunctions = """
        uniform float distortion;
        uniform float cubic;
        uniform float aspect;
        float bend(float r2) { return 1.0 + r2 * (distortion + cubic * sqrt(r2)); }
        // Scaled so the corners sample the corners: the picture bends without black borders.
        vec2 Lensed(vec2 uv)
        {
            vec2 c = uv - 0.5;
            float k = 1.0 / max(bend(0.5), 0.05);
            return clamp(c * bend(dot(c, c)) * k + 0.5, 0.0, 1.0);
        }

        """;

    // SCENE(p) reads the picture the overlay is laid over.
    private const string BloodFunctions = """
        uniform sampler2D texture1;
        uniform float amount;
        uniform vec4 tint;
        uniform float hasMask;
        vec3 Bloodied(vec2 uv)
        {
            vec2 c = uv - 0.5;
            float edge = smoothstep(0.25, 0.75, length(c) * 1.3);
            float mask = hasMask > 0.5 ? texture(texture1, uv).a : edge;
            float k = clamp(mask * amount, 0.0, 1.0);
            vec2 wobble = c * k * 0.02;
            vec3 scene = SCENE(uv - wobble).rgb;
            return mix(scene, scene * 0.35 + tint.rgb * 0.65, k * tint.a);
        }

        """;

    public const string BloodFragment = PostHeader + "#define SCENE(p) texture(texture0, p)\n" + BloodFunctions + """
        void main() { finalColor = vec4(Bloodied(fragTexCoord), 1.0); }
        """;

    public const string LensFragment = PostHeader + LensFunctions + """
        void main() { finalColor = vec4(texture(texture0, Lensed(fragTexCoord)).rgb, 1.0); }
        """;

    /// <summary>
    /// Both passes in one, as a software GL pays for each whole-screen pass: the overlay then the lens (the overlay read
    /// where the lens bends to), or with <paramref name="lensFirst"/> the lens then the overlay (the bent picture under it).
    /// </summary>
    public static string BloodAndLensFragment(bool lensFirst) => lensFirst
        ? PostHeader + LensFunctions + "#define SCENE(p) texture(texture0, Lensed(p))\n" + BloodFunctions + """
            void main() { finalColor = vec4(Bloodied(fragTexCoord), 1.0); }
            """
        : PostHeader + LensFunctions + "#define SCENE(p) texture(texture0, p)\n" + BloodFunctions + """
            void main() { finalColor = vec4(Bloodied(Lensed(fragTexCoord)), 1.0); }
            """;
}
