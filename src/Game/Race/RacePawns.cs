using System.Collections.Generic;
using Tovaro.Engine.Core;
using Tovaro.Game.Services;

namespace Tovaro.Game.Race
{
    /// <summary>Every racer of the level, hidden opponents included, and the standing that ranks them by path position.</summary>
    public class RacePawns : DataAsset
    {
        public List<Pawn.Pawn> pawnList = new List<Pawn.Pawn>(16);
        public bool playerAdded, enemiesAdded;

        public void Add(Pawn.Pawn pawn) => pawnList.Add(pawn);

        public void Clear()
        {
            pawnList.Clear();
            playerAdded = false;
            enemiesAdded = false;
        }

        /// <summary>Starts loading every racer's skin once both the player and the opponents have joined.</summary>
        public void RefreshSkinLoading()
        {
            var assets = AssetManager.instance;
            if (assets is null || assets.skinsToLoad > 0 || !playerAdded || !enemiesAdded) return;
            assets.LoadSkins(pawnList);
        }

        /// <summary>
        /// Orders the racers by path position, leader first, and hands each its place. Once the player has
        /// reached a distance finisher the places stand as they are: the throw that follows carries the
        /// player far down the field, and would otherwise make it the winner of every such level.
        /// </summary>
        public void Refresh()
        {
            var list = pawnList;
            for (int i = 0; i < list.Count; i++)
                if (list[i].isPlayer && list[i].raceSystem.distanceFinisherReached) return;
            // Insertion sort: eleven racers, nearly sorted from the last refresh, and no allocation.
            for (int i = 1; i < list.Count; i++)
            {
                var p = list[i];
                float key = p.physics.pathPosition;
                int j = i - 1;
                while (j >= 0 && list[j].physics.pathPosition < key)
                {
                    list[j + 1] = list[j];
                    j--;
                }
                list[j + 1] = p;
            }
            for (int i = 0; i < list.Count; i++) list[i].raceSystem.SetRacePosition(i + 1);
        }
    }
}
