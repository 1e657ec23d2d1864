using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// The interface of one frame as triangles in draw order, grouped by texture and clip. Built by the
    /// UI system before rendering; the back end only has to draw it. Buffers are reused frame to frame.
    /// </summary>
    public sealed class UIDrawList
    {
        UIVertex[] vertices = new UIVertex[4096];
        public int vertexCount { get; private set; }
        public readonly List<UIBatch> batches = new List<UIBatch>(64);
        bool clipOn, depthOn;
        Rect clip;

        public UIVertex[] vertexBuffer => vertices;

        public void Clear() { vertexCount = 0; batches.Clear(); clipOn = false; depthOn = false; }

        public void SetClip(bool on, Rect r) { clipOn = on; clip = r; }

        /// <summary>Whether the following triangles are hidden behind the scene (world-space canvases).</summary>
        public void SetDepthTest(bool on) { depthOn = on; }

        void Ensure(int more)
        {
            if (vertexCount + more <= vertices.Length) return;
            int n = vertices.Length * 2;
            while (n < vertexCount + more) n *= 2;
            System.Array.Resize(ref vertices, n);
        }

        void Open(UITexture? texture)
        {
            int last = batches.Count - 1;
            if (last >= 0)
            {
                var b = batches[last];
                if (ReferenceEquals(b.texture, texture) && b.depthTested == depthOn && b.clipped == clipOn && (!clipOn || RectEquals(b.clip, clip))) return;
            }
            batches.Add(new UIBatch { texture = texture, start = vertexCount, count = 0, clipped = clipOn, clip = clip, depthTested = depthOn });
        }

        static bool RectEquals(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

        public void AddTriangle(UITexture? texture, in UIVertex a, in UIVertex b, in UIVertex c)
        {
            Open(texture);
            Ensure(3);
            vertices[vertexCount++] = a; vertices[vertexCount++] = b; vertices[vertexCount++] = c;
            var bt = batches[batches.Count - 1];
            bt.count += 3;
            batches[batches.Count - 1] = bt;
        }

        /// <summary>A quad given as corners bottom-left, top-left, top-right, bottom-right.</summary>
        public void AddQuad(UITexture? texture, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
                            Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
        {
            var a = new UIVertex(p0, uv0, color);
            var b = new UIVertex(p1, uv1, color);
            var c = new UIVertex(p2, uv2, color);
            var d = new UIVertex(p3, uv3, color);
            AddTriangle(texture, a, b, c);
            AddTriangle(texture, a, c, d);
        }
    }
}
