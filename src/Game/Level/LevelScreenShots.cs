using System.Collections;
using System.IO;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Core;

namespace Tovaro.Game.Level
{
    /// <summary>
    /// A developer aid that photographs levels one after another: each level's copy waits a frame after
    /// its first, names the picture after the stage, moves the main camera where it is told, captions the
    /// view and saves it, then asks (through an event bound in scene data) for the next level.
    /// </summary>
    public class LevelScreenShots : Behaviour
    {
        public int screenShotCount;
        public Vector3 screenShotCameraPosition;
        public Vector3 screenShotCameraRotation;
        public Vector3 screenShotTextPosition;
        /// <summary>The caption object; a text component on it receives the level name.</summary>
        public Prefab? screenShotText;
        public ScreenShotResolution screenShotResolution = ScreenShotResolution.All;
        public MyIntEvent nameGather = new MyIntEvent();
        public SceneEvent screenShotTaken = new SceneEvent();
        /// <summary>The editor switch: setting it starts a batch at once.</summary>
        public bool takeScreenShots;
        public string levelName = "Empty";
        /// <summary>Where pictures go (the working folder when empty).</summary>
        public string outputFolder = "";

        public static bool takingScreenShots;
        public static int taken;

        /// <summary>The picture size of a resolution setting, in pixels.</summary>
        public static (int width, int height) Size(ScreenShotResolution r) => r switch
        {
            ScreenShotResolution.IPadPRO => (2048, 2732),
            ScreenShotResolution.IPhoneX => (1242, 2208),
            ScreenShotResolution.IPhone6 => (1242, 2688),
            ScreenShotResolution.IPhone6Small => (414, 896),
            _ => (1080, 1920),
        };

        public override void Start()
        {
            if (takingScreenShots) StartSequence(AfterFirstFrame());
        }

        public override void Update()
        {
            if (!takeScreenShots) return;
            takeScreenShots = false;
            takingScreenShots = true;
            TakeScreenShot();
        }

        IEnumerator AfterFirstFrame()
        {
            yield return null;
            TakeScreenShot();
        }

        /// <summary>Names, frames, captions and saves one picture; returns the file written (null when the back end could not).</summary>
        public string? TakeScreenShot()
        {
            nameGather.Invoke();
            levelName = nameGather.stageName;
            var cam = Camera.main;
            if (cam is not null)
            {
                if (screenShotCameraPosition != Vector3.Zero) cam.transform.position = screenShotCameraPosition;
                if (screenShotCameraRotation != Vector3.Zero) cam.transform.rotation = Quat.Euler(screenShotCameraRotation);
                if (screenShotText is not null)
                {
                    var caption = EngineObject.Instantiate(screenShotText, cam.transform);
                    caption.transform.localPosition = screenShotTextPosition;
                    var text = caption.GetComponentInChildren<Tovaro.Engine.UI.Text>(true);
                    if (text is not null) text.text = levelName;
                }
            }
            var (w, h) = Size(screenShotResolution);
            string file = Path.Combine(outputFolder, levelName.Trim() + ".png");
            bool saved = World.Backend.SaveScreenshot(file);
            if (!saved) Debug.LogWarning("Level screenshot " + file + " (" + w + " x " + h + ") could not be saved by this back end");
            taken++;
            if (taken < screenShotCount) screenShotTaken.Invoke();
            else takingScreenShots = false;
            return saved ? file : null;
        }
    }
}
