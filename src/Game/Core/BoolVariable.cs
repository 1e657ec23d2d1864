/*
 * Stores the new state first and then raises the event that matches it, so listeners already read
 * the new value.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>A shared boolean that raises one event when written true and another when written false.</summary>
    public class BoolVariable : DataAsset
    {
        public GameEvent? eventWhenTrue, eventWhenFalse;
        public bool onlyRaiseWhenNewValueIsDifferent;
        public bool trueOnStart;
        public bool currentValue;

        /// <summary>
        /// Goes through the setter, so enabling the asset can raise an event too.
        /// </summary>
        public override void OnEnable() => Value = trueOnStart;

        public bool Value
        {
            get => currentValue;
            set
            {
                bool changed = currentValue != value;
                currentValue = value;
                // With the flag set, writing true over true raises nothing; without it, each write
                // raises.
                if (onlyRaiseWhenNewValueIsDifferent && !changed) return;
                (value ? eventWhenTrue : eventWhenFalse)?.Raise();
            }
        }

        public void Set(BoolVariable other) => Value = other.currentValue;
        public void Toggle() => Value = !Value;
    }
}
