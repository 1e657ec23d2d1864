/*
 * Turns shader property names into integer ids held for the life of the process, so code that
 * writes a property passes a stored id instead of a string. EnvironmentManager, for one, hands the
 * two fog height ids to Shader.SetGlobalFloat. Each string has to match the name the shader
 * declares, and a misspelt one still compiles.
 */
using Tovaro.Engine.Rendering;

namespace Tovaro.Game.Presentation
{
    /// <summary>Shader property ids the game writes, hashed once on first use.</summary>
    public static class ShaderHash
    {
        /// <summary>
        /// Readonly rather than const because the id comes from a call at run time, so it cannot
        /// serve as a case label.
        /// </summary>
        public static readonly int COLOR = Shader.PropertyToID("_Color");
        public static readonly int EMISSION = Shader.PropertyToID("_Emission");
        public static readonly int FOAM_COLOR = Shader.PropertyToID("_FoamColor");
        public static readonly int CAMERA_FORWARD = Shader.PropertyToID("_CameraForward");
        public static readonly int CAMERA_UP = Shader.PropertyToID("_CameraUp");
        public static readonly int CAMERA_ROLL = Shader.PropertyToID("_CameraRoll");
        public static readonly int CAMERA_YAW = Shader.PropertyToID("_CameraYaw");
        public static readonly int FOG_START = Shader.PropertyToID("_FogStart");
        public static readonly int FOG_END = Shader.PropertyToID("_FogEnd");
        /// <summary>
        /// ApplyEnvironment sets this with MAX_FOG_HEIGHT when groundType is 2, by default to -120
        /// and -60.
        /// </summary>
        public static readonly int MIN_FOG_HEIGHT = Shader.PropertyToID("_MinFogHeight");
        public static readonly int MAX_FOG_HEIGHT = Shader.PropertyToID("_MaxFogHeight");
        public static readonly int PALETTE_TEX = Shader.PropertyToID("_PaletteTex");
        public static readonly int BACKGROUND_TEX = Shader.PropertyToID("_BackgroundTex");
        public static readonly int WORLD_CURVATURE = Shader.PropertyToID("_WorldCurvature");
        public static readonly int HIGHLIGHT_AMOUNT = Shader.PropertyToID("_HighlightAmount");
        public static readonly int HIGHLIGHT_RIM_POWER = Shader.PropertyToID("_HighlightRimPower");
        public static readonly int HIGHLIGHT_RIM_MULTIPLIER = Shader.PropertyToID("_HighlightRimMultiplier");
        public static readonly int BULGE_ANGLE = Shader.PropertyToID("_BulgeAngle");
        public static readonly int CURVED_ALPHA = Shader.PropertyToID("_CurvedAlpha");
        public static readonly int VISIBILITY = Shader.PropertyToID("_Visibility");
    }
}
