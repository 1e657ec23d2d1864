namespace Tovaro.Engine.Raylib
{
    /// <summary>GLSL 330 programs: the lit world, water, and the unlit effect pass.</summary>
    internal static class ShaderSources
    {
        // Shared by the world and water programs: the curvature bend happens in world space,
        // before the view, so every lit surface bends the same way.
        public const string WorldVertex = @"#version 330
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
uniform float isWater;
out vec3 fragPos;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragUV;
void main()
{
    vec4 wp = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    if (isWater > 0.5) {
        float s = max(waveScale, 0.0001);
        float w = sin(wp.x * s * 6.283 + waveTime * 1.7) * cos(wp.z * s * 6.283 + waveTime * 1.3);
        wp.y += w * waveAmplitude;
    }
    vec3 flatFwd = vec3(camForward.x, 0.0, camForward.z);
    float len = length(flatFwd);
    flatFwd = len > 0.0001 ? flatFwd / len : vec3(0.0, 0.0, 1.0);
    float d = dot(wp.xyz - camPos, flatFwd);
    wp.y -= curvature * d * d;
    fragPos = wp.xyz;
    fragNormal = n;
    fragColor = vertexColor;
    fragUV = vertexTexCoord;
    gl_Position = matProjection * matView * wp;
}";

        public const string WorldFragment = @"#version 330
in vec3 fragPos;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragUV;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 camPos;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambSky;
uniform vec3 ambEquator;
uniform vec3 ambGround;
uniform vec3 fogColor;
uniform vec4 fogParams;
uniform float fogOn;
uniform float visibility;
uniform float highlight;
uniform vec4 rimColor;
uniform float rimPower;
uniform float rimOn;
uniform vec3 emission;
uniform float alphaScale;
uniform float unlit;
uniform float isWater;
uniform vec4 foamColor;
uniform float waveTime;
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragUV) * fragColor * colDiffuse;
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(camPos - fragPos);
    vec3 lit;
    if (unlit > 0.5) {
        lit = base.rgb;
    } else {
        // Wrapped diffuse keeps the shadow side soft rather than black.
        float ndl = dot(n, -sunDir);
        float diff = clamp(ndl * 0.6 + 0.4, 0.0, 1.0);
        vec3 amb = n.y >= 0.0 ? mix(ambEquator, ambSky, n.y) : mix(ambEquator, ambGround, -n.y);
        lit = base.rgb * (amb * 0.55 + sunColor * diff * 0.75);
    }
    lit += emission;
    float facing = 1.0 - max(dot(n, v), 0.0);
    if (rimOn > 0.5) lit += rimColor.rgb * pow(facing, max(rimPower, 0.01));
    if (highlight > 0.0) lit = mix(lit, lit * 1.25 + vec3(0.25) * (0.4 + pow(facing, 2.0)), highlight);
    if (isWater > 0.5) {
        float crest = sin(fragPos.x * 0.35 + waveTime * 1.5) * sin(fragPos.z * 0.3 - waveTime);
        lit = mix(lit, foamColor.rgb, smoothstep(0.75, 1.0, crest) * foamColor.a);
    }
    if (fogOn > 0.5) {
        float dist = length(fragPos - camPos);
        float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
        if (fogParams.w > fogParams.z) f = max(f, 1.0 - smoothstep(fogParams.z, fogParams.w, fragPos.y));
        lit = mix(lit, fogColor, f);
    }
    finalColor = vec4(lit, base.a * visibility * alphaScale);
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
