/*
 * Keeps lighting values in static fields, so a write stays in force until the next write or until
 * RenderSystem.Reset calls Reset here. Each default is written twice, in its initialiser and in
 * Reset, so change both together.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>Scene-wide lighting: linear fog, hemisphere ambient, the sun and the sky gradient.</summary>
    public static class RenderSettings
    {
        public static bool fog = true;
        /// <summary>
        /// Same value as skyBottomColor, so fully fogged geometry blends into the bottom of the sky
        /// gradient; change both to keep that match.
        /// </summary>
        public static Color fogColor = new Color(0.85f, 0.92f, 1f);
        public static float fogStartDistance = 40f;
        public static float fogEndDistance = 250f;
        public static Color ambientSkyColor = new Color(0.75f, 0.82f, 0.95f);
        public static Color ambientEquatorColor = new Color(0.6f, 0.62f, 0.68f);
        public static Color ambientGroundColor = new Color(0.42f, 0.4f, 0.38f);
        /// <summary>Flat ambient: setting it sets all three hemisphere colours.</summary>
        public static Color ambientLight
        {
            // Reads back the sky colour alone, which stands for all three only while they are
            // equal.
            get => ambientSkyColor;
            set { ambientSkyColor = value; ambientEquatorColor = value; ambientGroundColor = value; }
        }
        /// <summary>The directional light; the first enabled Light claims it.</summary>
        public static Light? sun;
        public static Color skyTopColor = new Color(0.38f, 0.62f, 0.95f);
        public static Color skyBottomColor = new Color(0.85f, 0.92f, 1f);

        internal static void Reset()
        {
            fog = true;
            fogColor = new Color(0.85f, 0.92f, 1f);
            fogStartDistance = 40f; fogEndDistance = 250f;
            ambientSkyColor = new Color(0.75f, 0.82f, 0.95f);
            ambientEquatorColor = new Color(0.6f, 0.62f, 0.68f);
            ambientGroundColor = new Color(0.42f, 0.4f, 0.38f);
            // Reopens the claim and stops this field from keeping the old light alive.
            sun = null;
            skyTopColor = new Color(0.38f, 0.62f, 0.95f);
            skyBottomColor = new Color(0.85f, 0.92f, 1f);
        }
    }
}
