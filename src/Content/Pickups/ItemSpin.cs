using System.Numerics;
using Tovaro.Engine.Core;

namespace Tovaro.Content.Pickups
{
    /// <summary>Turns a pickup's look about an axis and lets it bob, so pickups catch the eye from afar.</summary>
    public sealed class ItemSpin : Behaviour
    {
        public float degreesPerSecond = 120f;
        public Vector3 axis = Vector3.UnitY;
        public float bobHeight = 0.15f;
        public float bobSpeed = 2.5f;
        Vector3 origin;
        float phase;

        public override void Start()
        {
            origin = transform.localPosition;
            // Neighbours bob out of step, so a line of gems ripples instead of pumping as one.
            var p = transform.position;
            phase = (p.X + p.Z) * 0.35f;
        }

        public override void Update()
        {
            var t = transform;
            t.localRotation = t.localRotation * Quat.AngleAxis(degreesPerSecond * Time.deltaTime, axis);
            t.localPosition = origin + new Vector3(0f, Mathf.Sin(Time.time * bobSpeed + phase) * bobHeight, 0f);
        }
    }
}
