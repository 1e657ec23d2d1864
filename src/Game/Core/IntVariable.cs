/*
 * Holds an integer that is written through Value, so each Set or Add is clamped, stored and then
 * announced by the change event. OnEnable picks the start value and writes the field directly,
 * without clamping or raising. Listeners run after the store and read the clamped result.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>A shared integer with an optional range and change events (the player's race place is one).</summary>
    public class IntVariable : DataAsset
    {
        public int minValue, maxValue, currentValue, customStartValue;
        public VariableStartValueType variableStartValueType;
        public GameEvent? eventToRaiseOnCurrentValueChange, eventToRaiseOnMinValueChange, eventToRaiseOnMaxValueChange;

        public override void OnEnable()
        {
            currentValue = variableStartValueType switch
            {
                VariableStartValueType.Min => minValue,
                VariableStartValueType.Max => maxValue,
                VariableStartValueType.Custom => customStartValue,
                _ => 0,
            };
        }

        /// <summary>Unchanged when the range is 0..0; otherwise clamped into it.</summary>
        public int Clamp(int v) => minValue == 0 && maxValue == 0 ? v : Mathf.Clamp(v, minValue, maxValue);

        public int Value
        {
            get => currentValue;
            set
            {
                currentValue = Clamp(value);
                // Not compared with the old value: at the maximum, Add(1) stores the same number
                // and still raises.
                eventToRaiseOnCurrentValueChange?.Raise();
            }
        }

        public int MinValue
        {
            get => minValue;
            // Only the bound changes here; currentValue may lie outside the new range until it is
            // next written.
            set { minValue = value; eventToRaiseOnMinValueChange?.Raise(); }
        }

        public int MaxValue
        {
            get => maxValue;
            set { maxValue = value; eventToRaiseOnMaxValueChange?.Raise(); }
        }

        /// <summary>
        /// Tests the bound itself, so with the unlimited range 0..0 it is true only at 0.
        /// </summary>
        public bool IsMaxValue => currentValue == maxValue;

        public void Set(int v) => Value = v;
        public void Set(IntVariable other) => Value = other.currentValue;
        /// <summary>
        /// The sum is clamped, not the step: 8 plus 5 in a range of 0..10 stores 10.
        /// </summary>
        public void Add(int v) => Value = currentValue + v;
        public void Add(IntVariable other) => Value = currentValue + other.currentValue;
    }
}
