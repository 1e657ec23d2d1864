using System;
using System.IO;
using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Game.Presentation;

namespace Tovaro.Content.Vehicles
{
    /// <summary>
    /// Renders every vehicle model at three-quarter view, all of them in a row, and the runner riding each one
    /// in its riding pose, to PNG files (part of --gallery).
    /// </summary>
    public static class VehicleGallery
    {
        /// <summary>The kind each model of <see cref="VehicleContent.Skins"/> is ridden as, in the same order.</summary>
        static readonly AnimHash.VehicleId[] Kinds =
        {
            AnimHash.VehicleId.Skate, AnimHash.VehicleId.Skate, AnimHash.VehicleId.Scooter, AnimHash.VehicleId.Bicycle,
            AnimHash.VehicleId.Glider, AnimHash.VehicleId.Glider, AnimHash.VehicleId.JetSki, AnimHash.VehicleId.JetSki,
        };

        public static int Run(string outputDir)
        {
            try { Directory.CreateDirectory(outputDir); }
            catch (Exception e) { Debug.LogError("Vehicle gallery: cannot make " + outputDir + ": " + e.Message); return 0; }
            PawnContent.Register();
            VehicleContent.Register();
            int written = 0;
            var skins = VehicleContent.Skins;
            for (int i = 0; i < skins.Length; i++)
            {
                var skin = skins[i];
                var kind = Kinds[i];
                var cameraAt = Framing(kind);
                written += SkinGallery.Shot(outputDir, skin.name, () => Stage(skin, kind, false, cameraAt));
                written += SkinGallery.Shot(outputDir, skin.name + "-ridden", () => Stage(skin, kind, true, cameraAt));
            }
            written += SkinGallery.Shot(outputDir, "vehicles-lineup", Lineup);
            Debug.Log("Vehicle gallery: " + written + " images in " + outputDir);
            return written;
        }

        /// <summary>Where the camera stands for a model of the kind: wings want more room than boards.</summary>
        static Vector3 Framing(AnimHash.VehicleId kind) => kind switch
        {
            AnimHash.VehicleId.Glider => new Vector3(4.2f, 5.4f, 7.6f),
            AnimHash.VehicleId.JetSki => new Vector3(2.6f, 1.9f, 4.6f),
            _ => new Vector3(2.2f, 1.6f, 3.8f),
        };

        /// <summary>One model turned three-quarter on the pale floor; ridden, the runner stands in its riding pose on the seat.</summary>
        static void Stage(Prefab skinPrefab, AnimHash.VehicleId kind, bool ridden, Vector3 cameraAt)
        {
            SkinGallery.Backdrop();
            // A glider is held overhead: lifted so that the rider hanging under it clears the floor.
            float lift = kind == AnimHash.VehicleId.Glider ? 1.3f : kind == AnimHash.VehicleId.JetSki ? 0.35f : 0f;
            var model = EngineObject.Instantiate(skinPrefab);
            model.transform.SetPositionAndRotation(new Vector3(0f, lift, 0f), Quat.Euler(0f, -25f, 0f));
            var skin = model.GetComponent<MountableSkin>();
            skin?.ShowNormalGraphics();
            model.AddComponent<BlobShadow>().radius = kind == AnimHash.VehicleId.Glider ? 1.2f : 0.6f;
            // The wing stands well over the bar the rider holds.
            Vector3 look = new Vector3(0f, lift + (kind == AnimHash.VehicleId.Glider ? 1.4f : 0.3f), 0f);
            if (ridden && skin?.pawnPoint is { } seat)
            {
                var runner = EngineObject.Instantiate(CasualDudeSkin.Create());
                var animator = runner.GetComponent<PawnSkin>()?.animator;
                if (animator is not null)
                {
                    animator.SetBool(AnimHash.GROUNDED, kind != AnimHash.VehicleId.Glider);
                    animator.SetBool(AnimHash.VEHICLE_MOUNTED, true);
                    animator.SetInteger(AnimHash.VEHICLE_ID, (int)kind);
                    animator.transform.SetPositionAndRotation(seat.position, seat.rotation);
                }
                if (kind != AnimHash.VehicleId.Glider) look = new Vector3(0f, seat.position.Y + 0.6f, 0f);
            }
            SkinGallery.Camera(cameraAt + new Vector3(0f, lift, 0f), look, 40f);
        }

        /// <summary>The siblings side by side, a pair to a row: boards, scooter and bicycle, jet skis, wings.</summary>
        static void Lineup()
        {
            SkinGallery.Backdrop();
            var skins = VehicleContent.Skins;
            for (int i = 0; i < skins.Length; i++)
            {
                var kind = Kinds[i];
                // The wings at the back, where they cover nothing.
                int row = kind == AnimHash.VehicleId.Glider ? 3 : kind == AnimHash.VehicleId.JetSki ? 2 : i / 2, col = i % 2;
                float spread = kind == AnimHash.VehicleId.Glider ? 4.6f : 2f;
                var model = EngineObject.Instantiate(skins[i]);
                model.transform.SetPositionAndRotation(new Vector3((col - 0.5f) * spread, kind == AnimHash.VehicleId.Glider ? 1f : 0f, 3.6f - row * 3.2f),
                    Quat.Euler(0f, -35f, 0f));
                model.GetComponent<MountableSkin>()?.ShowNormalGraphics();
            }
            SkinGallery.Camera(new Vector3(0f, 11f, 12f), new Vector3(0f, 0.3f, -2.4f), 45f);
        }
    }
}
