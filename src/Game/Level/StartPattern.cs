using System.Collections;
using System.Numerics;
using Tovaro.Engine.Cameras;
using Tovaro.Engine.Core;
using Tovaro.Game.Core;

namespace Tovaro.Game.Level
{
    /// <summary>The first piece of a level: where the player is placed, and the camera that shows the level while the menu is open.</summary>
    public class StartPattern : Pattern
    {
        public const int START_CAMERA_PRIORITY = 15;
        /// <summary>How far the start camera glides forward when the run begins.</summary>
        public static readonly Vector3 CAMERA_MOVE = new Vector3(0f, 0f, 17f);

        public VirtualCamera? levelStartCamera;
        public Transform? playerSpawnPoint;
        Sequence? cameraMove;

        public override void Awake()
        {
            if (levelStartCamera is not null) levelStartCamera.Priority = START_CAMERA_PRIORITY;
        }

        /// <summary>Hands the view to the gameplay cameras and lets the start camera glide forward over a second.</summary>
        public void RemoveStartCameraPriority()
        {
            if (levelStartCamera is null) return;
            levelStartCamera.Priority = 0;
            SequenceExt.Stop(ref cameraMove, this);
            cameraMove = StartSequence(MoveCamera(levelStartCamera.transform));
        }

        IEnumerator MoveCamera(Transform cam)
        {
            Vector3 from = cam.position;
            Vector3 to = from + Vector3.Transform(CAMERA_MOVE, transform.rotation);
            float t = 0f;
            while (t < 1f)
            {
                t += Time.deltaTime;
                cam.position = Vector3.Lerp(from, to, Curves.easeIn(t));
                yield return null;
            }
        }
    }
}
