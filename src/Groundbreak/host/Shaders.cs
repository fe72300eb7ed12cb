namespace Groundbreak.Host;

/// <summary>
/// GLSL 330 sources of the host's shaders (instanced, lit by the sun, fogged, optionally shadowed).
/// The instance matrix sits at attribute 8 in every shader: Raylib leaves the instance attributes
/// switched on in a mesh's vertex array after a draw, so two shaders with the instance matrix at
/// different places would garble each other's vertex inputs (8 is above Raylib's own 0–7).
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The lit shader's vertex and fragment sources for one set of features. Each feature is chosen
    /// when the shader is compiled rather than by a uniform: a software rasteriser runs both sides of
    /// every branch for all the pixels it shades together, so a uniform switch would cost every
    /// fragment the shadow lookups, the texture fetch and every fog formula whether used or not.
    /// </summary>
    public static (string vertex, string fragment) Lit(LitFeatures features, int fogMode)
    {
        var defines = "#version 330\n";
        if ((features & LitFeatures.Textured) != 0) defines += "#define TEXTURED\n";
        if ((features & LitFeatures.Unlit) != 0) defines += "#define UNLIT\n";
        if ((features & LitFeatures.Shadows) != 0) defines += "#define SHADOWS\n";
        if ((features & LitFeatures.Lamps) != 0) defines += "#define LAMPS\n";
        defines += $"#define FOG {Math.Clamp(fogMode, 0, 3)}\n";
        return (defines + LitVertexBody, defines + LitFragmentBody);
    }

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        out vec3 fragToEye;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        #ifdef SHADOWS
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        out vec4 fragShadowPos;
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The vector to the eye is linear across a triangle, so it is interpolated exactly.
            fragToEye = viewPos - world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            // The game's matrices rotate and scale without shear, so the inverse transpose is each axis
            // divided by its squared length: three dot products instead of a matrix inverse per vertex.
            vec3 ax = instanceTransform[0].xyz;
            vec3 ay = instanceTransform[1].xyz;
            vec3 az = instanceTransform[2].xyz;
            fragNormal = ax * (vertexNormal.x / dot(ax, ax)) + ay * (vertexNormal.y / dot(ay, ay)) + az * (vertexNormal.z / dot(az, az));
            #ifdef SHADOWS
            // Looked up a texel and a half out along the normal: surfaces do not shadow themselves, and
            // the depth bias can stay small enough that shadows start at the foot of what casts them.
            fragShadowPos = lightVP * vec4(world.xyz + normalize(fragNormal) * shadowNormalOffset, 1.0);
            #endif
            gl_Position = mvp * world;
        }
        """;

    private const string LitFragmentBody = """
        in vec3 fragToEye;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        #ifdef SHADOWS
        in vec4 fragShadowPos;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowBias;
        uniform float shadowStrength;

        float sunVisibility(float ndl)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            float z = p.z - shadowBias * (3.0 - 2.0 * ndl);
            float t = shadowTexel;
            float lit = step(z, texture(shadowMap, p.xy + vec2(-t, -t)).r)
                + step(z, texture(shadowMap, p.xy + vec2(0.0, -t)).r)
                + step(z, texture(shadowMap, p.xy + vec2(t, -t)).r)
                + step(z, texture(shadowMap, p.xy + vec2(-t, 0.0)).r)
                + step(z, texture(shadowMap, p.xy).r)
                + step(z, texture(shadowMap, p.xy + vec2(t, 0.0)).r)
                + step(z, texture(shadowMap, p.xy + vec2(-t, t)).r)
                + step(z, texture(shadowMap, p.xy + vec2(0.0, t)).r)
                + step(z, texture(shadowMap, p.xy + vec2(t, t)).r);
            // Fades out towards the edge of the shadowed square instead of ending in a line; nothing
            // beyond the map's far plane is shadowed.
            vec2 e = min(p.xy, 1.0 - p.xy);
            float edge = clamp(min(e.x, e.y) * 12.0, 0.0, 1.0) * step(p.z, 1.0);
            return 1.0 - edge * shadowStrength * (1.0 - lit / 9.0);
        }
        #endif
        #ifdef LAMPS
        uniform int pointCount;
        uniform vec3 pointPos[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        uniform vec3 viewPos;
        #endif

        void main()
        {
            #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            #else
            vec4 base = colDiffuse * fragColor;
            #endif
            #if FOG != 0
            float d = length(fragToEye);
            #endif
            #ifdef UNLIT
            vec3 color = base.rgb;
            #else
            vec3 n = normalize(fragNormal);
            n = gl_FrontFacing ? n : -n;
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
            #ifdef SHADOWS
            float vis = sunVisibility(ndl);
            #else
            float vis = 1.0;
            #endif
            vec3 amb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + normalize(fragToEye));
            // The 24th power by squaring: five multiplications instead of a logarithm and an exponential.
            float s = max(dot(n, h), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float specular = s8 * s8 * s8 * 0.12 * ndl;
            vec3 lamps = vec3(0.0);
            #ifdef LAMPS
            vec3 fragPosition = viewPos - fragToEye;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 dl = pointPos[i] - fragPosition;
                float dist = length(dl);
                float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                lamps += pointColor[i] * (att * att) * max(dot(n, dl / max(dist, 0.0001)), 0.0);
            }
            #endif
            vec3 color = base.rgb * (amb + sunColor * ndl * vis + lamps) + sunColor * specular * vis;
            #endif
            color += emission;
            #if FOG == 1
            float f = clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            #elif FOG == 2
            float f = 1.0 - exp(-fogParams.w * d);
            #elif FOG == 3
            float f = 1.0 - exp(-(fogParams.w * d) * (fogParams.w * d));
            #else
            float f = 0.0;
            #endif
            finalColor = vec4(mix(color, fogColor, f), base.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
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

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 screenSize;
        void main()
        {
            // A screen rectangle in pixels placed on the far plane: drawn after the opaque things with the
            // depth test on, only the pixels nothing covers run the sky's fragment shader.
            vec2 ndc = vertexPosition.xy / screenSize * 2.0 - 1.0;
            gl_Position = vec4(ndc.x, -ndc.y, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 screenSize;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 hazeColor;
        uniform float hazeAmount;
        uniform vec3 sunTowards;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float y = dir.y;
            vec3 c = y >= 0.0 ? mix(skyHorizon, skyTop, pow(y, 0.5)) : mix(skyHorizon, skyGround, pow(-y, 0.35));
            c = mix(c, hazeColor, hazeAmount * exp(-abs(y) * 9.0));
            float s = max(dot(dir, sunTowards), 0.0);
            c += sunColor * (smoothstep(0.9992, 0.9996, s) * 1.2 + pow(s, 10.0) * 0.18);
            finalColor = vec4(c, 1.0);
        }
        """;

    public const string ParticleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            // Columns: camera right × size, camera up × size, colour, centre.
            vec3 p = instanceTransform[3].xyz + instanceTransform[0].xyz * vertexPosition.x + instanceTransform[1].xyz * vertexPosition.y;
            fragTexCoord = vertexTexCoord;
            fragColor = instanceTransform[2];
            fragPosition = p;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    public const string ParticleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec3 light;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord - vec2(0.5));
            float a = fragColor.a * smoothstep(0.5, 0.18, r);
            if (a < 0.004) discard;
            vec3 color = fragColor.rgb * light;
            float d = length(viewPos - fragPosition);
            float f = 0.0;
            if (fogParams.x > 0.5 && fogParams.x < 1.5) f = clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            else if (fogParams.x > 1.5 && fogParams.x < 2.5) f = 1.0 - exp(-fogParams.w * d);
            else if (fogParams.x > 2.5) f = 1.0 - exp(-(fogParams.w * d) * (fogParams.w * d));
            finalColor = vec4(mix(color, fogColor, f), a);
        }
        """;
}
