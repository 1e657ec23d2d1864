using System;
using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Engine.Physics
{
    /// <summary>Runs the physics step inside each fixed step and then calls the trigger and collision callbacks.</summary>
    public sealed class PhysicsSystem : EngineSystem
    {
        public override int order => -100;

        public override void FixedStep(float dt)
        {
            PhysicsWorld.Step(dt);
            Deliver();
            PhysicsWorld.RecyclePairs();
        }

        public override void Reset()
        {
            PhysicsWorld.Reset();
            Physics.ResetSettings();
        }

        static void Deliver()
        {
            var events = PhysicsWorld.events;
            // Callbacks may add events (a collider disabled from one is queued for the next step), so index by count.
            int n = events.Count;
            for (int i = 0; i < n; i++)
            {
                var e = events[i];
                bool trigger = e.kind <= PhysicsEventKind.TriggerExit;
                SendTo(e.a, e.b, e.kind, trigger ? null : e.pair!.forA);
                SendTo(e.b, e.a, e.kind, trigger ? null : e.pair!.forB);
            }
        }

        /// <summary>Calls the receiving collider's object and, when different, its body's object.</summary>
        static void SendTo(Collider self, Collider other, PhysicsEventKind kind, Collision? collision)
        {
            // A destroyed collider's object may live on (only the component went); its behaviours still hear the exit.
            var go = self.gameObject;
            if (go is null || !go.IsAlive()) return;
            SendToObject(go, other, kind, collision);
            var rb = self.body ?? self.FindBody();
            if (rb is not null && rb.IsAlive() && !ReferenceEquals(rb.gameObject, go)) SendToObject(rb.gameObject, other, kind, collision);
        }

        static void SendToObject(GameObject go, Collider other, PhysicsEventKind kind, Collision? collision)
        {
            var list = go.components;
            int n = list.Count;
            for (int i = 0; i < n && i < list.Count; i++)
            {
                if (list[i] is not Behaviour b || !b.callbacks.physics || !b.isActiveAndEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                        case PhysicsEventKind.TriggerStay: b.OnTriggerStay(other); break;
                        case PhysicsEventKind.TriggerExit: b.OnTriggerExit(other); break;
                        case PhysicsEventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                        case PhysicsEventKind.CollisionStay: b.OnCollisionStay(collision!); break;
                        default: b.OnCollisionExit(collision!); break;
                    }
                }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
    }
}
