using Tovaro.Engine.Core;

namespace Tovaro.Game.Core
{
    /// <summary>
    /// Names one catalogue asset by its identifier, restricted to templates whose root carries a
    /// component of kind T. The asset manager uses the identifier as the address.
    /// </summary>
    public class AssetReferenceComponent<T> where T : class
    {
        public readonly string AssetGUID;

        public AssetReferenceComponent(string guid) { AssetGUID = guid ?? ""; }

        public string RuntimeKey => AssetGUID;

        /// <summary>Accepts an asset of kind T, or a template whose root carries a T.</summary>
        public virtual bool ValidateAsset(object? asset)
        {
            if (asset is T) return true;
            if (asset is Prefab p) return p.RootHas<T>();
            return false;
        }

        /// <summary>No asset is accepted by its path alone.</summary>
        public virtual bool ValidateAsset(string path) => false;

        public override string ToString() => AssetGUID;
    }
}
