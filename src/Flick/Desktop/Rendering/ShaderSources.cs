namespace Flick.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world's shaders. Positions and normals arrive in game space; only the
/// projection mirrors z, so every effect below works in the game's own coordinates. Software GL runs every
/// instruction of every branch for every pixel, so optional effects are compiled in or out (see
/// <see cref="LitVariant"/>) instead of being tested at run time.</summary>
internal static class ShaderSources
{
    private const string SkyFunction = """
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 groundColor;
        vec3 skyAt(vec3 d)
        {
            float y = clamp(d.y, -1.0, 1.0);
            return y >= 0.0 ? mix(horizonColor, skyColor, pow(y, 0.55)) : mix(horizonColor, groundColor, pow(-y, 0.35));
        }
        """;

    /// <summary>The lit vertex shader with the effects of <paramref name="variant"/> compiled in.</summary>
    public static string LitVertex(LitVariant variant) => Defines(variant, false) + LightFunctions + LitVertexBody;

    /// <summary>The lit fragment shader with the effects of <paramref name="variant"/> compiled in.</summary>
    public static string LitFragment(LitVariant variant, bool hardwareCompare) => Defines(variant, hardwareCompare) + LightFunctions + LitFragmentBody;

    private static string Defines(LitVariant variant, bool hardwareCompare)
    {
        var defines = "#version 330\n";
        if ((variant & LitVariant.Shadows) != 0) defines += "#define SHADOWS\n";
        if ((variant & LitVariant.Spheres) != 0) defines += "#define SPHERES\n";
        if ((variant & LitVariant.ReflectionBox) != 0) defines += "#define BOX\n";
        if ((variant & LitVariant.PixelLight) != 0) defines += "#define PIXEL_LIGHT\n";
        if (hardwareCompare) defines += "#define HARDWARE_COMPARE\n";
        return defines;
    }

