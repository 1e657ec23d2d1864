using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Progression;

namespace Tovaro.Game.Level
{
    /// <summary>One of a route's reused traffic vehicles: its skin from the current theme and how its drive smooths its moves.</summary>
    public class Vehicle : Behaviour
    {
        public bool lerpPosition = true;
        public bool lerpRotation = true;
        public VehicleSkin? curSkin { get; set; }
        public GameObject? curSkinObject { get; set; }
        /// <summary>How fast the vehicle moved on its last frame (world units per second), for anyone who must keep out of its way.</summary>
        public Vector3 velocity { get; internal set; }

        /// <summary>The route's drive record for this vehicle, made once so a release allocates nothing.</summary>
        internal readonly ActiveVehicle drive = new ActiveVehicle();

        public Vehicle() { drive.vehicle = this; }

        /// <summary>Dresses the vehicle in the named skin of the current theme (a random one for an empty name).</summary>
        public void SetSkin(string skinName, bool isStatic)
        {
            if (curSkinObject is not null && curSkinObject.IsAlive()) EngineObject.Destroy(curSkinObject);
            curSkinObject = null;
            curSkin = null;
            var theme = EnvironmentManager.currentThemeData;
            var template = theme?.GetVehicleSkin(skinName);
            if (template is null)
            {
                Debug.LogError("No vehicle skins found on environment theme (" + (theme is not null ? theme.name : "none") + ")");
                return;
            }
            var go = EngineObject.Instantiate(template, transform);
            go.transform.localPosition = Vector3.Zero;
            go.transform.localRotation = Quaternion.Identity;
            var skin = go.GetComponent<VehicleSkin>();
            if (skin is null)
            {
                Debug.LogError("Vehicle skin " + template.name + " has no VehicleSkin on its root");
                EngineObject.Destroy(go);
                return;
            }
            curSkinObject = go;
            curSkin = skin;
            skin.staticVehicle = isStatic;
        }
    }
}
