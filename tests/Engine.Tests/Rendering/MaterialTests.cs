/*
 * Checks material ownership, shader properties and texture sampling through the engine's public
 * calls. xUnit builds the class anew for each test, so the constructor starts the headless host
 * before every one of them. The tests share no fields: each creates its own materials, renderers
 * or texture and reads back what it wrote.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Xunit;

namespace Tovaro.Engine.Tests.Rendering
{
    public class MaterialTests
    {
        public MaterialTests() { HeadlessHost.Start(); }

        [Fact]
        public void Renderer_material_is_an_own_copy_and_shared_material_is_shared()
        {
            var shared = new Material(Shader.Find(Shader.World), Color.white);
            var a = new GameObject("a").AddComponent<MeshRenderer>();
            var b = new GameObject("b").AddComponent<MeshRenderer>();
            a.sharedMaterial = shared; b.sharedMaterial = shared;

            // Reading material gives this renderer its own copy, so red must not reach the shared
            // one. A second read has to return that same copy, or the colour just set would be
            // lost.
            a.material.color = Color.red;
            Assert.Equal(Color.white, shared.color);
            Assert.Equal(Color.red, a.material.color);
            Assert.Same(a.material, a.material);

            // This write comes after the copy was taken: the shared instance goes to 0.25 while
            // the copy stays at 1.
            b.sharedMaterial.SetFloat("_Visibility", 0.25f);
            Assert.Equal(0.25f, shared.GetFloat("_Visibility"));
            Assert.Equal(1f, a.material.GetFloat("_Visibility"));
        }

        [Fact]
        public void Materials_array_slots_are_replaced_by_index()
        {
            var r = new GameObject("r").AddComponent<MeshRenderer>();
            var m0 = new Material(Shader.Find(Shader.World)); var m1 = new Material(Shader.Find(Shader.World));
            r.sharedMaterials = new[] { m0, m1 };
            var arr = r.sharedMaterials;
            var highlight = new Material(m1);
            highlight.EnableKeyword("HIGHLIGHTABLE");
            // The highlighted material is a copy of m1, so enabling its keyword leaves m1 alone.
            // Only slot 1 is exchanged before the array is assigned back, and slot 0 must keep the
            // same instance.
            arr[1] = highlight;
            r.sharedMaterials = arr;
            Assert.Same(m0, r.sharedMaterials[0]);
            Assert.True(r.sharedMaterials[1].IsKeywordEnabled("HIGHLIGHTABLE"));
            Assert.False(m1.IsKeywordEnabled("HIGHLIGHTABLE"));
        }

        [Fact]
        public void Missing_values_read_as_defaults_and_globals_are_found_by_name_or_id()
        {
            var m = new Material(Shader.Find(Shader.Water));
            Assert.Equal(0f, m.GetFloat("_NoSuchValue"));
            Assert.Equal(Color.white, m.GetColor("_NoSuchColour"));
            Assert.Null(m.GetTexture("_WaveTexture"));
            Assert.True(m.HasProperty("_WaveAmplitude"));
            Assert.False(m.HasProperty("_NoSuchValue"));

            // The id has to be stable, because below a value is set by name and read by id, and
            // then the other way round.
            int id = Shader.PropertyToID("_FogEnd");
            Assert.Equal(id, Shader.PropertyToID("_FogEnd"));
            Shader.SetGlobalFloat("_FogEnd", 250f);
            Assert.Equal(250f, Shader.GetGlobalFloat(id));
            Shader.SetGlobalVector(Shader.PropertyToID("_CameraUp"), new Vector4(0, 1, 0, 0));
            Assert.Equal(new Vector4(0, 1, 0, 0), Shader.GetGlobalVector("_CameraUp"));
            Assert.Null(Shader.Find("No/Such Shader"));
            Assert.NotNull(Shader.Find("Unlit/Colored Texture (Stencil)"));
        }

        [Fact]
        public void Bilinear_sample_blends_neighbouring_pixels_and_wraps()
        {
            var t = new Texture2D(2, 1);
            t.SetPixel(0, 0, new Color(0, 0, 0, 1));
            t.SetPixel(1, 0, new Color(1, 1, 1, 1));
            // With two pixels across, the centres lie at (x + 0.5) / 2, which is 0.25 and 0.75, so
            // these reads return one pixel unmixed. The last argument is the number of decimals
            // compared.
            Assert.Equal(0f, t.GetPixelBilinear(0.25f, 0.5f).r, 4);  // centre of pixel 0
            Assert.Equal(1f, t.GetPixelBilinear(0.75f, 0.5f).r, 4);  // centre of pixel 1
            Assert.Equal(0.5f, t.GetPixelBilinear(0.5f, 0.5f).r, 4); // half way
            Assert.Equal(0.5f, t.GetPixelBilinear(1.0f, 0.5f).r, 4); // wraps between 1 and 0
            Assert.Equal(t.GetPixelBilinear(0.4f, 0.2f).r, t.GetPixelBilinear(1.4f, 3.2f).r, 4);
        }
    }
}
