namespace Tovaro.Game.Pawn
{
    /// <summary>A level object that reacts to a pawn inside its trigger volume.</summary>
    public interface ITriggerable
    {
        void Enter(Pawn pawn);
        void Stay(Pawn pawn);
        void Exit(Pawn pawn);
    }
}
