/*
 * Moves the bodies by the velocities the solver left in sv and sw, writes the new poses to their
 * transforms, and turns changes of contact state into events. Integrate runs near the end of
 * SolveAndIntegrate and Step calls CollectEvents after it, so the events see the final touching
 * flags. PrepareBodies compares the pose noted in writtenPos and writtenRot with the transform in
 * the next step, to notice a move from outside. A queued event holds its ContactPair, so
 * RecyclePairs must wait until the events have been read.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    // Integration and write-back to the transforms, then the contact and trigger events of the step.
    internal static partial class PhysicsWorld
    {
        static void Integrate(float dt)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.invalid) continue;
                var t = rb.transform;
                if (!rb.isDynamic)
                {
                    if (rb.hasMoveTarget && rb.hasRotTarget) t.SetPositionAndRotation(rb.moveTarget, rb.rotTarget);
                    else if (rb.hasMoveTarget) t.position = rb.moveTarget;
                    else if (rb.hasRotTarget) t.rotation = rb.rotTarget;
                    // A move target lasts for one step; PrepareBodies has already turned it into
                    // kv and kw for the contacts.
                    rb.hasMoveTarget = rb.hasRotTarget = false;
                    rb.writtenPos = t.position; rb.writtenRot = t.rotation; rb.wroteBack = true;
                    continue;
                }
                if (rb.asleep) { rb.writtenPos = rb.x; rb.writtenRot = rb.q; rb.wroteBack = true; continue; }
                var cons = rb.constraints;
                Vector3 v = Freeze(rb.sv, cons, false), w = Freeze(rb.sw, cons, true);
                rb.v = v; rb.w = w;
                rb.ClampAngularVelocity();
                w = rb.w;
                Vector3 com = rb.comWorld + v * dt;
                Quaternion q = rb.q;
                if (w != Vector3.Zero)
                {
                    // For a world-space spin w, the rotation changes at half of w times q. With q
                    // at identity, w = (0, 0, 2) and dt = 0.02, Z grows by 0.02, a turn of about
                    // 0.04 radians. Normalising removes the length that this straight step adds.
                    Quaternion spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
                    q = Quaternion.Normalize(new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
                }
                // Keep the centre of mass where the velocity put it while the body turns about it.
                Vector3 offset = rb.comWorld - rb.x;
                Vector3 local = Vector3.Transform(offset, Quaternion.Inverse(rb.q));
                Vector3 x = com - Vector3.Transform(local, q);
                if ((cons & RigidbodyConstraints.FreezePositionX) != 0) x.X = rb.x.X;
                if ((cons & RigidbodyConstraints.FreezePositionY) != 0) x.Y = rb.x.Y;
                if ((cons & RigidbodyConstraints.FreezePositionZ) != 0) x.Z = rb.x.Z;
                t.SetPositionAndRotation(x, q);
                rb.writtenPos = t.position; rb.writtenRot = t.rotation; rb.wroteBack = true;
                bool still = v.LengthSquared() < SleepLinear * SleepLinear && w.LengthSquared() < SleepAngular * SleepAngular;
                // One step over either limit restarts the count; at dt = 0.02, about 25 still
                // steps reach TimeToSleep.
                rb.sleepTimer = still ? rb.sleepTimer + dt : 0f;
            }
        }

        // ---- events ----

        static void CollectEvents()
        {
            int w = 0;
            for (int i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                // RemoveCollider has already queued the exit event for such a pair, if one was
                // due.
                if (p.removed) { released.Add(p); continue; }
                if (p.stepSeen != step)
                {
                    if (p.touching) AddEvent(p, p.trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit);
                    pairMap.Remove(p.key);
                    p.removed = true;
                    released.Add(p);
                    continue;
                }
                // Kept pairs slide down over the dropped ones, so one pass compacts the list and
                // preserves its order.
                pairs[w++] = p;
                if (p.touching) AddEvent(p, p.wasTouching ? (p.trigger ? PhysicsEventKind.TriggerStay : PhysicsEventKind.CollisionStay) : (p.trigger ? PhysicsEventKind.TriggerEnter : PhysicsEventKind.CollisionEnter));
                else if (p.wasTouching) AddEvent(p, p.trigger ? PhysicsEventKind.TriggerExit : PhysicsEventKind.CollisionExit);
                p.wasTouching = p.touching;
            }
            if (w < pairs.Count) pairs.RemoveRange(w, pairs.Count - w);
        }

        static void AddEvent(ContactPair p, PhysicsEventKind kind)
        {
            if (!p.trigger) { p.FillCollision(true); p.FillCollision(false); }
            events.Add(new PhysicsEvent { kind = kind, a = p.a, b = p.b, pair = p });
        }

        /// <summary>Pairs that left the world go back to the pool once their events have been delivered.</summary>
        public static void RecyclePairs()
        {
            for (int i = 0; i < released.Count; i++) pairPool.Push(released[i]);
            released.Clear();
        }
    }
}
