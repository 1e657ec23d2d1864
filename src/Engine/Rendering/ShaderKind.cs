namespace Tovaro.Engine.Rendering
{
    /// <summary>Which GPU program draws a shader's materials.</summary>
    internal enum ShaderKind { World, Unlit, UnlitVisibility, Stencil, Water, Particle }
}
