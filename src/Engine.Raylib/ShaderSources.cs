namespace Tovaro.Engine.Raylib
{
    /// <summary>GLSL 330 programs: the lit world, water, and the unlit effect pass.</summary>
    internal static class ShaderSources
    {
        // Feature switches of the world program: each combination is compiled on first use, so a pixel
        // runs only the code its material needs (a software rasteriser runs both sides of a branch).
        public const int Textured = 1, Lit = 2, Rim = 4, Water = 8, Fog = 16, FogBand = 32, Fade = 64, VariantCount = 128;

        /// <summary>The world program's sources with the switches of a variant defined.</summary>
        public static (string vertex, string fragment) World(int variant)
        {
            var d = new System.Text.StringBuilder("#version 330\n");
            if ((variant & Textured) != 0) d.Append("#define TEXTURED\n");
            if ((variant & Lit) != 0) d.Append("#define LIT\n");
            if ((variant & Rim) != 0) d.Append("#define RIM\n");
            if ((variant & Water) != 0) d.Append("#define WATER\n");
            if ((variant & Fog) != 0) d.Append("#define FOG\n");
            if ((variant & FogBand) != 0) d.Append("#define FOG_BAND\n");
            if ((variant & Fade) != 0) d.Append("#define FADE\n");
            string head = d.ToString();
            return (head + WorldVertexBody, head + WorldFragmentBody);
        }

        // Shared by the world and water programs: the curvature bend happens in world space,
        // before the view, so every lit surface bends the same way.
        const string WorldVertexBody = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matNormal;
uniform vec3 camPos;
uniform vec3 camForward;
uniform float curvature;
uniform float waveTime;
uniform float waveAmplitude;
uniform float waveScale;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambSky;
uniform vec3 ambEquator;
uniform vec3 ambGround;
out vec3 fragPos;
out vec4 fragColor;
#ifdef TEXTURED
out vec2 fragUV;
#endif
#ifdef LIT
out vec3 fragLight;
#endif
#ifdef RIM
out vec3 fragNormal;
#endif
void main()
{
    vec4 wp = matModel * vec4(vertexPosition, 1.0);
#ifdef WATER
    float s = max(waveScale, 0.0001);
    float w = sin(wp.x * s * 6.283 + waveTime * 1.7) * cos(wp.z * s * 6.283 + waveTime * 1.3);
    wp.y += w * waveAmplitude;
#endif
#if defined(LIT) || defined(RIM)
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
#endif
#ifdef LIT
    // Light is smooth over a surface, so it is worked out per corner and interpolated: the pixel
    // only multiplies. Wrapped diffuse keeps the shadow side soft rather than black.
    float diff = clamp(dot(n, -sunDir) * 0.6 + 0.4, 0.0, 1.0);
    vec3 amb = n.y >= 0.0 ? mix(ambEquator, ambSky, n.y) : mix(ambEquator, ambGround, -n.y);
    fragLight = amb * 0.55 + sunColor * diff * 0.75;
#endif
#ifdef RIM
    fragNormal = n;
#endif
    vec3 flatFwd = vec3(camForward.x, 0.0, camForward.z);
    float len = length(flatFwd);
    flatFwd = len > 0.0001 ? flatFwd / len : vec3(0.0, 0.0, 1.0);
    float d = dot(wp.xyz - camPos, flatFwd);
    wp.y -= curvature * d * d;
    fragPos = wp.xyz;
    fragColor = vertexColor;
#ifdef TEXTURED
    fragUV = vertexTexCoord;
#endif
    gl_Position = matProjection * matView * wp;
}";

        const string WorldFragmentBody = @"
in vec3 fragPos;
in vec4 fragColor;
#ifdef TEXTURED
in vec2 fragUV;
uniform sampler2D texture0;
#endif
#ifdef LIT
in vec3 fragLight;
#endif
#ifdef RIM
in vec3 fragNormal;
uniform float highlight;
uniform vec4 rimColor;
uniform float rimPower;
uniform float rimOn;
#endif
#ifdef FOG
uniform vec3 fogColor;
uniform vec4 fogParams;
#endif
uniform vec4 colDiffuse;
uniform vec3 camPos;
uniform float visibility;
uniform vec3 emission;
uniform float alphaScale;
#ifdef WATER
uniform vec4 foamColor;
uniform float waveTime;
#endif
#ifdef FADE
uniform vec4 occluder;
uniform vec2 nearFade;
uniform float cover;
const float dither[16] = float[16](0.03, 0.53, 0.16, 0.66, 0.78, 0.28, 0.91, 0.41, 0.22, 0.72, 0.09, 0.59, 0.97, 0.47, 0.84, 0.34);
#endif
out vec4 finalColor;
void main()
{
#ifdef FADE
    // The back end picks this variant only for what may reach the camera's fade zones.
    // What stands right at the camera, or between it and the runner, thins out in an ordered dither.
    if (nearFade.y > 0.0 || occluder.w > 0.0) {
        vec3 toFrag = fragPos - camPos;
        float keep = nearFade.y > 0.0 ? smoothstep(nearFade.x, nearFade.y, length(toFrag)) : 1.0;
        if (occluder.w > 0.0) {
            vec3 toRunner = occluder.xyz - camPos;
            float runnerDist = max(length(toRunner), 0.001);
            float along = dot(toFrag, toRunner) / runnerDist;
            if (along > 0.0 && along < runnerDist - occluder.w) {
                float off = length(toFrag - toRunner * (along / runnerDist));
                float r = 1.3 * along / runnerDist + 0.15;
                keep = min(keep, mix(0.3, 1.0, smoothstep(r, r + 0.9, off)));
            }
            // The runner itself never thins, however close the camera comes; a model standing in front of it,
            // which the ball would spare, thins as a whole by the amount the back end is given.
            if (length(fragPos - occluder.xyz) < 1.6) keep = 1.0;
            keep = min(keep, 1.0 - 0.7 * cover);
        }
        if (keep < 1.0) {
            ivec2 q = ivec2(mod(gl_FragCoord.xy, 4.0));
            if (keep < dither[q.y * 4 + q.x]) discard;
        }
    }
#endif
    vec4 base = fragColor * colDiffuse;
#ifdef TEXTURED
    base *= texture(texture0, fragUV);
#endif
#ifdef LIT
    vec3 lit = base.rgb * fragLight;
#else
    vec3 lit = base.rgb;
#endif
    lit += emission;
#ifdef RIM
    float facing = 1.0 - max(dot(normalize(fragNormal), normalize(camPos - fragPos)), 0.0);
    if (rimOn > 0.5) lit += rimColor.rgb * pow(facing, max(rimPower, 0.01));
    if (highlight > 0.0) lit = mix(lit, lit * 1.25 + vec3(0.25) * (0.4 + facing * facing), highlight);
#endif
#ifdef WATER
    float crest = sin(fragPos.x * 0.35 + waveTime * 1.5) * sin(fragPos.z * 0.3 - waveTime);
    lit = mix(lit, foamColor.rgb, smoothstep(0.75, 1.0, crest) * foamColor.a);
#endif
#ifdef FOG
    // Distance stays per pixel: long strips of road would fog unevenly if it were interpolated.
    float f = clamp((length(fragPos - camPos) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
#ifdef FOG_BAND
    f = max(f, 1.0 - smoothstep(fogParams.z, fogParams.w, fragPos.y));
#endif
    lit = mix(lit, fogColor, f);
#endif
    finalColor = vec4(lit, base.a * visibility * alphaScale);
}";

        // The sky behind the world: colour strips of a vertical gradient in screen pixels (top-down),
        // nothing sampled per pixel, placed on the far plane so the world in front hides it by depth.
        public const string SkyVertex = @"#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform vec2 screenSize;
out vec4 fragColor;
void main()
{
    fragColor = vertexColor;
    gl_Position = vec4(vertexPosition.x / screenSize.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screenSize.y * 2.0, 1.0, 1.0);
}";

        public const string SkyFragment = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}";

        // Effects arrive as world-space triangles from the immediate batch.
        public const string EffectVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 viewProj;
uniform vec3 camPos;
uniform vec3 camForward;
uniform float curvature;
out vec3 fragPos;
out vec4 fragColor;
out vec2 fragUV;
void main()
{
    vec4 wp = vec4(vertexPosition, 1.0);
    vec3 flatFwd = vec3(camForward.x, 0.0, camForward.z);
    float len = length(flatFwd);
    flatFwd = len > 0.0001 ? flatFwd / len : vec3(0.0, 0.0, 1.0);
    float d = dot(wp.xyz - camPos, flatFwd);
    wp.y -= curvature * d * d;
    fragPos = wp.xyz;
    fragColor = vertexColor;
    fragUV = vertexTexCoord;
    gl_Position = viewProj * wp;
}";

        public const string EffectFragment = @"#version 330
in vec3 fragPos;
in vec4 fragColor;
in vec2 fragUV;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 camPos;
uniform vec3 fogColor;
uniform vec4 fogParams;
uniform float fogOn;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragUV) * fragColor * colDiffuse;
    if (fogOn > 0.5) {
        float dist = length(fragPos - camPos);
        float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        c.rgb = mix(c.rgb, fogColor, f);
    }
    if (c.a < 0.004) discard;
    finalColor = c;
}";
    }
}
