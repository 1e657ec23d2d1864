using System;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// Base of everything drawn in 3D. <see cref="material"/> gives this renderer its own copy;
    /// <see cref="sharedMaterial"/> is the material other renderers may share.
    /// </summary>
    public abstract class Renderer : Component
    {
        public bool enabled = true;
        Material[] slots = { Material.defaultMaterial };
        bool[] owned = { false };
        /// <summary>A blob shadow is drawn under this renderer when set (see <see cref="BlobShadow"/>).</summary>
        public bool castsBlobShadow;
        /// <summary>
        /// How far (0 to 1) the main camera's fade thins this draw as a whole, the ball kept round the runner or not: set
        /// by the game for a model that stands in front of the runner, near enough that the fade would otherwise spare it.
        /// </summary>
        public float coverFade;
        /// <summary>Set when some camera drew it in the last rendered frame.</summary>
        public bool isVisible => lastDrawnFrame == Time.frameCount;
        internal int lastDrawnFrame = -1;
        internal int registryIndex = -1;
        /// <summary>Set while a <see cref="ModelLod"/> draws this part inside its merged model.</summary>
        internal bool hiddenByLod;

        public Material sharedMaterial
        {
            get => slots[0];
            set { slots[0] = value ?? Material.defaultMaterial; owned[0] = false; }
        }

        /// <summary>This renderer's own copy of its first material, made on first use.</summary>
        public Material material
        {
            get => Own(0);
            set { slots[0] = value ?? Material.defaultMaterial; owned[0] = true; }
        }

        /// <summary>A copy of the slot array; assign an edited array back to replace slots.</summary>
        public Material[] sharedMaterials
        {
            get => (Material[])slots.Clone();
            set { SetSlots(value, false); }
        }

        /// <summary>Like <see cref="sharedMaterials"/> but every slot becomes this renderer's own copy.</summary>
        public Material[] materials
        {
            get { for (int i = 0; i < slots.Length; i++) Own(i); return (Material[])slots.Clone(); }
            set { SetSlots(value, true); }
        }

        public int materialCount => slots.Length;
        internal Material GetSlot(int i) => slots[i];

        void SetSlots(Material[]? value, bool own)
        {
            if (value is null || value.Length == 0) { slots = new[] { Material.defaultMaterial }; owned = new[] { false }; return; }
            slots = new Material[value.Length];
            owned = new bool[value.Length];
            for (int i = 0; i < value.Length; i++) { slots[i] = value[i] ?? Material.defaultMaterial; owned[i] = own; }
        }

        Material Own(int i)
        {
            if (!owned[i] || slots[i].destroyed)
            {
                slots[i] = new Material(slots[i]) { name = slots[i].name + " (Instance)" };
                owned[i] = true;
            }
            return slots[i];
        }

        /// <summary>World-space bounds.</summary>
        public abstract Bounds bounds { get; }

        internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
        {
            Vector3 c = Vector3.Transform(local.center, m);
            Vector3 e = local.extents;
            var ext = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
            return new Bounds { center = c, extents = ext };
        }

        internal override void HierarchyActivation(bool active)
        {
            if (active) RenderSystem.Add(this); else RenderSystem.Remove(this);
        }
    }
}
