namespace Tovaro.Game.Core
{
    /// <summary>An integer read either from a constant or from a shared variable.</summary>
    public sealed class IntReference
    {
        public bool useConstant = true;
        public int constantValue;
        public IntVariable? variable;

        public IntReference() { }
        public IntReference(int value) { useConstant = true; constantValue = value; }
        public IntReference(IntVariable v) { useConstant = false; variable = v; }

        public int Value => useConstant ? constantValue : variable?.currentValue ?? 0;
        public static implicit operator int(IntReference r) => r.Value;
    }

    /// <summary>A float read either from a constant or from a shared variable.</summary>
    public sealed class FloatReference
    {
        public bool useConstant = true;
        public float constantValue;
        public FloatVariable? variable;

        public FloatReference() { }
        public FloatReference(float value) { useConstant = true; constantValue = value; }
        public FloatReference(FloatVariable v) { useConstant = false; variable = v; }

        public float Value => useConstant ? constantValue : variable?.currentValue ?? 0f;
        public static implicit operator float(FloatReference r) => r.Value;
    }
}
