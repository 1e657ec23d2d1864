namespace Tovaro.Game.Pawn
{
    /// <summary>Whether a pawn is alive, and its death.</summary>
    public class PawnHealth : PawnComponent
    {
        public bool alive = true;

        public virtual void Death()
        {
            if (!alive) return;
            alive = false;
            pawn.physics.swingingSystem.StopSwinging(false);
        }

        public virtual void ReSpawn() { alive = true; }
    }
}
