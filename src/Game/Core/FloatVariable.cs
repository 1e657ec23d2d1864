/*
 * Holds a float that is written through Value, which clamps, stores and then raises the change
 * event. Set and Add go through that setter, while OnEnable writes the field directly, so the
 * start value is neither clamped nor announced. The two bounds raise events of their own.
 */
using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>The float counterpart of IntVariable.</summary>
    public class FloatVariable : DataAsset
    {
        public float minValue, maxValue, currentValue, customStartValue;
        public VariableStartValueType variableStartValueType;
        public GameEvent? eventToRaiseOnCurrentValueChange, eventToRaiseOnMinValueChange, eventToRaiseOnMaxValueChange;

        public override void OnEnable()
        {
            currentValue = variableStartValueType switch
            {
                VariableStartValueType.Min => minValue,
                VariableStartValueType.Max => maxValue,
                VariableStartValueType.Custom => customStartValue,
                _ => 0f,
            };
        }

        /// <summary>
        /// A range of 0..0 means no limit; with 0..10, writing 12 stores 10.
        /// </summary>
        public float Clamp(float v) => minValue == 0f && maxValue == 0f ? v : Mathf.Clamp(v, minValue, maxValue);

        public float Value
        {
            get => currentValue;
            set
            {
                currentValue = Clamp(value);
                // Raised even when the stored value is the same as before.
                eventToRaiseOnCurrentValueChange?.Raise();
            }
        }

        public float MinValue
        {
            get => minValue;
            // Moving a bound leaves currentValue as it was; the new range counts from the next
            // write.
            set { minValue = value; eventToRaiseOnMinValueChange?.Raise(); }
        }

        public float MaxValue
        {
            get => maxValue;
            set { maxValue = value; eventToRaiseOnMaxValueChange?.Raise(); }
        }

        public bool IsMaxValue => currentValue == maxValue;

        public void Set(float v) => Value = v;
        public void Set(FloatVariable other) => Value = other.currentValue;
        public void Add(float v) => Value = currentValue + v;
        public void Add(FloatVariable other) => Value = currentValue + other.currentValue;
    }
}
