namespace Tovaro.Game.Pawn
{
    /// <summary>A control scheme: what the player's touch does while held, released, pressed and let go, and what the keyboard's and pad's actions do.</summary>
    public abstract class ControlsBase
    {
        public readonly Player player;

        protected ControlsBase(Player player) { this.player = player; }

        public abstract void Holding(TouchData t);
        public abstract void Released(TouchData t);
        public abstract void OnReleased(TouchData t);
        public abstract void OnPressed(TouchData t);
        /// <summary>One step of keyboard or pad play while the pointer is not held.</summary>
        public virtual void Act(RunnerActions a) { }
    }
}
