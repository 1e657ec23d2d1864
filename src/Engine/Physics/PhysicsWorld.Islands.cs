/*
 * Groups bodies into islands and decides which of them sleep, before the solver asks Active about
 * them. UpdateIslands gives each body its list index, joins touching or jointed dynamic bodies
 * through Union, and then judges a whole island by the sleep timers of its members. The groups
 * live in islandParent, which is filled afresh on each call.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    // Sleep islands: bodies touching each other sleep and wake together.
    internal static partial class PhysicsWorld
    {
        static void UpdateIslands(float dt)
        {
            int n = bodies.Count;
            if (islandParent.Length < n) islandParent = new int[Math.Max(n, islandParent.Length * 2)];
            for (int i = 0; i < n; i++) { bodies[i].index = i; islandParent[i] = i; }
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (p.removed || p.trigger || !p.touching) continue;
                var a = p.bodyA; var b = p.bodyB;
                if (a is null || b is null) continue;
                // A non-dynamic body joins no island, so two stacks on one kinematic platform stay
                // separate; if it is moving, it wakes the dynamic body that touches it instead.
                if (a.isDynamic && b.isDynamic) Union(a.index, b.index);
                else if (a.isDynamic && b.sv != Vector3.Zero || a.isDynamic && b.sw != Vector3.Zero) a.WakeUp();
                else if (b.isDynamic && a.sv != Vector3.Zero || b.isDynamic && a.sw != Vector3.Zero) b.WakeUp();
            }
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                var self = j.GetComponent<Rigidbody>();
                if (self is null || !self.inWorld) continue;
                if (j.connectedBody is not null && j.connectedBody.inWorld && j.connectedBody.isDynamic && self.isDynamic) Union(self.index, j.connectedBody.index);
            }
            // An island sleeps only when every body in it has been still long enough.
            for (int i = 0; i < n; i++) { var rb = bodies[i]; rb.island = Find(i); }
            for (int i = 0; i < n; i++)
            {
                var rb = bodies[i];
                if (!rb.isDynamic || rb.invalid) continue;
                if (rb.sleepTimer < TimeToSleep) islandParent[rb.island] = -1 - rb.island; // marks the root awake
            }
            for (int i = 0; i < n; i++)
            {
                var rb = bodies[i];
                if (!rb.isDynamic || rb.invalid) continue;
                // The mark -1 - root is negative even for root 0, where it is -1.
                bool awake = islandParent[rb.island] < 0;
                if (!awake && !rb.asleep) { rb.asleep = true; rb.v = rb.w = rb.sv = rb.sw = Vector3.Zero; }
                else if (awake && rb.asleep) { rb.asleep = false; rb.sv = rb.v; rb.sw = rb.w; }
            }
        }

        static int Find(int i)
        {
            // Each pass points i at its grandparent, which shortens the path for later lookups.
            while (islandParent[i] != i) { islandParent[i] = islandParent[islandParent[i]]; i = islandParent[i]; }
            return i;
        }

        static void Union(int a, int b)
        {
            int ra = Find(a), rb = Find(b);
            if (ra == rb) return;
            if (ra < rb) islandParent[rb] = ra; else islandParent[ra] = rb;
        }
    }
}
