namespace Tovaro.Game.Pawn
{
    /// <summary>
    /// Air tricks of a pawn. Only the parts the physics and states call are here; the trick table
    /// and its animation arrive with the tricks work, so until then no trick ever runs.
    /// </summary>
    public class PawnTrickSystem : PawnComponent
    {
        public bool doingTrick;

        // TODO(integration): DoTrick, DoRandomTrick and StopTrick play and end tricks with the tricks work.
        public void DoTrick(PawnTrick? trick) { }
        public void DoRandomTrick() { }
        public void StopTrick() { doingTrick = false; }
    }
}
