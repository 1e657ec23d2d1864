namespace Tovaro.Game.Pawn
{
    /// <summary>Scripted pawn movements started by level objects (leaps, vehicle knocks); filled in by the interactions work.</summary>
    public class PawnInteraction : PawnComponent
    {
    }
}
