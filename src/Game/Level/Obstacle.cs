using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;

namespace Tovaro.Game.Level
{
    /// <summary>An obstacle that starts a trick or throws the pawn up when the pawn reaches it.</summary>
    public class Obstacle : Behaviour
    {
        public ObstacleType type;
        public PawnTrick? trick;
        /// <summary>Velocity in path space given by a jump obstacle.</summary>
        public Vector3 jumpVelocity = new Vector3(0f, 15f, 8f);

        public void Enter(Pawn.Pawn pawn) => pawn.physics.ExecuteObstacle(this);
    }
}
