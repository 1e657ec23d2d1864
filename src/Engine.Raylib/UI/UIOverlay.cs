using System;
using System.Numerics;
using System.Runtime.InteropServices;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using RL = Raylib_cs;

namespace Tovaro.Engine.Raylib.UI
{
    /// <summary>
    /// Draws the interface's draw list over the 3D frame. All of a frame's triangles go into one vertex
    /// buffer kept from frame to frame, sent in one upload, and each batch (a texture, clip or depth
    /// change) is one draw from it: sending every triangle through the immediate batch cost a fifth of
    /// the main thread.
    /// </summary>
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

        /// <summary>One corner as the GPU reads it: window pixels and depth, texture coordinates, colour bytes.</summary>
        [StructLayout(LayoutKind.Sequential)]
        struct GpuVertex
        {
            public float x, y, z, u, v;
            public uint rgba;
        }

        const int GL_FLOAT = 0x1406, GL_UNSIGNED_BYTE = 0x1401;

        // The library's own 2D program, minus the immediate batch: the same transform and the texture times the colour.
        const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

        const string FragmentSource = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
out vec4 finalColor;
void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragColor;
}";

        /// <summary>
        /// Depth of flat interface corners: the far end of the 2D projection, where the immediate batch put its
        /// first triangle. Flat batches do not test depth; what they write stays behind every world label.
        /// </summary>
        const float FlatZ = -1f + 1f / 20000f;

        RL.Shader program;
        int mvpLoc = -1;
        uint vao, vbo;
        int capacity;
        GpuVertex[] staging = new GpuVertex[8192];
        bool ready, failed;

        public void Draw(int width, int height)
        {
            var list = UISystem.drawList;
            RL.Rlgl.DrawRenderBatchActive();
            int n = list.vertexCount;
            if (n == 0 || list.batches.Count == 0 || !Ready()) return;
            Fill(list, n);
            if (n > capacity) Grow(n);
            fixed (GpuVertex* p = staging) RL.Rlgl.UpdateVertexBuffer(vbo, p, n * sizeof(GpuVertex), 0);

            // The projection and view the immediate batch would have used: the window's 2D ones.
            var mvp = RL.Rlgl.GetMatrixProjection() * RL.Rlgl.GetMatrixModelview();
            RL.Rlgl.DisableBackfaceCulling();
            RL.Rlgl.DisableDepthTest();
            bool mvpSent = false;
            for (int k = 0; k < list.batches.Count; k++)
            {
                var batch = list.batches[k];
                int count = batch.count - batch.count % 3;
                if (count <= 0) continue;
                // Texture uploads and the scissor's own batch flush come before this batch's state is bound.
                uint tex = batch.texture is null ? RL.Rlgl.GetTextureIdDefault() : Upload(batch.texture);
                if (batch.clipped)
                    RL.Raylib.BeginScissorMode((int)batch.clip.x, (int)batch.clip.y, Math.Max(0, (int)batch.clip.width), Math.Max(0, (int)batch.clip.height));
                if (batch.depthTested)
                {
                    // World-space labels are hidden by the scene in front of them, but write no depth of their own.
                    RL.Rlgl.EnableDepthTest();
                    RL.Rlgl.DisableDepthMask();
                }
                RL.Rlgl.EnableShader(program.Id);
                if (!mvpSent) { RL.Rlgl.SetUniformMatrix(mvpLoc, mvp); mvpSent = true; }
                RL.Rlgl.EnableVertexArray(vao);
                RL.Rlgl.ActiveTextureSlot(0);
                RL.Rlgl.EnableTexture(tex);
                RL.Rlgl.DrawVertexArray(batch.start, count);
                if (batch.depthTested)
                {
                    RL.Rlgl.EnableDepthMask();
                    RL.Rlgl.DisableDepthTest();
                }
                if (batch.clipped)
                {
                    RL.Rlgl.DisableVertexArray();
                    RL.Raylib.EndScissorMode();
                }
            }
            RL.Rlgl.DisableVertexArray();
            RL.Rlgl.DisableTexture();
            RL.Rlgl.DisableShader();
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.EnableBackfaceCulling();
        }

        /// <summary>The program and the buffer, made on the first frame with an interface; false when the program does not compile.</summary>
        bool Ready()
        {
            if (ready) return true;
            if (failed) return false;
            program = RL.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            mvpLoc = RL.Raylib.GetShaderLocation(program, "mvp");
            if (program.Id == RL.Rlgl.GetShaderIdDefault() || mvpLoc < 0)
            {
                failed = true;
                Tovaro.Engine.Core.Debug.LogError("The interface program did not compile (see the messages above); the interface is not drawn");
                return false;
            }
            int sampler = RL.Raylib.GetShaderLocation(program, "texture0");
            RL.Rlgl.EnableShader(program.Id);
            int unit = 0;
            if (sampler >= 0) RL.Rlgl.SetUniform(sampler, &unit, (int)RL.ShaderUniformDataType.Int, 1);
            RL.Rlgl.DisableShader();
            Grow(staging.Length);
            ready = true;
            return true;
        }

        /// <summary>A vertex array over a buffer that holds at least the given number of corners.</summary>
        void Grow(int corners)
        {
            if (vao != 0) { RL.Rlgl.UnloadVertexArray(vao); RL.Rlgl.UnloadVertexBuffer(vbo); }
            capacity = Math.Max(corners, capacity * 2);
            int stride = sizeof(GpuVertex);
            vao = RL.Rlgl.LoadVertexArray();
            RL.Rlgl.EnableVertexArray(vao);
            vbo = RL.Rlgl.LoadVertexBuffer(null, capacity * stride, true);
            uint pos = (uint)RL.Raylib.GetShaderLocationAttrib(program, "vertexPosition");
            uint uv = (uint)RL.Raylib.GetShaderLocationAttrib(program, "vertexTexCoord");
            uint col = (uint)RL.Raylib.GetShaderLocationAttrib(program, "vertexColor");
            RL.Rlgl.SetVertexAttribute(pos, 3, GL_FLOAT, false, stride, 0);
            RL.Rlgl.EnableVertexAttribute(pos);
            RL.Rlgl.SetVertexAttribute(uv, 2, GL_FLOAT, false, stride, 12);
            RL.Rlgl.EnableVertexAttribute(uv);
            RL.Rlgl.SetVertexAttribute(col, 4, GL_UNSIGNED_BYTE, true, stride, 20);
            RL.Rlgl.EnableVertexAttribute(col);
            RL.Rlgl.DisableVertexArray();
            RL.Rlgl.DisableVertexBuffer();
        }

        /// <summary>Turns the frame's corners into GPU vertices; world-space ones get their window depth.</summary>
        void Fill(UIDrawList list, int n)
        {
            if (staging.Length < n)
            {
                int size = staging.Length;
                while (size < n) size *= 2;
                staging = new GpuVertex[size];
            }
            var v = list.vertexBuffer;
            DepthScale(out float a, out float b);
            for (int k = 0; k < list.batches.Count; k++)
            {
                var batch = list.batches[k];
                int end = Math.Min(n, batch.start + batch.count);
                for (int i = batch.start; i < end; i++)
                {
                    ref var x = ref v[i];
                    ref var g = ref staging[i];
                    g.x = x.position.X; g.y = x.position.Y;
                    // The 2D projection maps z = -depth to that window depth.
                    g.z = batch.depthTested ? (x.depth > 1e-4f ? -Math.Clamp(a + b / x.depth, 0f, 1f) : 0f) : FlatZ;
                    g.u = x.uv.X; g.v = x.uv.Y;
                    var c = x.color;
                    g.rgba = B(c.r) | (uint)B(c.g) << 8 | (uint)B(c.b) << 16 | (uint)B(c.a) << 24;
                }
            }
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
