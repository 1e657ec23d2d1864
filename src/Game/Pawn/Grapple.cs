using Tovaro.Engine.Core;

namespace Tovaro.Game.Pawn
{
    /// <summary>Marks an object as a grappling hook (a reward display or a hook model); it has no behaviour.</summary>
    public class Grapple : Behaviour
    {
    }
}
