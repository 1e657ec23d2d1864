using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;
using Tovaro.Content.Audio;
using Tovaro.Content.Effects;

namespace Tovaro.Content.Pickups
{
    /// <summary>Short bursts played where a pickup is taken or a prop breaks, and the finish blast.</summary>
    public static class PickupEffects
    {
        public static readonly Color GemColor = Color.Hex("2EE6C8"), GemGlow = Color.Hex("B8FFF4"),
            KeyColor = Color.Hex("FFC93C"), KeyGlow = Color.Hex("FFF1B8"),
            BoostColor = Color.Hex("FF6A3D"), Dust = Color.Hex("C9A27A"), Fire = Color.Hex("FF8A2A"), Smoke = Color.Hex("5B5B66");

        public static readonly Prefab GemSparkle = Burst("GemCollectEffect", GemColor, GemGlow, 14, 3f, 6f, 0.12f, 0.25f, 0.45f);
        public static readonly Prefab KeySparkle = Burst("KeyCollectEffect", KeyColor, KeyGlow, 30, 4f, 8f, 0.15f, 0.35f, 0.7f);
        public static readonly Prefab BoostFlash = Burst("BoostCollectEffect", BoostColor, KeyGlow, 24, 6f, 12f, 0.15f, 0.3f, 0.4f);

        /// <summary>A puff of dust where a physics prop is knocked hard (a finish box tumbling off its pile).</summary>
        public static readonly Prefab ImpactDust = Burst("ImpactDustEffect", Dust, Color.white, 12, 2f, 5f, 0.25f, 0.6f, 0.5f);

        /// <summary>The player's blast at the finish: fire, smoke and a shove to the finish boxes around it.</summary>
        public static readonly Prefab Explosion = new Prefab("PlayerExplosion", root =>
        {
            var blast = root.AddComponent<Tovaro.Game.Pawn.Explosion>();
            // Wide and hard enough to scatter the pile the thrown player lands on.
            blast.radius = 10f;
            blast.power = 22f;
            // Finish boxes and props are bodies on the solid layer.
            blast.layers = 1 << 0;
            blast.explosionSound = GameAudio.SoundGroup("explosion");
            Bursts.Add(root.AddChild("Fire"), new BurstLook(Fire, KeyGlow, 8f, 16f, 0.5f, 1.1f, 0.6f, gravity: 0f), 60);
            Bursts.Add(root.AddChild("Smoke"), new BurstLook(Smoke, Dust, 2f, 5f, 1f, 2f, 1.4f, gravity: -0.2f), 30);
            root.AddComponent<DestroyAfterTime>().time = 2.5f;
        });

        /// <summary>Splinters and dust when a crate breaks; switched on with the broken look, so it plays as it wakes.</summary>
        public static void AddCrateDust(GameObject owner) => Bursts.Add(owner.AddChild("Dust"), new BurstLook(Dust, Color.white, 2f, 5f, 0.2f, 0.45f, 0.6f, gravity: 0.8f), 20);

        static Prefab Burst(string name, Color a, Color b, int count, float minSpeed, float maxSpeed, float minSize, float maxSize, float life)
            => new Prefab(name, root =>
            {
                Bursts.Add(root, new BurstLook(a, b, minSpeed, maxSpeed, minSize, maxSize, life), count);
                root.AddComponent<DestroyAfterTime>().time = life + 0.5f;
            });
    }
}
