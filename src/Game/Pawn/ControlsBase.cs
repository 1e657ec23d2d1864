namespace Tovaro.Game.Pawn
{
    /// <summary>A control scheme: what the player's touch does while held, released, pressed and let go.</summary>
    public abstract class ControlsBase
    {
        public readonly Player player;

        protected ControlsBase(Player player) { this.player = player; }

        public abstract void Holding(TouchData t);
        public abstract void Released(TouchData t);
        public abstract void OnReleased(TouchData t);
        public abstract void OnPressed(TouchData t);
    }
}
