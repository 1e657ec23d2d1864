using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Vehicles
{
    /// <summary>Rolls the ridden model by the animator's "TiltValue": the bicycle's pedalling sway, in degrees per unit.</summary>
    public class VehicleSway : Behaviour
    {
        public float degreesPerUnit = 12f;
        MountableSkin? skin;
        Transform? body;

        public override void Awake()
        {
            skin = GetComponent<MountableSkin>();
            body = transform.FindDeep("Body");
        }

        public override void LateUpdate()
        {
            var a = skin?.animator;
            if (a is null || body is null) return;
            body.localRotation = Quat.AngleAxis(a.GetFloat(AnimHash.TILT_VALUE) * degreesPerUnit, Vec3.forward);
        }
    }
}
