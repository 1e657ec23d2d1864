namespace Tovaro.Game.Core
{
    /// <summary>Where a variable's value starts when the asset is loaded.</summary>
    public enum VariableStartValueType { Default = 0, Min = 1, Max = 2, Custom = 3 }
}
