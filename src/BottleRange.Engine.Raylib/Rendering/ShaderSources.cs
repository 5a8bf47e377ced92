/*
 * Holds the GLSL text of the scene, shadow and sky shaders as constants, to be compiled in vertex
 * and fragment pairs; ShadowMap, for one, loads the depth pair. The two halves of a pair meet by
 * name and type, so an "out" renamed in one must be renamed in the other. C# finds uniforms by
 * name as well, and SceneUniforms skips a name it can't find, so a misspelt one fails silently.
 * FlashLightFunction is spliced in after the flash uniforms it reads and before main. No line
 * break is added at the splice, so the line before it must not end in a // comment.
 */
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
        uniform float texScale;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;

        // Texture coordinates in the object's own metres, from the face it lies on (box mapping):
        // u runs along the longer of the face's two directions, so wood grain follows a plank.
        vec2 BoxUv(vec3 pos, vec3 nrm, mat3 m)
        {
            vec3 s = vec3(length(m[0]), length(m[1]), length(m[2]));
            vec3 p = pos * s;
            vec3 a = abs(nrm);
            if (a.y >= a.x && a.y >= a.z) return s.x > s.z ? p.xz : p.zx;
            if (a.x >= a.z) return s.y > s.z ? p.yz : p.zy;
            return s.y > s.x ? p.yx : p.xy;
        }
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            fragUv = texScale > 0.0 ? BoxUv(vertexPosition, vertexNormal, m) / texScale : vec2(0.0);
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-8),
                                  1.0 / max(dot(m[1], m[1]), 1e-8),
                                  1.0 / max(dot(m[2], m[2]), 1e-8));
            fragNormal = m * (vertexNormal * invScale2);
            fragPos = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Unlit returns the plain colour before light, shadow and fog. Texture samples are doubled, so
    /// a mid-grey 0.5 leaves matColor unchanged. Each shadow tap adds 1 when the stored depth is
    /// not nearer the sun than this point less 0.0015: two of four give mix(0.35, 1.0, 0.5) =
    /// 0.675, which scales sun diffuse and highlight but not ambient. The texel step must follow
    /// ShadowMap.Size. Fog from 20 to 120 is half at 70. Glass needs alpha under 0.999 and gloss
    /// over 0.5; its rim is added after fog, so full fog still leaves 0.3 of it.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        uniform sampler2D texture0;
        uniform float texScale;
        uniform vec4 glassRim; // colour, distance it starts at
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform float shadows;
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
            if (texScale > 0.0)
            {
                // Fine detail, and a second, coarser look at the same picture so the tiling does not show.
                vec3 detail = texture(texture0, fragUv).rgb * 2.0;
                float broad = texture(texture0, fragUv * 0.137 + vec2(0.31, 0.57)).g * 2.0;
                base.rgb *= detail * mix(1.0, broad, 0.45);
            }
            // A face seen from behind (a mirrored transform) is lit from its visible side.
            vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
            vec3 toEye = viewPos - fragPos;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-5);
            vec3 l = normalize(-lightDir);
            float ndl = dot(n, l);
            // A slightly wrapped diffuse keeps the shadow side from going flat.
            float diffuse = max(ndl * 0.85 + 0.15, 0.0);
            float sun = 1.0;
            if (shadows > 0.5)
            {
                // Four taps of the sun's depth round this point; outside the map counts as lit.
                vec4 ls = lightVP * vec4(fragPos + n * 0.04, 1.0);
                vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
                if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
                {
                    float texel = 1.0 / 2048.0;
                    float lit = 0.0;
                    lit += step(p.z - 0.0015, texture(shadowMap, p.xy + vec2(-texel, -texel)).r);
                    lit += step(p.z - 0.0015, texture(shadowMap, p.xy + vec2(texel, -texel)).r);
                    lit += step(p.z - 0.0015, texture(shadowMap, p.xy + vec2(-texel, texel)).r);
                    lit += step(p.z - 0.0015, texture(shadowMap, p.xy + vec2(texel, texel)).r);
                    sun = mix(0.35, 1.0, lit * 0.25);
                }
            }
            diffuse *= sun;
            vec3 sky = mix(skyHorizon, skyTop, clamp(n.y * 0.5 + 0.5, 0.0, 1.0));
            vec3 amb = ambient * mix(vec3(1.0), sky * 1.4, 0.35);
            vec3 col = base.rgb * (amb + lightColor * diffuse + FlashLight(fragPos, n));
            vec3 h = normalize(l + v);
            float shininess = mix(12.0, 140.0, gloss);
            float spec = pow(max(dot(n, h), 0.0), shininess) * gloss * step(0.0, ndl) * sun;
            float facing = clamp(dot(n, v), 0.0, 1.0);
            float fresnel = pow(1.0 - facing, 3.0);
            float alpha = base.a;
            if (base.a < 0.999 && gloss > 0.5)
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
            float f = 0.0;
            if (fogParams.x > 0.5)
            {
                f = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
                col = mix(col, fogColor, f);
            }
            if (base.a < 0.999 && gloss > 0.5)
            {
                // Far glass (and glass at night) gets a rim light that the fog does not wash out
                // at once, and turns less see-through, so a bottle a few pixels tall still reads.
                float far = clamp((dist - glassRim.a) / max(glassRim.a * 1.5, 8.0), 0.0, 1.0);
                float rim = pow(1.0 - facing, 1.6);
                col += glassRim.rgb * (rim * 0.8 + 0.25) * far * (1.0 - f * 0.7);
                alpha = mix(alpha, max(alpha, 0.85), far);
            }
            finalColor = vec4(col, alpha);
        }
        """;

    // The shadow map's pass: depth only, from the sun.
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// The colour written here goes nowhere, because ShadowMap's framebuffer has only a depth
    /// texture attached. What counts is the depth the GPU stores for each covered pixel from
    /// DepthVertex's gl_Position, which LitFragment later reads back through shadowMap's red
    /// channel. With no discard and no material colour here, whatever is drawn in this pass casts a
    /// full shadow, even a see-through surface, so the caller decides what casts by what it draws.
    /// If this pair does not compile, ShadowMap.Valid turns false.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // NOTE: the low-quality pair: the same light and fog, worked out once per vertex rather than
    // per pixel (software GL shades every pixel on the CPU), so a pixel only takes its colour. The
    // ground is a grid, its cells small near the eye, so fog along a cell stays true enough. Only
    // a muzzle flash's light stays per pixel, in its own program, as its light falls off fast.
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
        uniform vec4 glassRim; // colour, distance it starts at
        uniform vec3 fogColor;
        uniform vec3 fogParams; // enabled, start, end
        out vec4 litColor;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec3 flashTint;
        out float fogAmount;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
            fragPos = world.xyz;
            fragNormal = vec3(0.0, 1.0, 0.0);
            flashTint = vec3(0.0);
            vec3 toEye = viewPos - world.xyz;
            float dist = length(toEye);
            float f = fogParams.x > 0.5 ? clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0) : 0.0;
            fogAmount = f;
            if (unlit > 0.5) { litColor = vec4(mix(matColor.rgb, fogColor, f), matColor.a); return; }
            mat3 m = mat3(instanceTransform);
            vec3 invScale2 = vec3(1.0 / max(dot(m[0], m[0]), 1e-8),
                                  1.0 / max(dot(m[1], m[1]), 1e-8),
                                  1.0 / max(dot(m[2], m[2]), 1e-8));
            vec3 n = normalize(m * (vertexNormal * invScale2));
            vec3 v = toEye / max(dist, 1e-5);
            if (dot(n, v) < 0.0) n = -n;
            // The light's direction comes normalised: every vertex of every draw is work on software GL.
            vec3 l = -lightDir;
            float ndl = dot(n, l);
            float diffuse = max(ndl * 0.85 + 0.15, 0.0);
            vec3 sky = mix(skyHorizon, skyTop, clamp(n.y * 0.5 + 0.5, 0.0, 1.0));
            vec3 amb = ambient * mix(vec3(1.0), sky * 1.4, 0.35);
            vec3 col = matColor.rgb * (amb + lightColor * diffuse);
            flashTint = matColor.rgb;
            fragNormal = n;
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), mix(12.0, 140.0, gloss)) * gloss * step(0.0, ndl);
            float facing = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float fresnel = facing * facing * facing;
            float alpha = matColor.a;
            if (matColor.a < 0.999 && gloss > 0.5)
            {
                vec3 r = reflect(-v, n);
                vec3 env = mix(skyHorizon, skyTop, clamp(r.y, 0.0, 1.0));
                col = mix(col, env, fresnel * 0.65) + lightColor * spec * 2.2;
                alpha = clamp(matColor.a + fresnel * 0.55 + spec * 1.5, 0.0, 1.0);
                // The far and night rim light goes on after the fog, which it partly outlasts.
                float far = clamp((dist - glassRim.a) / max(glassRim.a * 1.5, 8.0), 0.0, 1.0);
                vec3 rim = glassRim.rgb * (pow(facing, 1.6) * 0.8 + 0.25) * far * (1.0 - f * 0.7);
                col = mix(col, fogColor, f) + rim;
                alpha = mix(alpha, max(alpha, 0.85), far);
            }
            else
            {
                col += lightColor * spec * 1.2 + sky * fresnel * gloss * 0.25;
                col = mix(col, fogColor, f);
            }
            litColor = vec4(col, alpha);
        }
        """;

    /// <summary>
    /// litColor arrives from LitVertexLow with light, fog, glass rim and alpha already in it, so
    /// anything added here would go on top of the fog. The GPU blends it across the face: midway
    /// between a vertex with no fog and one fully fogged, a pixel is half fogged whatever its true
    /// distance, which is why large faces need small cells. The vertex shader's other outputs may
    /// go unread, as GLSL allows, so one vertex source serves this program and the flash one. A
    /// muzzle flash does not show through this program, and neither do textures or the shadow map.
    /// </summary>
    public const string LitFragmentLow = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main() { finalColor = litColor; }
        """;

    // NOTE: the same while a muzzle flash is lit: its light per pixel, as the ground is one big
    // face whose corners are far from any flash. Only the frames of a flash pay for it. The
    // colour comes fogged already: the flash's light goes on under what the fog leaves of it.
    public const string LitFragmentLowFlash = """
        #version 330
        in vec4 litColor;
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec3 flashTint;
        in float fogAmount;
        uniform vec3 flashPos;
        uniform vec3 flashColor;
        uniform float flashRange;
        out vec4 finalColor;
        """ + FlashLightFunction + """
        void main()
        {
            vec3 col = litColor.rgb + flashTint * FlashLight(fragPos, normalize(fragNormal)) * (1.0 - fogAmount);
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

    // NOTE: the banded sky's colour is its corners', blended down the band: raylib's own shader
    // would look up its white texel for every sky pixel and multiply by one, the same colour for
    // the cost of a texture fetch per pixel on software GL.
    public const string SkyBandVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The colour is the corner colours blended by the GPU: halfway between corners of 0.2 and 0.6
    /// a pixel gets 0.4. SkyFragment bends its gradient with pow(t, 0.55) at each pixel, but here
    /// the blend is straight within a band, so any curve has to come from the corner colours and
    /// from how many bands are drawn. A bound texture or a raylib tint uniform has no effect, since
    /// neither is read. Alpha passes through as the corners give it, so opaque corners are needed
    /// for an opaque sky when blending is on.
    /// </summary>
    public const string SkyBandFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
}