    // The two parts of a lit colour, the same per vertex or per pixel. The shadow darkens only the sun's part.
    private const string LightFunctions = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        vec3 ambientPart(vec3 base, vec3 n)
        {
            return base * ambient * (0.75 + 0.25 * n.y);
        }
        vec3 sunPart(vec3 base, vec3 n, vec3 v, float highlight)
        {
            float direct = max(dot(n, lightDir), 0.0);
            float s = max(dot(n, normalize(lightDir + v)), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            return (base + vec3(s * highlight)) * lightColor * direct;
        }

        """;

    // Software GL pays for every instruction of every pixel, so flat meshes are lit per vertex: with a directional
    // light a flat face's shade is the same at its corners as in its middle, and their highlights are too faint to
    // miss. Round meshes (PIXEL_LIGHT) keep per-pixel light for their highlights. What must be per pixel stays there
    // for all: the shadow lookup, the spheres' edges and the reflections.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform float normalOffset;
        uniform vec3 viewPos;
        uniform vec2 fog;
        // Lit per vertex, rgb: the ambient part and the sun's part of the colour. Lit per pixel: the colour, and
        // in r of the second 1 for unlit. w of the first: the fog amount; of the second: the alpha.
        out vec4 fragAmbientFog;
        out vec4 fragSunAlpha;
        #ifdef PIXEL_LIGHT
        out float fragHighlight;
        #endif
        #ifdef SHADOWS
        // xyz: the point in the shadow map; w: 1 when shadows fall on it.
        out vec4 fragPosLight;
        #endif
        #if defined(SPHERES) || defined(BOX) || defined(PIXEL_LIGHT)
        out vec3 fragPos;
        #endif
        #if defined(BOX) || defined(PIXEL_LIGHT)
        out vec3 fragNormal;
        #endif
        void main()
        {
            // x of the flags: the highlight strength, or -1 for unlit; y: whether shadows fall on it.
            float unlit = vertexTexCoord.x < 0.0 ? 1.0 : 0.0;
            float highlight = max(vertexTexCoord.x, 0.0);
            vec3 base = vertexColor.rgb;
            vec3 n = vertexNormal;
            float f = fog.y > fog.x ? clamp((distance(viewPos, vertexPosition) - fog.x) / (fog.y - fog.x), 0.0, 1.0) : 0.0;
        #ifdef PIXEL_LIGHT
            fragAmbientFog = vec4(base, f * f * (1.0 - unlit));
            fragSunAlpha = vec4(vec3(unlit), vertexColor.a);
            fragHighlight = highlight;
        #else
            vec3 sun = sunPart(base, n, normalize(viewPos - vertexPosition), highlight);
            fragAmbientFog = vec4(mix(ambientPart(base, n), base, unlit), f * f * (1.0 - unlit));
            fragSunAlpha = vec4(sun * (1.0 - unlit), vertexColor.a);
        #endif
        #ifdef SHADOWS
            fragPosLight = vec4((lightVP * vec4(vertexPosition + n * normalOffset, 1.0)).xyz * 0.5 + 0.5, vertexTexCoord.y * (1.0 - unlit));
        #endif
        #if defined(SPHERES) || defined(BOX) || defined(PIXEL_LIGHT)
            fragPos = vertexPosition;
        #endif
        #if defined(BOX) || defined(PIXEL_LIGHT)
            fragNormal = n;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragmentBody = """
        in vec4 fragAmbientFog;
        in vec4 fragSunAlpha;
        #ifdef PIXEL_LIGHT
        in float fragHighlight;
        #endif
        #ifdef SHADOWS
        in vec4 fragPosLight;
        #endif
        #if defined(SPHERES) || defined(BOX) || defined(PIXEL_LIGHT)
        in vec3 fragPos;
        #endif
        #if defined(BOX) || defined(PIXEL_LIGHT)
        in vec3 fragNormal;
        #endif
        out vec4 finalColor;
        uniform vec3 viewPos;
        uniform float shadowBias;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform vec4 sphere1;
        uniform vec4 sphere2;
        uniform vec3 boxMin;
        uniform vec3 boxMax;
        uniform vec3 probePos;
        uniform float reflectivity;
        """ + SkyFunction + """

        #ifdef SHADOWS
        #ifdef HARDWARE_COMPARE
        uniform sampler2DShadow shadowMap;
        float shadowAt(vec3 p)
        {
            // One filtered comparison: a smooth 2x2 test, so edges along ledges and eaves come out as a soft ramp
            // instead of a row of texel steps. More taps on a turned grid soften the ramp a little further, but each
            // costs software GL more than the rest of the pixel's light together.
            return texture(shadowMap, vec3(p.xy, min(p.z - shadowBias, 1.0)));
        }
        #else
        uniform sampler2D shadowMap;
        float shadowAt(vec3 p)
        {
            float lit = 0.0;
            for (int i = 0; i < 9; i++)
            {
                vec2 o = vec2(i % 3, i / 3) - 1.0;
                lit += (min(p.z - shadowBias, 1.0) > texture(shadowMap, p.xy + o * shadowTexel).r) ? 0.0 : 1.0;
            }
            return lit / 9.0;
        }
        #endif
        #endif

        #ifdef SPHERES
        // Inside a sphere the world glows in the sphere's colour, brightest towards its surface.
        vec3 sphereTint(vec3 c, vec4 s, vec3 tint)
        {
            float d = distance(fragPos, s.xyz);
            float inside = s.w > 0.0 && d <= s.w ? 1.0 : 0.0;
            float rim = smoothstep(s.w * 0.8, s.w, d);
            return mix(c, mix(c, c * 0.4 + tint * 0.7, 0.6) + tint * rim * 0.5, inside);
        }
        #endif

        #ifdef BOX
        // The reflected ray leaves the box somewhere; the world is looked up from the probe towards that point, so the
        // reflection shifts as the eye moves along the surface. Seen in a surface the ground below the horizon is the
        // shaded street, darker than the sky's own ground colour: the crisp reflected horizon is what reads as a
        // reflection. The sun, infinitely far, glints along the reflected ray itself.
        vec3 boxReflection(vec3 n, vec3 v)
        {
            vec3 r = reflect(-v, n);
            vec3 safe = vec3(abs(r.x) < 1e-5 ? 1e-5 : r.x, abs(r.y) < 1e-5 ? 1e-5 : r.y, abs(r.z) < 1e-5 ? 1e-5 : r.z);
            vec3 tMax = max((boxMax - fragPos) / safe, (boxMin - fragPos) / safe);
            float t = min(min(tMax.x, tMax.y), tMax.z);
            vec3 dir = t > 0.0 ? normalize(fragPos + r * t - probePos) : r;
            float up = smoothstep(-0.015, 0.015, dir.y);
            vec3 below = mix(horizonColor, groundColor, 0.6) * 0.5;
            vec3 world = mix(below, skyAt(dir), up);
            float glint = pow(max(dot(r, lightDir), 0.0), 300.0);
            return world + lightColor * glint * 1.5;
        }
        #endif

        void main()
        {
            float lit = 1.0;
        #ifdef SHADOWS
            // Outside the light's box nothing is known about shadows: lit. The box is fitted to the view, so its
            // edge lies on the visible ground: shadows fade out over the last 3 % of its width instead of stopping.
            vec3 p = fragPosLight.xyz;
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float inside = smoothstep(0.0, 0.03, min(edge.x, edge.y)) * fragPosLight.w;
            lit = mix(1.0, mix(1.0 - shadowStrength, 1.0, shadowAt(p)), inside);
        #endif
        #if defined(BOX) || defined(PIXEL_LIGHT)
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPos);
        #endif
        #ifdef PIXEL_LIGHT
            vec3 base = fragAmbientFog.rgb;
            vec3 c = mix(ambientPart(base, n) + sunPart(base, n, v, fragHighlight) * lit, base, fragSunAlpha.r);
        #else
            vec3 c = fragAmbientFog.rgb + fragSunAlpha.rgb * lit;
        #endif
        #ifdef BOX
            float fresnel = reflectivity * (0.45 + 0.55 * pow(1.0 - max(dot(n, v), 0.0), 3.0));
            c = mix(c, boxReflection(n, v), fresnel);
        #endif
        #ifdef SPHERES
            c = sphereTint(c, sphere1, vec3(0.35, 0.85, 1.0));
            c = sphereTint(c, sphere2, vec3(1.0, 0.55, 0.2));
        #endif
        #ifdef BOX
            // Glass reflects whatever it lets through: towards the edge, where the reflection is strong, it turns opaque.
            float alpha = mix(fragSunAlpha.a, 1.0, fresnel);
        #else
            float alpha = fragSunAlpha.a;
        #endif
            finalColor = vec4(mix(c, horizonColor, fragAmbientFog.w), alpha);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>The shadow pass has no colour target: the fragment stage only lets depth through.</summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
