using System;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Progression
{
    /// <summary>Colours the shared water material from the current theme (a response to the theme event).</summary>
    public class WaterColorController : Behaviour
    {
        public Renderer[] renderers = Array.Empty<Renderer>();
        /// <summary>The shared water material itself, when no renderer of it is in the scene yet (pieces arrive later).</summary>
        public Material? waterMaterial;

        public void ApplyWaterColor()
        {
            var theme = EnvironmentManager.currentThemeData;
            if (theme is null) return;
            Material? m = waterMaterial;
            for (int i = 0; m is null && i < renderers.Length; i++)
                if (renderers[i] is not null && renderers[i].materialCount > 0) m = renderers[i].sharedMaterial;
            if (m is null) return;
            var w = theme.waterColorData;
            m.SetColor(ShaderHash.COLOR, w.mainColor);
            m.SetColor(ShaderHash.EMISSION, w.emissionColor);
            m.SetColor(ShaderHash.FOAM_COLOR, w.foamColor);
        }
    }
}
