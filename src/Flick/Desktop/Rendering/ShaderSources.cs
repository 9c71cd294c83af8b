namespace Flick.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world's shaders. Positions and normals arrive in game space; only the
/// projection mirrors z, so every effect below works in the game's own coordinates.</summary>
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

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform float normalOffset;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragFlags;
        out vec4 fragPosLight;
        void main()
        {
            fragPos = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            fragFlags = vertexTexCoord;
            fragPosLight = lightVP * vec4(vertexPosition + vertexNormal * normalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragFlags;
        in vec4 fragPosLight;
        out vec4 finalColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform sampler2D shadowMap;
        uniform int useShadow;
        uniform float shadowBias;
        uniform float shadowTexel;
        uniform float shadowStrength;
        uniform vec2 fog;
        uniform vec4 sphere1;
        uniform vec4 sphere2;
        uniform int useBox;
        uniform vec3 boxMin;
        uniform vec3 boxMax;
        uniform vec3 probePos;
        uniform float reflectivity;
        """ + SkyFunction + """

        float shadowAt()
        {
            vec3 p = fragPosLight.xyz / fragPosLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - shadowBias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        }

        // Inside a sphere the world glows in the sphere's colour, brightest towards its surface.
        vec3 sphereTint(vec3 c, vec4 s, vec3 tint)
        {
            if (s.w <= 0.0) return c;
            float d = distance(fragPos, s.xyz);
            if (d > s.w) return c;
            float rim = smoothstep(s.w * 0.8, s.w, d);
            return mix(c, c * 0.4 + tint * 0.7, 0.6) + tint * rim * 0.5;
        }

        vec3 boxReflection(vec3 n, vec3 v)
        {
            vec3 r = reflect(-v, n);
            vec3 safe = vec3(abs(r.x) < 1e-5 ? 1e-5 : r.x, abs(r.y) < 1e-5 ? 1e-5 : r.y, abs(r.z) < 1e-5 ? 1e-5 : r.z);
            vec3 tMax = max((boxMax - fragPos) / safe, (boxMin - fragPos) / safe);
            float t = min(min(tMax.x, tMax.y), tMax.z);
            vec3 dir = t > 0.0 ? normalize(fragPos + r * t - probePos) : r;
            return skyAt(dir);
        }

        void main()
        {
            vec3 c = fragColor.rgb;
            if (fragFlags.x >= 0.0)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPos);
                float ndl = max(dot(n, lightDir), 0.0);
                float lit = (useShadow == 1 && fragFlags.y > 0.5 && ndl > 0.0) ? shadowAt() : 1.0;
                float direct = ndl * mix(1.0 - shadowStrength, 1.0, lit);
                vec3 h = normalize(lightDir + v);
                float spec = pow(max(dot(n, h), 0.0), 40.0) * fragFlags.x * direct;
                float hemi = 0.75 + 0.25 * n.y;
                c = c * (ambient * hemi + lightColor * direct) + lightColor * spec;
                if (useBox == 1)
                {
                    float fresnel = reflectivity * (0.3 + 0.7 * pow(1.0 - max(dot(n, v), 0.0), 3.0));
                    c = mix(c, boxReflection(n, v), fresnel);
                }
                c = sphereTint(c, sphere1, vec3(0.35, 0.85, 1.0));
                c = sphereTint(c, sphere2, vec3(1.0, 0.55, 0.2));
                if (fog.y > fog.x)
                {
                    float f = clamp((distance(viewPos, fragPos) - fog.x) / (fog.y - fog.x), 0.0, 1.0);
                    c = mix(c, horizonColor, f * f);
                }
            }
            finalColor = vec4(c, fragColor.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string SkyFragment = """
        #version 330
        out vec4 finalColor;
        uniform vec2 resolution;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        """ + SkyFunction + """

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            finalColor = vec4(skyAt(normalize(camForward + camRight * ndc.x + camUp * ndc.y)), 1.0);
        }
        """;
}
