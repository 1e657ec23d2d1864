/*
 * Takes one grab point through Highlight and Dehighlight and follows the material in its first
 * slot: a separate copy replaces the shared one and fades up to 1, then the shared one returns and
 * the copy is destroyed.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;
using Xunit;

namespace Tovaro.Game.Tests.Swing
{
    public class GrabPointHighlightTests
    {
        [Fact]
        public void Highlight_swaps_in_a_glowing_copy_that_eases_in_and_dehighlight_puts_the_material_back()
        {
            var f = new SwingFixture();
            var gp = f.AddPoint(new Vector3(0f, 15f, 15f));
            var slot = gp.materialSlots[0];
            var normal = slot.renderer!.sharedMaterial;
            Assert.Same(normal, slot.normalMaterial);

            gp.Highlight();
            var copy = slot.renderer.sharedMaterial;
            Assert.NotSame(normal, copy);
            Assert.True(copy.IsKeywordEnabled("HIGHLIGHTABLE"));
            HeadlessHost.Frame(0.05f);
            float early = copy.GetFloat(ShaderHash.HIGHLIGHT_AMOUNT);
            Assert.InRange(early, 0.01f, 0.99f);
            // A second call in the middle of the fade must keep the copy already shown instead of
            // making another.
            gp.Highlight();
            Assert.Same(copy, slot.renderer.sharedMaterial);
            HeadlessHost.Run(0.25f);
            Assert.Equal(1f, copy.GetFloat(ShaderHash.HIGHLIGHT_AMOUNT));

            gp.Dehighlight();
            Assert.Same(normal, slot.renderer.sharedMaterial);
            // The copy is checked only after a frame, which leaves time for a deferred destroy.
            HeadlessHost.Frame();
            Assert.False(copy.IsAlive());
        }
    }
}
