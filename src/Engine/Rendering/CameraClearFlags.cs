namespace Tovaro.Engine.Rendering
{
    /// <summary>What a camera clears before drawing: the gradient sky, a plain colour, only depth, or nothing.</summary>
    public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
}
