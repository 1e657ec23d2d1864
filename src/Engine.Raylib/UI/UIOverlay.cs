using System;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib.UI
{
    /// <summary>Draws the interface's draw list over the 3D frame: textured triangles, clipped per batch.</summary>
    public sealed unsafe class UIOverlay : IOverlayRenderer
    {
        public int order => 100;

        /// <summary>
        /// Adds the interface to the window's overlays and gives text a system TrueType face, or the
        /// built-in stroke font when none loads. Call once the window is open.
        /// </summary>
        public static void Install()
        {
            for (int i = 0; i < RaylibBackend.overlays.Count; i++) if (RaylibBackend.overlays[i] is UIOverlay) return;
            UIFonts.face = (IFontFace?)RaylibFontFace.Load() ?? new StrokeFont();
            RaylibBackend.overlays.Add(new UIOverlay());
        }

        public void Draw(int width, int height)
        {
            var list = UISystem.drawList;
            var v = list.vertexBuffer;
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.DisableBackfaceCulling();
            RL.Rlgl.DisableDepthTest();
            DepthScale(out float a, out float b);
            for (int k = 0; k < list.batches.Count; k++)
            {
                var batch = list.batches[k];
                if (batch.clipped)
                    RL.Raylib.BeginScissorMode((int)batch.clip.x, (int)batch.clip.y, Math.Max(0, (int)batch.clip.width), Math.Max(0, (int)batch.clip.height));
                if (batch.depthTested)
                {
                    // World-space labels are hidden by the scene in front of them, but write no depth of their own.
                    RL.Rlgl.DrawRenderBatchActive();
                    RL.Rlgl.EnableDepthTest();
                    RL.Rlgl.DisableDepthMask();
                }
                uint tex = batch.texture is null ? RL.Rlgl.GetTextureIdDefault() : Upload(batch.texture);
                int end = batch.start + batch.count;
                for (int i = batch.start; i + 2 < end; i += 3)
                {
                    // Each triangle goes as a quad with its last corner twice, so it shares the batch's quads.
                    RL.Rlgl.CheckRenderBatchLimit(4);
                    RL.Rlgl.SetTexture(tex);
                    RL.Rlgl.Begin(RL.DrawMode.Quads);
                    if (batch.depthTested)
                    {
                        Vertex(ref v[i], a, b); Vertex(ref v[i + 1], a, b); Vertex(ref v[i + 2], a, b); Vertex(ref v[i + 2], a, b);
                    }
                    else
                    {
                        Vertex(ref v[i]); Vertex(ref v[i + 1]); Vertex(ref v[i + 2]); Vertex(ref v[i + 2]);
                    }
                    RL.Rlgl.End();
                }
                RL.Rlgl.SetTexture(0);
                if (batch.depthTested)
                {
                    RL.Rlgl.DrawRenderBatchActive();
                    RL.Rlgl.EnableDepthMask();
                    RL.Rlgl.DisableDepthTest();
                }
                if (batch.clipped) { RL.Rlgl.DrawRenderBatchActive(); RL.Raylib.EndScissorMode(); }
            }
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.EnableBackfaceCulling();
        }

        /// <summary>
        /// The main camera's depth mapping, window depth = a + b / distance: what its perspective
        /// writes for a point that far ahead, so a label compares with the scene drawn through it.
        /// </summary>
        static void DepthScale(out float a, out float b)
        {
            var cam = Camera.main;
            float n = cam is null ? 0.3f : cam.nearClipPlane, f = cam is null ? 1000f : cam.farClipPlane;
            if (f <= n) f = n + 0.01f;
            // ndc = (f + n) / (f - n) - 2 f n / ((f - n) z), window = (ndc + 1) / 2.
            a = 0.5f * (f + n) / (f - n) + 0.5f;
            b = -f * n / (f - n);
        }

        static void Vertex(ref UIVertex x)
        {
            var c = x.color;
            RL.Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
            RL.Rlgl.TexCoord2f(x.uv.X, x.uv.Y);
            RL.Rlgl.Vertex2f(x.position.X, x.position.Y);
        }

        /// <summary>A world-space corner at its camera distance; the 2D projection maps z = -depth to that window depth.</summary>
        static void Vertex(ref UIVertex x, float a, float b)
        {
            var c = x.color;
            float depth = x.depth > 1e-4f ? Math.Clamp(a + b / x.depth, 0f, 1f) : 0f;
            RL.Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
            RL.Rlgl.TexCoord2f(x.uv.X, x.uv.Y);
            RL.Rlgl.Vertex3f(x.position.X, x.position.Y, -depth);
        }

        static byte B(float f) => (byte)(f <= 0f ? 0 : f >= 1f ? 255 : (int)(f * 255f + 0.5f));

        /// <summary>Uploads a code-drawn texture once (again after its pixels change) and gives its GL id.</summary>
        static uint Upload(UITexture t)
        {
            if (t.native is RL.Texture2D existing && t.nativeVersion == t.version) return existing.Id;
            if (t.pixels is null) return t.native is RL.Texture2D n ? n.Id : RL.Rlgl.GetTextureIdDefault();
            if (t.native is RL.Texture2D old) RL.Raylib.UnloadTexture(old);
            fixed (byte* p = t.pixels)
            {
                var img = new RL.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                var tex = RL.Raylib.LoadTextureFromImage(img);
                RL.Raylib.GenTextureMipmaps(ref tex);
                RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Trilinear);
                if (t.mipBias != 0f) RL.Rlgl.TextureParameters(tex.Id, RL.Rlgl.TEXTURE_MIPMAP_BIAS_RATIO, (int)(t.mipBias * 100f));
                t.native = tex;
                t.nativeVersion = t.version;
                return tex.Id;
            }
        }
    }
}
