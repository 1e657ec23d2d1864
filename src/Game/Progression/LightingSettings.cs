using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Progression
{
    /// <summary>A theme's ambient light and sun.</summary>
    [Serializable]
    public class LightingSettings
    {
        public Color ambientColor = Color.white;
        public float ambientColorIntensity = 1f;
        /// <summary>Ambient from below (faces turned down); the sky colour is ambientColor.</summary>
        public Color ambientGroundColor = new Color(0.55f, 0.55f, 0.6f);
        public Vector3 sunlightRotation = new Vector3(50f, 330f, 0f);
        public Color sunlightColor = Color.white;
        public float sunlightIntensity = 0.4f;
        /// <summary>Kept with the theme; nothing draws real shadows.</summary>
        public float shadowStrength = 0.1f;
    }
}
