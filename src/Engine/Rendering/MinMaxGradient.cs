/*
 * Blends two colours by a number the caller draws, so equal ends give the same colour whatever the
 * draw.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>A particle colour: a constant, or a random blend between two colours.</summary>
    public struct MinMaxGradient
    {
        public Color colorMin, colorMax;
        public MinMaxGradient(Color c) { colorMin = c; colorMax = c; }
        public MinMaxGradient(Color min, Color max) { colorMin = min; colorMax = max; }
        /// <summary>
        /// Reads only the upper end, but writing sets both and so removes the random spread.
        /// </summary>
        public Color color { get => colorMax; set { colorMin = value; colorMax = value; } }
        public static implicit operator MinMaxGradient(Color c) => new MinMaxGradient(c);
        internal Color Evaluate(float random01) => Color.Lerp(colorMin, colorMax, random01);
    }
}
