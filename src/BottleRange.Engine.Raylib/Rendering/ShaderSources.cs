namespace BottleRange.Engine.Raylib.Rendering;

/// <summary>GLSL 330 sources (software GL, Mesa llvmpipe, does 3.3).</summary>
internal static class ShaderSources
{
    // NOTE: instanceTransform columns are the model matrix in GL's column-major order; the
    // normal uses M * (n / scale²), the inverse transpose of a rotate-and-scale matrix.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-8),
                                  1.0 / max(dot(m[1], m[1]), 1e-8),
                                  1.0 / max(dot(m[2], m[2]), 1e-8));
            fragNormal = m * (vertexNormal * invScale2);
            fragPos = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        uniform vec4 matColor;
        uniform float gloss;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 fogParams; // enabled, start, end
        uniform vec3 flashPos;
        uniform vec3 flashColor; // colour times strength; black when off
        uniform float flashRange;
        out vec4 finalColor;
        """ + FlashLightFunction + """
        void main()
        {
            vec4 base = matColor;
            if (unlit > 0.5) { finalColor = base; return; }
            // A face seen from behind (a mirrored transform) is lit from its visible side.
            vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-5);
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            // A slightly wrapped diffuse keeps the shadow side from going flat.
            float diffuse = max(ndl * 0.85 + 0.15, 0.0);
            vec3 sky = mix(skyHorizon, skyTop, clamp(n.y * 0.5 + 0.5, 0.0, 1.0));
            vec3 amb = ambient * mix(vec3(1.0), sky * 1.4, 0.35);
            vec3 col = base.rgb * (amb + lightColor * diffuse + FlashLight(fragPos, n));
            vec3 h = normalize(l + v);
            float shininess = mix(12.0, 140.0, gloss);
            float spec = pow(max(dot(n, h), 0.0), shininess) * gloss * step(0.0, ndl);
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float fresnel = pow(1.0 - facing, 3.0);
            float alpha = base.a;
            if (base.a < 0.999)
            {
                // Glass: the sky it reflects at grazing angles, a hard highlight, a bright rim.
                vec3 r = reflect(-v, n);
                vec3 env = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0));
                float sheen = pow(max(dot(n, h), 0.0), 10.0) * gloss * 0.18;
                col = mix(col, env, fresnel * 0.65) + lightColor * (spec * 2.2 + sheen);
                alpha = clamp(base.a + fresnel * 0.55 + spec * 1.5 + sheen, 0.0, 1.0);
            }
            else
            {
                col += lightColor * spec * 1.2 + sky * fresnel * gloss * 0.25;
            }
            if (fogParams.x > 0.5)
            {
                float f = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
                col = mix(col, fogColor, f);
            }
            finalColor = vec4(col, alpha);
        }
        """;

    // NOTE: the low-quality pair: the same light, worked out once per vertex rather than per
    // pixel (software GL shades every pixel on the CPU); only the fog and a muzzle flash's light
    // stay per pixel, as big flat things such as the ground have few vertices.
    public const string LitVertexLow = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 matColor;
        uniform float gloss;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 litColor;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec3 flashTint;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            fragPos = world.xyz;
            fragNormal = vec3(0.0, 1.0, 0.0);
            flashTint = vec3(0.0);
            if (unlit > 0.5) { litColor = matColor; return; }
            mat3 m = mat3(instanceTransform);
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-8),
                                  1.0 / max(dot(m[1], m[1]), 1e-8),
                                  1.0 / max(dot(m[2], m[2]), 1e-8));
            vec3 n = normalize(m * (vertexNormal * invScale2));
            vec3 toEye = viewPos - world.xyz;
            vec3 v = toEye / max(length(toEye), 1e-5);
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            float diffuse = max(ndl * 0.85 + 0.15, 0.0);
            vec3 sky = mix(skyHorizon, skyTop, clamp(n.y * 0.5 + 0.5, 0.0, 1.0));
            vec3 amb = ambient * mix(vec3(1.0), sky * 1.4, 0.35);
            vec3 col = matColor.rgb * (amb + lightColor * diffuse);
            flashTint = matColor.rgb;
            fragNormal = n;
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), mix(12.0, 140.0, gloss)) * gloss * step(0.0, ndl);
            float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0);
            float alpha = matColor.a;
            if (matColor.a < 0.999)
            {
                vec3 r = reflect(-v, n);
                vec3 env = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0));
                col = mix(col, env, fresnel * 0.65) + lightColor * spec * 2.2;
                alpha = clamp(matColor.a + fresnel * 0.55 + spec * 1.5, 0.0, 1.0);
            }
            else
            {
                col += lightColor * spec * 1.2 + sky * fresnel * gloss * 0.25;
            }
            litColor = vec4(col, alpha);
        }
        """;

    public const string LitFragmentLow = """
        #version 330
        in vec4 litColor;
        in vec3 fragPos;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams; // enabled, start, end
        out vec4 finalColor;
        void main()
        {
            vec3 col = litColor.rgb;
            if (fogParams.x > 0.5)
            {
                float f = clamp((length(viewPos - fragPos) - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
                col = mix(col, fogColor, f);
            }
            finalColor = vec4(col, litColor.a);
        }
        """;

    // NOTE: the same while a muzzle flash is lit: its light per pixel, as the ground is one big
    // face whose corners are far from any flash. Only the frames of a flash pay for it.
    public const string LitFragmentLowFlash = """
        #version 330
        in vec4 litColor;
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec3 flashTint;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams; // enabled, start, end
        uniform vec3 flashPos;
        uniform vec3 flashColor;
        uniform float flashRange;
        out vec4 finalColor;
        """ + FlashLightFunction + """
        void main()
        {
            vec3 col = litColor.rgb;
            col += flashTint * FlashLight(fragPos, normalize(fragNormal));
            if (fogParams.x > 0.5)
            {
                float f = clamp((length(viewPos - fragPos) - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
                col = mix(col, fogColor, f);
            }
            finalColor = vec4(col, litColor.a);
        }
        """;

    // NOTE: a muzzle flash lights what is near for a few frames: falling off to nothing at its
    // range, wrapped a little like the sun so a face turned half away still catches some.
    public const string FlashLightFunction = """
        vec3 FlashLight(vec3 at, vec3 n)
        {
            vec3 to = flashPos - at;
            float d = length(to);
            float fall = clamp(1.0 - d / max(flashRange, 1e-3), 0.0, 1.0);
            return flashColor * (fall * fall) * max(dot(n, to / max(d, 1e-4)) * 0.8 + 0.2, 0.0);
        }
        """;

    // NOTE: drawn as one screen rectangle; the view ray per pixel comes from the camera basis.
    public const string SkyFragment = """
        #version 330
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 frustum; // tan(fov/2) * aspect, tan(fov/2), unused
        uniform vec2 screenSize;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * frustum.x + camUp * ndc.y * frustum.y);
            float t = clamp(dir.y, 0.0, 1.0);
            vec3 col = mix(skyHorizon, skyTop, pow(t, 0.55));
            // Below the horizon: the horizon colour, a touch darker.
            col = mix(col, skyHorizon * 0.92, clamp(-dir.y * 4.0, 0.0, 1.0));
            finalColor = vec4(col, 1.0);
        }
        """;
}
