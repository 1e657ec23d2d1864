using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Progression
{
    /// <summary>The display object of an unlocked reward on the level-complete platform.</summary>
    public class LevelRewardGraphicItem : Behaviour
    {
        public RewardGraphicType type;
        public Prefab? vehicleTemplate;
        public Prefab? collectEffect;
        public Vector3 platformPlayerRotation;
        public int collectAnimId;
    }
}
