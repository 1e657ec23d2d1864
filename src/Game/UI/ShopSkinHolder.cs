using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Progression;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// Carries one item's 3D model for the shop: an interface rectangle inside a slot (or the preview) and,
    /// on the shop's stage, the model that follows it, sized to it and posed by the item's orientation.
    /// Fades and tints every material of the model.
    /// </summary>
    public class ShopSkinHolder : Behaviour
    {
        public RectTransform? rectTransform;
        /// <summary>The stage object that follows the rectangle (scaled to its height).</summary>
        public Transform? anchor;
        /// <summary>The pose under the anchor; the model is its child.</summary>
        public Transform? contentTransform;
        public ShopStage? stage;
        public float depthOffset;
        /// <summary>Stretch to the rectangle's width and height (a card) instead of scaling by its height (a model).</summary>
        public bool stretch;
        /// <summary>How much of its own colour a material glows with, so models and cards read bright whatever the level's light.</summary>
        public float emissionShare = 0.25f;
        static readonly int EmissionId = Shader.PropertyToID("_Emission");

        public readonly List<Material> Materials = new List<Material>();
        readonly List<Color> baseColors = new List<Color>();
        // Parts that glow on their own (a robot's eyes) keep their glow.
        readonly List<bool> glowing = new List<bool>();
        static readonly int VisibilityId = Shader.PropertyToID("_Visibility");

        public RectTransform? RectTransform1 => rectTransform;
        public Transform? ContentTransform => contentTransform;

        public void SetOrientation(ObjectOrientation o)
        {
            if (contentTransform is null) return;
            contentTransform.localPosition = o.position;
            contentTransform.localRotation = Quat.Euler(o.rotation.X, o.rotation.Y, o.rotation.Z);
            contentTransform.localScale = o.scale;
        }

        public void SetAlpha(float alpha)
        {
            for (int i = 0; i < Materials.Count; i++) Materials[i].SetFloat(VisibilityId, alpha);
        }

        /// <summary>Multiplies every material's own colour by the tint (white lifts a locked tint).</summary>
        public void SetTint(Color tint)
        {
            for (int i = 0; i < Materials.Count; i++)
            {
                var b = baseColors[i];
                var c = new Color(b.r * tint.r, b.g * tint.g, b.b * tint.b, b.a * tint.a);
                Materials[i].color = c;
                if (emissionShare > 0f && !glowing[i]) Materials[i].SetColor(EmissionId, new Color(c.r * emissionShare, c.g * emissionShare, c.b * emissionShare, 1f));
            }
        }

        /// <summary>Takes the model's renderers into the holder: own materials, kept animating, on the stage's layer.</summary>
        public void SetupModel(GameObject model, int layer, Color tint, List<Renderer> scratch)
        {
            model.GetComponentsInChildren(true, scratch);
            for (int i = 0; i < scratch.Count; i++)
            {
                var r = scratch[i];
                r.castsBlobShadow = false;
                var mats = r.materials;
                for (int m = 0; m < mats.Length; m++)
                {
                    Materials.Add(mats[m]);
                    baseColors.Add(mats[m].color);
                    glowing.Add(mats[m].HasProperty(EmissionId) && mats[m].GetVector(EmissionId) != System.Numerics.Vector4.Zero);
                    mats[m].DisableKeyword("USE_FOG");
                }
            }
            scratch.Clear();
            model.SetLayerRecursively(layer);
            SetTint(tint);
        }

        /// <summary>Takes the present colours of the held materials as the ones tints multiply.</summary>
        public void ResetBaseColors()
        {
            baseColors.Clear();
            glowing.Clear();
            for (int i = 0; i < Materials.Count; i++) { baseColors.Add(Materials[i].color); glowing.Add(false); }
        }

        /// <summary>Forgets the materials of a model that is gone (the preview swaps models).</summary>
        public void ClearMaterials() { Materials.Clear(); baseColors.Clear(); glowing.Clear(); }

        public override void LateUpdate()
        {
            if (anchor is null || rectTransform is null) return;
            if (stage is not null && stage.Place(rectTransform, anchor, depthOffset, out var size)) anchor.localScale = stretch ? new Vector3(size.X, size.Y, 1f) : new Vector3(size.Y, size.Y, size.Y);
        }

        public override void OnDisable()
        {
            if (anchor is not null && stage is not null) anchor.position = stage.ParkingPoint;
        }

        public override void OnDestroy()
        {
            if (anchor is not null) Destroy(anchor.gameObject);
        }
    }
}
