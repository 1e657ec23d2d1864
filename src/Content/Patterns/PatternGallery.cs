using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Threading;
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
        enum View { Top, Side, Play, Scenery, Finisher }

        /// <summary>Writes the images into the folder; returns how many were written.</summary>
        public static int Run(string outputDir)
        {
            try { Directory.CreateDirectory(outputDir); }
            catch (Exception e) { Debug.LogError("Pattern gallery: cannot make " + outputDir + ": " + e.Message); return 0; }
            var pieces = new List<Prefab> { LevelEnds.StartPlaza };
            pieces.AddRange(TrackPieces.All);
            pieces.AddRange(MovingPieces.All);
            pieces.AddRange(TrafficPieces.All);
            pieces.AddRange(Vehicles.VehiclePieces.All);
            pieces.Add(LevelEnds.EndFinishPlatform);
            pieces.Add(Race.FinisherPieces.End);
            int written = 0;
            foreach (var piece in pieces)
                foreach (View view in new[] { View.Top, View.Side, View.Play })
                    // Seen in play a moment after it appears, so that what moves is on its way and traffic is out.
                    written += Shoot(outputDir, piece.name + "-" + view.ToString().ToLowerInvariant(), ThemeLibrary.Contrasty, view, 0, view == View.Play ? 1.6f : 0f, piece);
            // Moving pieces frame by frame: platforms sliding in play, the sweeper from above, the hammers from the side.
            // (the platforms stand at their first stop for a move's time before they set off).
            written += Shoot(outputDir, "MovingPlatforms-frame", ThemeLibrary.Contrasty, View.Play, 0, 2f, 0.5f, 4, MovingPieces.MovingPlatforms);
            written += Shoot(outputDir, "SweeperBar-frame", ThemeLibrary.Contrasty, View.Top, 0, 0f, 0.4f, 4, MovingPieces.SweeperBar);
            written += Shoot(outputDir, "SwingingHammers-frame", ThemeLibrary.Contrasty, View.Side, 0, 0f, 0.35f, 4, MovingPieces.SwingingHammers);
            var canyon = new[] { TrackPieces.WallRunCanyon, TrackPieces.SwimPool, TrackPieces.ClimbWallHigh };
            var pool = new[] { TrackPieces.SwimPool, TrackPieces.SlideUnderBars, TrackPieces.ObstacleDodge };
            var scenery = new[] { TrackPieces.RunStraight, TrackPieces.ObstacleDodge, TrackPieces.HillUpDown };
            var traffic = new[] { TrafficPieces.StreetCrossing, TrafficPieces.RoadsideTraffic, MovingPieces.SweeperBar };
            // The distance finisher as the thrown player sees it: the swing, the drop and the labelled piles beyond.
            var finisher = new[] { Race.FinisherPieces.End, Race.FinisherPieces.FieldLeft, Race.FinisherPieces.FieldRight, Race.FinisherPieces.FieldLeft, Race.FinisherPieces.FieldRight };
            written += Shoot(outputDir, "finisher-field", ThemeLibrary.Contrasty, View.Finisher, 0, 0f, finisher);
            foreach (string theme in ThemeLibrary.All)
            {
                written += Shoot(outputDir, "theme-" + theme, theme, View.Play, 0, 0f, canyon);
                written += Shoot(outputDir, "theme-" + theme + "-pool", theme, View.Play, 0, 0f, pool);
                written += Shoot(outputDir, "theme-" + theme + "-scenery", theme, View.Scenery, 0, 0f, scenery);
                written += Shoot(outputDir, "theme-" + theme + "-traffic", theme, View.Scenery, 0, 3f, traffic);
                // The ground variants: the same stretch over its land, over a deadly liquid and over nothing.
                for (int ground = 0; ground <= 2; ground++)
                    written += Shoot(outputDir, "theme-" + theme + "-ground" + ground, theme, View.Scenery, ground, 0f, pool);
            }
            Debug.Log("Pattern gallery: " + written + " images in " + outputDir);
            return written;
        }

        static int Shoot(string dir, string name, string theme, View view, int groundType, float seconds, params Prefab[] chain)
            => Shoot(dir, name, theme, view, groundType, seconds, 0f, 1, chain);

        /// <summary>
        /// Renders the chain of pieces with the ground variant applied, a picture after the given seconds; with several
        /// frames, one more every interval (name-0, name-1, ...). Returns the pictures written.
        /// </summary>
        static int Shoot(string dir, string name, string theme, View view, int groundType, float seconds, float interval, int frames, params Prefab[] chain)
        {
            if (!Stage(name, theme, view, groundType, chain)) return 0;
            int written = 0;
            float start = Time.time;
            for (int f = 0; f < frames; f++)
            {
                float until = start + seconds + interval * f;
                // The gallery runs on the real clock: frames go by until the wanted moment has passed.
                while (Time.time < until)
                {
                    Thread.Sleep(10);
                    World.RunFrame();
                }
                World.RunFrame();
                if (World.Backend.SaveScreenshot(Path.Combine(dir, (frames > 1 ? name + "-" + f : name) + ".png"))) written++;
            }
            return written;
        }

        static bool Stage(string name, string theme, View view, int groundType, Prefab[] chain)
        {
            string scene = "PatternGallery/" + name;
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
                float multiplier = 1f;
                foreach (var template in chain)
                {
                    var go = EngineObject.Instantiate(template, at, heading, null);
                    first ??= go.transform;
                    var group = go.GetComponent<Game.Race.ScoreMultiplierGroup>();
                    if (group is not null) multiplier = group.Number(multiplier, 0.1f);
                    var p = go.GetComponent<Game.Level.Pattern>();
                    if (p?.endPoint is not null) { at = p.endPoint.position; heading = p.endPoint.rotation; }
                    p?.ApplyGroundVariant(groundType);
                    var renderers = new List<MeshRenderer>();
                    go.GetComponentsInChildren(true, renderers);
                    foreach (var r in renderers)
                    {
                        // Frame the track itself; scenery far out would shrink it.
                        if (!r.gameObject.activeInHierarchy || r.GetComponentInParent<Game.Level.Prop>() is not null || r.gameObject.name is "Island" or "GroundBelow" || r.transform.parent?.name == "Island") continue;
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
            if (groundType == 2)
            {
                // As the environment manager does for a level without ground: the haze band sinks out of sight.
                var manager = EnvironmentManager.instance;
                if (manager is not null) { look.fog.minHeight = manager.noGroundMinFogHeight; look.fog.maxHeight = manager.noGroundMaxFogHeight; }
            }
            look.Apply();
            EnvironmentManager.currentThemeData = look;
            var placed = new List<Game.Level.Pattern>();
            EngineObject.FindObjectsOfType(placed);
            // Overviews show the track alone; scenery would stand between it and the camera, the land below behind it.
            if (view == View.Play || view == View.Scenery || view == View.Finisher)
                foreach (var pattern in placed) pattern.ApplyTheme(look);
            else
                foreach (var pattern in placed) pattern.transform.Find("GroundBelow")?.gameObject.SetActive(false);
            EnvironmentManager.instance?.GetComponent<WaterColorController>()?.ApplyWaterColor();
            // Overviews look from far away: fog would hide the very shapes they are for.
            RenderSettings.fog = view == View.Play || view == View.Scenery || view == View.Finisher;
            for (int f = 0; f < 3; f++) World.RunFrame();
            // The theme's far clip is for the game's cameras; the overview must see the whole piece.
            camera.farClipPlane = 2000f;
            return true;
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
                case View.Finisher:
                    {
                        // Up where the throw leaves the swing, looking down the field.
                        Vector3 eye = new Vector3(-14f, 42f, 40f);
                        cam.SetPositionAndRotation(eye, Quat.LookRotation(new Vector3(0f, 0f, 220f) - eye));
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
