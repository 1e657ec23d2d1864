using System.Collections.Generic;
using Tovaro.Engine.Core;

namespace Tovaro.Game.Presentation
{
    /// <summary>A hook model held in the right hand: the rope leaves from its grapple point; its head hides while shot.</summary>
    public class HookSkin : Behaviour
    {
        public Transform? grapplePoint;
        public Transform? hookTransform;

        public override void Awake() { grapplePoint ??= FindBreadthFirst(transform, "GrapplePoint"); }

        public void Shoot() { hookTransform?.gameObject.SetActive(false); }
        public void Reload() { hookTransform?.gameObject.SetActive(true); }

        static Transform? FindBreadthFirst(Transform root, string name)
        {
            var queue = new Queue<Transform>();
            queue.Enqueue(root);
            while (queue.Count > 0)
            {
                var t = queue.Dequeue();
                if (t != root && t.name == name) return t;
                for (int i = 0; i < t.childCount; i++) queue.Enqueue(t.GetChild(i));
            }
            return null;
        }
    }
}
