namespace Tovaro.Engine.Rendering
{
    /// <summary>
    /// A skin part: skins are hierarchies of rigid parts under bone transforms, so a part draws like a
    /// mesh renderer that moves with its bone.
    /// </summary>
    public sealed class SkinnedMeshRenderer : MeshRenderer
    {
        /// <summary>Keep animating the bones while off screen (kept for skins that ask for it).</summary>
        public bool updateWhenOffscreen;
    }
}
