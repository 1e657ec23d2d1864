/*
 * Poses the character and hook prefabs in one small scene per image and saves each as a PNG. Run
 * registers the pawn content, then hands Shot a name and a build delegate; Shot registers and
 * loads that scene, steps some frames and takes the screenshot. Stage and HookRow do the building,
 * and both lay down Backdrop first and finish with Camera. The content has to be registered before
 * the first shot, because the prefabs are looked up in AssetCatalog by address. A missing prefab
 * is logged and skipped, and a failed save only lowers the count returned.
 */
using System;
using System.IO;
using System.Numerics;
using Tovaro.Engine.Assets;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;

namespace Tovaro.Content.Pawns
{
    /// <summary>
    /// Renders every character skin from the front and at three-quarter view, the whole line-up side by
    /// side (how they read at thumbnail size), and the hooks in a row, to PNG files (part of --gallery).
    /// </summary>
    public static class SkinGallery
    {
        /// <summary>
        /// The order decides the line-up: the first three stand in front, the next three behind.
        /// </summary>
        public static readonly string[] Characters = { CasualDudeSkin.ADDRESS, NinjaSkin.ADDRESS, SuperSkin.ADDRESS, SenseiSkin.ADDRESS, PunkSkin.ADDRESS, RobotSkin.ADDRESS };
        /// <summary>
        /// HookRow places these by index in a two by two block; a fifth entry would land on the
        /// third one's spot.
        /// </summary>
        public static readonly string[] Hooks = { DefaultHook.ADDRESS, GoldHook.ADDRESS, AnchorHook.ADDRESS, PlungerHook.ADDRESS };

        /// <summary>
        /// Returns how many images were saved, 14 when all succeed (two for each of six characters,
        /// plus the line-up and the hooks), or 0 if the directory cannot be made.
        /// </summary>
        public static int Run(string outputDir)
        {
            try { Directory.CreateDirectory(outputDir); }
            catch (Exception e) { Debug.LogError("Skin gallery: cannot make " + outputDir + ": " + e.Message); return 0; }
            PawnContent.Register();
            int written = 0;
            foreach (var name in Characters)
            {
                // Each pass of the loop has its own name variable, so the delegate kept by the
                // scene registration stays tied to this character.
                written += Shot(outputDir, name + "-front", () => Stage(new[] { name }, 0f, new Vector3(0f, 1.3f, 4.3f)));
                written += Shot(outputDir, name + "-three-quarter", () => Stage(new[] { name }, 35f, new Vector3(0f, 1.3f, 4.3f)));
            }
            written += Shot(outputDir, "skins-lineup", () => Stage(Characters, 15f, new Vector3(0f, 2.6f, 7.5f)));
            written += Shot(outputDir, "hooks", HookRow);
            Debug.Log("Skin gallery: " + written + " images in " + outputDir);
            return written;
        }

        /// <summary>
        /// Gives 1 for a saved image and 0 for a failed one, so callers can simply add the results
        /// up.
        /// </summary>
        internal static int Shot(string dir, string name, Action build)
        {
            SceneManager.Register("Gallery/" + name, build);
            SceneManager.LoadSceneImmediate("Gallery/" + name);
            // Frames are stepped by hand, so the picture shows the scene after eight of them, not
            // as it was just built.
            for (int f = 0; f < 8; f++) World.RunFrame();
            return World.Backend.SaveScreenshot(Path.Combine(dir, name + ".png")) ? 1 : 0;
        }

        /// <summary>The skins in a row on a pale floor, each turned by yaw (0 faces the camera), the camera at the given spot.</summary>
        static void Stage(string[] skins, float yaw, Vector3 cameraAt)
        {
            Backdrop();
            float gap = 1.25f;
            for (int i = 0; i < skins.Length; i++)
            {
                var prefab = AssetCatalog.PeekPrefab(skins[i]);
                // Places come from the index, so a skipped skin leaves a gap and the others keep
                // their spots.
                if (prefab is null) { Debug.LogError("Skin gallery: no skin " + skins[i]); continue; }
                var go = EngineObject.Instantiate(prefab);
                // Up to three in a row; a second row stands behind, between the first.
                int row = skins.Length > 3 ? i / 3 : 0, inRow = skins.Length > 3 ? 3 : skins.Length, col = i - row * 3;
                // With six skins, i = 4 gives row 1 and col 1, so x = (1 - 1 + 0.5) * 1.25 = 0.625
                // and z = -2.2. A lone skin gets x = 0.
                go.transform.position = new Vector3((col - (inRow - 1) * 0.5f + row * 0.5f) * gap, 1f, -row * 2.2f);
                go.transform.rotation = Quat.Euler(0f, yaw, 0f);
                go.AddComponent<BlobShadow>().radius = 0.45f;
                // Standing, not falling: a skin out of the game stands in its idle.
                go.GetComponent<Game.Presentation.PawnSkin>()?.animator?.SetBool(Game.Presentation.AnimHash.GROUNDED, true);
            }
            // The camera's distance tells the two framings apart: at 7.5 it aims midway between
            // the rows (z 0 and -2.2), at 4.3 at the single figure.
            Camera(cameraAt, cameraAt.Z > 6f ? new Vector3(0f, 0.9f, -1.1f) : new Vector3(0f, 1.15f, 0f), 40f);
        }

        static void HookRow()
        {
            Backdrop();
            for (int i = 0; i < Hooks.Length; i++)
            {
                var prefab = AssetCatalog.PeekPrefab(Hooks[i]);
                if (prefab is null) { Debug.LogError("Skin gallery: no hook " + Hooks[i]); continue; }
                var go = EngineObject.Instantiate(prefab);
                go.transform.position = new Vector3(i % 2 == 0 ? 0.3f : -0.3f, i < 2 ? 1.15f : 0.4f, 0f);
                go.transform.rotation = Quat.Euler(0f, -30f, -15f);
                go.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
            }
            Camera(new Vector3(0f, 0.75f, 2.6f), new Vector3(0f, 0.75f, 0f), 40f);
        }

        internal static void Backdrop()
        {
            new GameObject("Sun").AddComponent<Light>().transform.rotation = Quat.Euler(40f, 160f, 0f);
            var floor = new GameObject("Floor");
            floor.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(40f, 40f, 1);
            floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(Shader.World), Color.Hex("#E8EEF5"));
            // This is static, so it applies to the shadows of whatever scene is built next, too.
            BlobShadow.groundPlaneY = 0f;
        }

        internal static void Camera(Vector3 at, Vector3 lookAt, float fov)
        {
            // The type is qualified because plain Camera in an expression here means this method.
            var cam = new GameObject("Camera") { tag = Engine.Rendering.Camera.MainCameraTag };
            cam.transform.SetPositionAndRotation(at, Quat.LookRotation(lookAt - at));
            cam.AddComponent<Engine.Rendering.Camera>().fieldOfView = fov;
        }
    }
}
