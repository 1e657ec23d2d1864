namespace Tovaro.Game.Pawn
{
    /// <summary>Base of every plain part a pawn owns; knows its pawn once set up.</summary>
    public class PawnComponent
    {
        public Pawn pawn { get; private set; } = null!;

        public virtual void Setup(Pawn pawn) { this.pawn = pawn; }
    }
}
