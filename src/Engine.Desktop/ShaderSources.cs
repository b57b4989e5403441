/*
 * Holds GLSL source as string constants, which RaylibRenderer compiles in Initialise for the lit
 * and sky pairs. Stages connect by matching in and out names, so PostVertex fits BloodFragment and
 * LensFragment through fragTexCoord and fragColor. raylib fills the names it knows, such as mvp,
 * matModel, texture0 and colDiffuse, while uniforms like surface or skyTop are looked up by name
 * in C#, so a rename must be made on both sides.
 */
namespace Gravemark.Engine.Desktop;

/// <summary>The GLSL 330 programs of the desktop renderer.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Passes position and normal on in world space, where the lights and the eye are given. The
    /// normal uses w = 0 so that translation does not affect it. Texture coordinates are scaled and
    /// then shifted: 0.25 with scale 2 and offset 0.5 becomes 1.0.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Discards by alpha first, then lights, then fogs; unlit surfaces skip the lights but still
    /// get fog. Smoothness sets the highlight exponent, from 4 at 0 to 1024 at 1, and also its
    /// strength, so 0 shows no highlight. Point light falls off as (1 - distance / range) squared:
    /// a quarter is left at half range and nothing at full range. The normal is renormalised
    /// because interpolation shortens it, and it turns towards the viewer only on double-sided
    /// surfaces.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 surface;        // x: unlit, y: alpha cut-off, z: smoothness, w: double sided
        uniform vec3 viewPos;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 fogParams;      // x: start, y: end, z: on
        uniform vec3 fogColor;
        uniform int pointCount;
        uniform vec4 pointPositionRange[8];
        uniform vec3 pointColor[8];
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (albedo.a < surface.y) discard;
            vec3 toView = viewPos - fragPosition;
            float dist = length(toView);
            vec3 v = toView / max(dist, 0.0001);
            vec3 color;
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
                vec3 h = normalize(l + v);
                float shine = exp2(2.0 + surface.z * 8.0);
                float spec = diffuse > 0.0 ? pow(max(dot(n, h), 0.0), shine) * surface.z : 0.0;
                vec3 light = ambient + sunColor * diffuse;
                vec3 specular = sunColor * spec;
                for (int i = 0; i < 8; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPositionRange[i].xyz - fragPosition;
                    float r = pointPositionRange[i].w;
                    float len = length(d);
                    float fall = clamp(1.0 - len / r, 0.0, 1.0);
                    fall *= fall;
                    vec3 pl = d / max(len, 0.0001);
                    light += pointColor[i] * max(dot(n, pl), 0.0) * fall;
                }
                color = albedo.rgb * light + specular + emission;
            }
            if (fogParams.z > 0.5)
            {
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// The sphere is centred on its own origin, so the untransformed vertex position already is the
    /// view direction, whatever scale mvp contains.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// After normalising, y runs from -1 straight down to 1 straight up, with the pure horizon
    /// colour at 0. Exponents below 1 leave that colour quickly: at y = 0.1 the sky is about 25%
    /// top colour, and at -0.1 about 40% ground colour. The branch also keeps the base of pow from
    /// going negative, which GLSL leaves undefined.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec4 finalColor;
        void main()
        {
            float y = normalize(direction).y;
            vec3 c = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.6)) : mix(skyHorizon, skyGround, pow(-y, 0.4));
            finalColor = vec4(c, 1.0);
        }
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

    /// <summary>
    /// Without a mask texture the effect grows from the edges: it is 0 at the centre, about 0.9 at
    /// the middle of a side and 1 in the corners. An amount of 0 returns the scene unchanged; at
    /// full strength with tint alpha 1 the result is 35% scene and 65% tint.
    /// </summary>
    public const string BloodFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform float amount;
        uniform vec4 tint;
        uniform float hasMask;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 c = uv - 0.5;
            float edge = smoothstep(0.25, 0.75, length(c) * 1.3);
            float mask = hasMask > 0.5 ? texture(texture1, uv).a : edge;
            float k = clamp(mask * amount, 0.0, 1.0);
            vec2 wobble = c * k * 0.02;
            vec3 scene = texture(texture0, uv - wobble).rgb;
            finalColor = vec4(mix(scene, scene * 0.35 + tint.rgb * 0.65, k * tint.a), 1.0);
        }
        """;

    /// <summary>
    /// bend takes a squared distance from the centre, and 0.5 is its value in a corner (0.25 +
    /// 0.25), so k cancels the bend there. With distortion 0.2 and cubic 0, a corner gets 1.1 / 1.1
    /// = 1, while the centre samples at about 0.91 and looks enlarged. The lower limit of 0.05
    /// keeps k finite when the bend reaches zero or below.
    /// </summary>
    public const string LensFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float distortion;
        uniform float cubic;
        uniform float aspect;
        out vec4 finalColor;
        float bend(float r2) { return 1.0 + r2 * (distortion + cubic * sqrt(r2)); }
        void main()
        {
            vec2 c = fragTexCoord - 0.5;
            // Scaled so the corners sample the corners: the picture bends without black borders.
            float k = 1.0 / max(bend(0.5), 0.05);
            vec2 uv = c * bend(dot(c, c)) * k + 0.5;
            finalColor = vec4(texture(texture0, clamp(uv, 0.0, 1.0)).rgb, 1.0);
        }
        """;
}
