using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Tovaro.Content.Pawns;
using Tovaro.Content.Vehicles;
using Tovaro.Engine.Core;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;

namespace Tovaro.Bench.Pawn
{
    /// <summary>
    /// The pawn step of a full race (the player and ten opponents) with the player riding: a skateboard,
    /// a bicycle (its pedalling sway on the model's animator) or a glider (its flight forces and landing ray).
    /// </summary>
    [MemoryDiagnoser]
    public class MountedPawnStepBenchmark
    {
        [Params("CasualSkateSkin2", "BmxBicycleSkin", "DefaultGliderSkin")]
        public string vehicleSkin = "";

        readonly List<Tovaro.Game.Pawn.Pawn> pawns = new List<Tovaro.Game.Pawn.Pawn>();

        [GlobalSetup]
        public void Setup()
        {
            PawnStepBenchmark.BuildRace(11, pawns, Mount);
            // A rider thrown off during the run-in would measure nothing of the vehicle.
            var m = pawns[0].mountableSystem;
            System.Console.WriteLine("Bench: after the run-in the player " + (m.isMounted ? "rides " + m.currentMountable!.mountableType + " in " + pawns[0].physics.physicsStateType : "is on foot"));
        }

        void Mount(Player player)
        {
            player.graphics.SetPawnSkin(EngineObject.Instantiate(CasualDudeSkin.Create()), true);
            player.playerGraphics.Setup(player);
            Prefab? skin = null;
            for (int i = 0; i < VehicleContent.Skins.Length; i++)
                if (VehicleContent.Skins[i].name == vehicleSkin) skin = VehicleContent.Skins[i];
            var kind = vehicleSkin switch
            {
                "BmxBicycleSkin" => AnimHash.VehicleId.Bicycle,
                "DefaultGliderSkin" => AnimHash.VehicleId.Glider,
                _ => AnimHash.VehicleId.Skate,
            };
            var model = EngineObject.Instantiate(skin!).GetComponent<MountableSkin>();
            player.mountableSystem.CollectMountable(VehicleTemplates.For(kind), model);
            if (!player.mountableSystem.isMounted) Debug.LogError("Bench: the player did not mount " + vehicleSkin);
        }

        [Benchmark]
        public void OneStepOfEveryPawn()
        {
            for (int i = 0; i < pawns.Count; i++) pawns[i].FixedUpdate();
        }
    }
}
