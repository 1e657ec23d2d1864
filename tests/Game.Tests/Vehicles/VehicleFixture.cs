using System.Numerics;
using Tovaro.Content;
using Tovaro.Content.Pawns;
using Tovaro.Content.Vehicles;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;
using Tovaro.Game.Tests.Pawn;

namespace Tovaro.Game.Tests.Vehicles
{
    /// <summary>The runner on the straight test track, wearing the runner skin, with a helper to hand it a vehicle as a pickup does.</summary>
    static class VehicleFixture
    {
        public static RunnerFixture Track(float? groundEnd = 400f)
        {
            var f = RunnerFixture.Track(groundEnd);
            ContentRegistry.RegisterAll();
            f.player.graphics.SetPawnSkin(EngineObject.Instantiate(CasualDudeSkin.Create()), true);
            f.player.playerGraphics.Setup(f.player);
            return f;
        }

        /// <summary>A fresh model of the named skin, as a pickup holds it.</summary>
        public static MountableSkin Skin(string name)
        {
            for (int i = 0; i < VehicleContent.Skins.Length; i++)
                if (VehicleContent.Skins[i].name == name) return EngineObject.Instantiate(VehicleContent.Skins[i]).GetComponent<MountableSkin>()!;
            throw new System.ArgumentException(name);
        }

        public static void Give(RunnerFixture f, Prefab template, string skin) => f.player.mountableSystem.CollectMountable(template, Skin(skin));

        /// <summary>The player high over nothing, moving forward, as after a launch.</summary>
        public static void Airborne(RunnerFixture f, float height = 60f)
        {
            f.StartRun();
            f.Place(new Vector3(0f, height, 10f), new Vector3(0f, 0f, 20f));
            f.physics.SetState(Game.Pawn.PhysicsState.MidAir, true);
        }
    }
}
