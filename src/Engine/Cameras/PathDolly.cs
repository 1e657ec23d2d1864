using Tovaro.Engine.Core;

namespace Tovaro.Engine.Cameras
{
    /// <summary>Places its object on a smooth path at a position (in the chosen units) every frame.</summary>
    public sealed class PathDolly : Behaviour
    {
        public SmoothPath? path;
        public float position;
        public PathUnits positionUnits = PathUnits.PathUnits;
        /// <summary>Also turn the object to face along the path.</summary>
        public bool alignToPath = true;

        public override void LateUpdate() => Place();

        /// <summary>Moves the object now (also done every LateUpdate).</summary>
        public void Place()
        {
            if (path is null || path.destroyed) return;
            position = path.StandardizeUnit(position, positionUnits);
            var p = path.EvaluatePositionAtUnit(position, positionUnits);
            if (alignToPath) transform.SetPositionAndRotation(p, path.EvaluateOrientationAtUnit(position, positionUnits));
            else transform.position = p;
        }
    }
}
