/*
 * Checks which assets a typed component reference accepts: a prefab with the component on its root
 * passes, while one with another component, one with it only on a child, or a path string is
 * refused.
 */
using Tovaro.Engine.Core;
using Tovaro.Game.Core;
using Xunit;

namespace Tovaro.Game.Tests.Core
{
    public class AssetReferenceTests
    {
        sealed class SkinA : Behaviour { }
        sealed class SkinB : Behaviour { }

        public AssetReferenceTests() { HeadlessHost.Start(); }

        [Fact]
        public void Accepts_templates_whose_root_carries_the_kind_and_nothing_by_path()
        {
            var onRoot = new Prefab("onRoot", r => r.AddComponent<SkinA>());
            var onChild = new Prefab("onChild", r => r.AddChild("c").AddComponent<SkinA>());
            var a = new AssetReferenceComponent<SkinA>("guid-a");
            var b = new AssetReferenceComponent<SkinB>("guid-b");
            Assert.True(a.ValidateAsset(onRoot));
            Assert.False(b.ValidateAsset(onRoot));
            Assert.False(a.ValidateAsset(onChild));
            Assert.False(a.ValidateAsset("Assets/Skins/onRoot.prefab"));
            // Validation must leave no object behind in the world, even though the prefabs are
            // described by builder callbacks.
            Assert.Equal(0, World.objectCount);
        }
    }
}
