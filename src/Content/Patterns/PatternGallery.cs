using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Tovaro.Content.Level;
using Tovaro.Content.Themes;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Progression;

namespace Tovaro.Content.Patterns
{
    /// <summary>
    /// Renders every track piece to PNG: from above, from the side and from where a runner comes in,
    /// each in the fallback theme with a runner-sized figure for scale; then one look at a piece chain per theme.
    /// </summary>
    public static class PatternGallery
    {
        enum View { Top, Side, Play, Scenery }

        /// <summary>Writes the images into the folder; returns how many were written.</summary>
        public static int Run(string outputDir)
        {
            try { Directory.CreateDirectory(outputDir); }
            catch (Exception e) { Debug.LogError("Pattern gallery: cannot make " + outputDir + ": " + e.Message); return 0; }
            var pieces = new List<Prefab> { LevelEnds.StartPlaza };
            pieces.AddRange(TrackPieces.All);
            pieces.Add(LevelEnds.EndFinishPlatform);
            int written = 0;
            foreach (var piece in pieces)
                foreach (View view in new[] { View.Top, View.Side, View.Play })
                    if (Shoot(Path.Combine(outputDir, piece.name + "-" + view.ToString().ToLowerInvariant() + ".png"), ThemeLibrary.Contrasty, view, piece)) written++;
            var canyon = new[] { TrackPieces.WallRunCanyon, TrackPieces.SwimPool, TrackPieces.ClimbWallHigh };
            var pool = new[] { TrackPieces.SwimPool, TrackPieces.SlideUnderBars, TrackPieces.ObstacleDodge };
            var scenery = new[] { TrackPieces.RunStraight, TrackPieces.ObstacleDodge, TrackPieces.HillUpDown };
            foreach (string theme in ThemeLibrary.All)
            {
                if (Shoot(Path.Combine(outputDir, "theme-" + theme + ".png"), theme, View.Play, canyon)) written++;
                if (Shoot(Path.Combine(outputDir, "theme-" + theme + "-pool.png"), theme, View.Play, pool)) written++;
                if (Shoot(Path.Combine(outputDir, "theme-" + theme + "-scenery.png"), theme, View.Scenery, scenery)) written++;
            }
            Debug.Log("Pattern gallery: " + written + " images in " + outputDir);
            return written;
        }

        static bool Shoot(string file, string theme, View view, params Prefab[] chain)
        {
            string scene = "PatternGallery/" + Path.GetFileNameWithoutExtension(file);
            Bounds bounds = default;
            Transform? first = null;
            SceneManager.Register(scene, () =>
            {
                var sun = new GameObject("Sun").AddComponent<Light>();
                var env = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
                env.sunlight = sun;
                env.gameObject.AddComponent<WaterColorController>().waterMaterial = TrackMaterials.Water;
                var cam = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                cam.fieldOfView = 50f;
                Vector3 at = Vector3.Zero;
                Quaternion heading = Quaternion.Identity;
                bool any = false;
                foreach (var template in chain)
                {
                    var go = EngineObject.Instantiate(template, at, heading, null);
                    first ??= go.transform;
                    var p = go.GetComponent<Game.Level.Pattern>();
                    if (p?.endPoint is not null) { at = p.endPoint.position; heading = p.endPoint.rotation; }
                    var renderers = new List<MeshRenderer>();
                    go.GetComponentsInChildren(true, renderers);
                    foreach (var r in renderers)
                    {
                        // Frame the track itself; scenery far out would shrink it.
                        if (r.GetComponentInParent<Game.Level.Prop>() is not null || r.gameObject.name == "Island" || r.transform.parent?.name == "Island") continue;
                        if (!any) { bounds = r.bounds; any = true; }
                        else bounds.Encapsulate(r.bounds);
                    }
                }
                // A runner-sized figure where the run starts.
                var figure = new GameObject("Runner");
                figure.transform.position = new Vector3(0f, 1f, chain[0].name == LevelEnds.StartPlaza.name ? 20f : 6f);
                figure.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Capsule(0.5f, 2f, 12);
                figure.AddComponent<MeshRenderer>().sharedMaterial = TrackMaterials.For(Color.Hex("FF7A00"));
            });
            SceneManager.LoadSceneImmediate(scene);
            var camera = Camera.main;
            if (camera is null) return false;
            Place(camera.transform, camera, bounds, view);
            // A start piece is seen in play the way the menu shows it: through its start camera.
            var start = first?.GetComponent<Game.Level.StartPattern>();
            if (view == View.Play && start?.levelStartCamera is not null)
            {
                camera.transform.SetPositionAndRotation(start.levelStartCamera.transform.position, start.levelStartCamera.transform.rotation);
                camera.fieldOfView = start.levelStartCamera.lens.fieldOfView;
            }
            var look = ThemeLibrary.Load(theme);
            look.Apply();
            var placed = new List<Game.Level.Pattern>();
            EngineObject.FindObjectsOfType(placed);
            // Overviews show the track alone; scenery would stand between it and the camera.
            if (view == View.Play || view == View.Scenery)
                foreach (var pattern in placed) pattern.ApplyTheme(look);
            EnvironmentManager.instance?.GetComponent<WaterColorController>()?.ApplyWaterColor();
            // Overviews look from far away: fog would hide the very shapes they are for.
            RenderSettings.fog = view == View.Play || view == View.Scenery;
            for (int f = 0; f < 3; f++) World.RunFrame();
            // The theme's far clip is for the game's cameras; the overview must see the whole piece.
            camera.farClipPlane = 2000f;
            World.RunFrame();
            return World.Backend.SaveScreenshot(file);
        }

        static void Place(Transform cam, Camera camera, Bounds b, View view)
        {
            float tanV = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
            float tanH = tanV * camera.aspect;
            Vector3 c = b.center;
            switch (view)
            {
                case View.Top:
                    {
                        // Track forward runs up the portrait frame.
                        float h = MathF.Max(b.extents.Z / tanV, b.extents.X / tanH) * 1.1f + b.extents.Y + 5f;
                        cam.SetPositionAndRotation(new Vector3(c.X, b.max.Y + h, c.Z), Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
                        break;
                    }
                case View.Side:
                    {
                        Vector3 dir = Vector3.Normalize(new Vector3(-1f, 0.55f, -0.35f));
                        float radius = b.extents.Length();
                        float d = radius / MathF.Min(tanV, tanH) * 0.6f;
                        cam.SetPositionAndRotation(c + dir * d, Quat.LookRotation(-dir));
                        break;
                    }
                case View.Scenery:
                    {
                        // High over the runner's left shoulder: the track ahead and the scenery on both sides.
                        Vector3 eye = new Vector3(-26f, 22f, -20f);
                        cam.SetPositionAndRotation(eye, Quat.LookRotation(new Vector3(0f, 0f, 70f) - eye));
                        break;
                    }
                default:
                    {
                        // Roughly the grounded follow camera: behind and above the runner, looking down the track.
                        Vector3 eye = new Vector3(0f, 7f, -8f);
                        cam.SetPositionAndRotation(eye, Quat.LookRotation(new Vector3(0f, 5f, 45f) - eye));
                        break;
                    }
            }
        }
    }
}
