/*
 * Keeps boxes in a binary tree stored in one array, where a leaf's index is the proxy that callers
 * hold. Insert and Move hang a leaf beside the sibling that InsertLeaf picks, RemoveLeaf unhooks
 * it, and Refit walks up to the root, rebalancing and recomputing boxes and heights. Each parent
 * box encloses both its children, so a query can skip a whole subtree when its box misses. Queries
 * share one stack, so they must run one at a time per tree.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tovaro.Engine.Physics
{
    /// <summary>
    /// A bounding-volume hierarchy of boxes that supports insert, remove and move in O(log n), balanced by tree
    /// rotations. Leaves carry a caller's integer; queries write leaf values into a reusable list.
    /// </summary>
    internal sealed class DynamicTree
    {
        struct Node
        {
            public Aabb box;
            /// <summary>
            /// An inner node has two children and value -1; a leaf has left and right at -1 and
            /// height 0. While a node is free, parent holds the next free index instead and height
            /// is -1.
            /// </summary>
            public int parent, left, right, height, value;
            public bool IsLeaf => left < 0;
        }

        Node[] nodes = new Node[64];
        int count, freeList = -1;
        public int root = -1;
        int[] stack = new int[64];

        public int leafCount { get; private set; }

        public void Clear()
        {
            // The array keeps its size and old contents, since a slot is overwritten when it is
            // handed out again. Proxies from before the call are no longer valid.
            count = 0; freeList = -1; root = -1; leafCount = 0;
        }

        int Allocate()
        {
            if (freeList >= 0)
            {
                int id = freeList;
                freeList = nodes[id].parent;
                return id;
            }
            // This may replace the array, so no ref into nodes may be held across a call to
            // Allocate.
            if (count == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            return count++;
        }

        void Free(int id)
        {
            nodes[id].parent = freeList;
            nodes[id].height = -1;
            freeList = id;
        }

        public Aabb GetBox(int proxy) => nodes[proxy].box;
        public int GetValue(int proxy) => nodes[proxy].value;

        public int Insert(in Aabb box, int value)
        {
            int leaf = Allocate();
            nodes[leaf] = new Node { box = box, parent = -1, left = -1, right = -1, height = 0, value = value };
            InsertLeaf(leaf);
            leafCount++;
            return leaf;
        }

        public void Remove(int proxy)
        {
            RemoveLeaf(proxy);
            Free(proxy);
            leafCount--;
        }

        /// <summary>Replaces a leaf's box; returns false when it still fitted (nothing moved).</summary>
        public bool Move(int proxy, in Aabb tight, float margin)
        {
            // With margin 0.1, a box stored by Move has 0.1 to spare on each side, so an object
            // that drifts 0.05 costs no tree work. The leaf is also reinserted once any side has
            // more than 0.4 to spare.
            if (nodes[proxy].box.Contains(tight))
            {
                // Shrink a box that has become much larger than needed (an object that slowed down).
                Aabb big = tight.Expanded(margin * 4f);
                if (big.Contains(nodes[proxy].box)) return false;
            }
            // The leaf keeps its index, so the caller's proxy stays valid; only the inner node
            // above it is freed, and InsertLeaf takes it again.
            RemoveLeaf(proxy);
            nodes[proxy].box = tight.Expanded(margin);
            InsertLeaf(proxy);
            return true;
        }

        void InsertLeaf(int leaf)
        {
            if (root < 0) { root = leaf; nodes[leaf].parent = -1; return; }
            Aabb lb = nodes[leaf].box;
            int index = root;
            // Walk down choosing the child whose box grows least (surface-area cost).
            while (!nodes[index].IsLeaf)
            {
                int l = nodes[index].left, r = nodes[index].right;
                float area = nodes[index].box.Area;
                float combined = Aabb.Union(nodes[index].box, lb).Area;
                // The cost of pairing the leaf with this whole node, against inherit, the growth
                // of this box that going further down must also pay for. With area 10 and combined
                // 12, cost is 24 and inherit 4; a leaf child whose union has area 9 costs 13, so
                // the walk goes on. An inner child counts only its growth, hence the subtraction.
                float cost = 2f * combined;
                float inherit = 2f * (combined - area);
                float costL = Aabb.Union(lb, nodes[l].box).Area + inherit;
                if (!nodes[l].IsLeaf) costL -= nodes[l].box.Area;
                float costR = Aabb.Union(lb, nodes[r].box).Area + inherit;
                if (!nodes[r].IsLeaf) costR -= nodes[r].box.Area;
                if (cost < costL && cost < costR) break;
                index = costL < costR ? l : r;
            }
            int sibling = index;
            int oldParent = nodes[sibling].parent;
            int newParent = Allocate();
            nodes[newParent] = new Node { parent = oldParent, box = Aabb.Union(lb, nodes[sibling].box), height = nodes[sibling].height + 1, left = sibling, right = leaf, value = -1 };
            nodes[sibling].parent = newParent;
            nodes[leaf].parent = newParent;
            if (oldParent >= 0)
            {
                if (nodes[oldParent].left == sibling) nodes[oldParent].left = newParent;
                else nodes[oldParent].right = newParent;
            }
            else root = newParent;
            Refit(nodes[leaf].parent);
        }

        void RemoveLeaf(int leaf)
        {
            if (leaf == root) { root = -1; return; }
            // An inner node needs two children, so the parent goes too and the sibling moves up
            // into its place. Free overwrites the parent field, so grand must be read before it.
            int parent = nodes[leaf].parent;
            int grand = nodes[parent].parent;
            int sibling = nodes[parent].left == leaf ? nodes[parent].right : nodes[parent].left;
            if (grand >= 0)
            {
                if (nodes[grand].left == parent) nodes[grand].left = sibling;
                else nodes[grand].right = sibling;
                nodes[sibling].parent = grand;
                Free(parent);
                Refit(grand);
            }
            else
            {
                root = sibling;
                nodes[sibling].parent = -1;
                Free(parent);
            }
        }

        void Refit(int index)
        {
            while (index >= 0)
            {
                // Balance compares the children's heights, which are already up to date because
                // the walk goes upwards, and returns whichever node now tops the subtree.
                index = Balance(index);
                int l = nodes[index].left, r = nodes[index].right;
                nodes[index].height = 1 + Math.Max(nodes[l].height, nodes[r].height);
                nodes[index].box = Aabb.Union(nodes[l].box, nodes[r].box);
                index = nodes[index].parent;
            }
        }

        /// <summary>Rotates the taller grandchild up when the subtree at a leans by more than one level.</summary>
        int Balance(int a)
        {
            if (nodes[a].IsLeaf || nodes[a].height < 2) return a;
            int b = nodes[a].left, c = nodes[a].right;
            int diff = nodes[c].height - nodes[b].height;
            if (diff > 1) return Rotate(a, c, b, true);
            if (diff < -1) return Rotate(a, b, c, false);
            return a;
        }

        // Lifts child 'up' (the taller one) above a; 'other' stays under a.
        int Rotate(int a, int up, int other, bool upIsRight)
        {
            // Both grandchildren are read first, because the next lines overwrite the links.
            int f = nodes[up].left, g = nodes[up].right;
            nodes[up].left = a;
            nodes[up].parent = nodes[a].parent;
            nodes[a].parent = up;
            int ap = nodes[up].parent;
            if (ap >= 0)
            {
                if (nodes[ap].left == a) nodes[ap].left = up; else nodes[ap].right = up;
            }
            else root = up;
            int keep, give;
            // The taller grandchild stays under up and the other goes to a; on a tie g stays. With
            // other at height 0, f at 1 and g at 0, a ends at height 1 and up at 2, where the
            // subtree stood at 3.
            if (nodes[f].height > nodes[g].height) { keep = f; give = g; } else { keep = g; give = f; }
            nodes[up].right = keep;
            if (upIsRight) nodes[a].right = give; else nodes[a].left = give;
            nodes[give].parent = a;
            // a now sits below up, so its box and height must be worked out before up's.
            nodes[a].box = Aabb.Union(nodes[other].box, nodes[give].box);
            nodes[a].height = 1 + Math.Max(nodes[other].height, nodes[give].height);
            nodes[up].box = Aabb.Union(nodes[a].box, nodes[keep].box);
            nodes[up].height = 1 + Math.Max(nodes[a].height, nodes[keep].height);
            return up;
        }

        /// <summary>Appends the values of every leaf whose box overlaps the given box.</summary>
        public void Query(in Aabb box, List<int> results)
        {
            // Values are added in no promised order and the list is not cleared here. Leaf boxes
            // may be padded, so a result is only a candidate for an exact test.
            if (root < 0) return;
            int sp = 0;
            stack[sp++] = root;
            while (sp > 0)
            {
                int n = stack[--sp];
                if (!nodes[n].box.Overlaps(box)) continue;
                if (nodes[n].IsLeaf) { results.Add(nodes[n].value); continue; }
                Push(ref sp, nodes[n].left);
                Push(ref sp, nodes[n].right);
            }
        }

        /// <summary>Appends the values of every leaf whose box the segment origin + dir * [0, maxT] touches.</summary>
        public void QueryRay(Vector3 origin, Vector3 dir, float maxT, List<int> results) => QueryRay(origin, dir, maxT, 0f, results);

        /// <summary>As QueryRay, with the leaf boxes grown by a radius (sphere casts).</summary>
        public void QueryRay(Vector3 origin, Vector3 dir, float maxT, float radius, List<int> results)
        {
            if (root < 0) return;
            // A zero component gives infinity, which RayHits handles as a ray parallel to that
            // pair of planes.
            Vector3 inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
            int sp = 0;
            stack[sp++] = root;
            while (sp > 0)
            {
                int n = stack[--sp];
                // Growing the box turns the sphere cast into a ray test. The grown corners stay
                // square, so a leaf that the sphere narrowly misses can still be reported.
                Aabb b = radius > 0f ? nodes[n].box.Expanded(radius) : nodes[n].box;
                if (!b.RayHits(origin, inv, maxT)) continue;
                if (nodes[n].IsLeaf) { results.Add(nodes[n].value); continue; }
                Push(ref sp, nodes[n].left);
                Push(ref sp, nodes[n].right);
            }
        }

        void Push(ref int sp, int n)
        {
            if (sp == stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[sp++] = n;
        }

        /// <summary>
        /// An empty tree and a single leaf both give 0.
        /// </summary>
        public int height => root < 0 ? 0 : nodes[root].height;
    }
}
