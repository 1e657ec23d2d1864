using Tovaro.Engine.Core;
using Tovaro.Game.Level;

namespace Tovaro.Content.Patterns
{
    /// <summary>The surface records every track piece shares: ground, climbable wall, blocking obstacle, water.</summary>
    public static class TrackSurfaces
    {
        static SurfaceData? ground, wallClimb, wallBlock, water;

        public static SurfaceData Ground => ground ??= Make("Ground", SurfaceType.Solid, climbable: true);
        public static SurfaceData WallClimb => wallClimb ??= Make("WallClimb", SurfaceType.Solid, climbable: true);
        public static SurfaceData WallBlock => wallBlock ??= Make("WallBlock", SurfaceType.Solid, climbable: false);
        /// <summary>Liquid; its material is the shared water, whose wave values the swimmers read.</summary>
        public static SurfaceData Water
        {
            get
            {
                if (water is not null) return water;
                water = Make("Water", SurfaceType.Liquid, climbable: false);
                // A jet ski rides on it; every other vehicle is thrown off by entering liquid at all.
                water.unmountOnWallHit = false;
                water.material = TrackMaterials.Water;
                return water;
            }
        }

        static SurfaceData Make(string name, SurfaceType type, bool climbable)
        {
            var s = DataAsset.Create<SurfaceData>(name);
            s.type = type;
            s.climbable = climbable;
            return s;
        }
    }
}
