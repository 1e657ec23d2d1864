/*
 * Projects each shown opponent label to pixels, sorts the labels by depth into three parallel
 * arrays, and passes them to LabelLayout.Resolve. It then turns each resulting lift back into
 * world units for the label's controller. The arrays are reused every frame, so only their first n
 * entries count, and an index must mean the same label in all three.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// Every frame, lays the opponents' labels out on screen so none covers another: the nearer racer's label
    /// stays put, a farther one is lifted above it or, when the crowd leaves no room, hidden.
    /// </summary>
    public sealed class RaceLabels : Behaviour
    {
        public const int MAX_LABELS = 32, MAX_STEPS = 2;
        /// <summary>Pixels kept between stacked labels.</summary>
        public const float GAP = 6f;

        public RacePawns? racePawns;
        readonly LabelLayout.Label[] labels = new LabelLayout.Label[MAX_LABELS];
        readonly EnemyUIController[] owners = new EnemyUIController[MAX_LABELS];
        readonly float[] depths = new float[MAX_LABELS];

        public override void LateUpdate()
        {
            var cam = CameraSystem.instance?.camera;
            if (racePawns is null || cam is null) return;
            var camT = cam.transform;
            Vector3 up = camT.up, fwd = camT.forward;
            // Screen pixels covered by one world unit at depth 1; dividing by a label's depth
            // gives its own scale. With a height of 1000 and a 90 degree view this is 500, so 50
            // pixels per unit at depth 10.
            float pixelsPerUnitAtOne = Screen.height / (2f * System.MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
            int n = 0;
            var list = racePawns.pawnList;
            for (int i = 0; i < list.Count && n < MAX_LABELS; i++)
            {
                if (list[i] is not Enemy enemy) continue;
                var ui = enemy.enemyUIController;
                if (ui is null || !ui.labelShown) continue;
                float s = ui.worldScale;
                Vector3 centre = ui.labelBase + up * (ui.panelOffset.Y * s);
                float depth = Vector3.Dot(centre - camT.position, fwd);
                // At or behind the camera the division by depth below would blow up or turn
                // negative, so the label is hidden and takes no slot.
                if (depth <= 0.1f) { ui.ApplyLayout(Vector3.Zero, false); continue; }
                var screen = cam.WorldToScreenPoint(centre);
                float ppu = pixelsPerUnitAtOne / depth;
                // Insertion by depth, nearest first: a dozen racers, no allocation.
                int j = n++;
                // All three arrays shift together. With depths 5 and 9 stored, a new 7 moves 9 to
                // slot 2 and lands in slot 1; equal depths keep list order.
                while (j > 0 && depths[j - 1] > depth)
                {
                    depths[j] = depths[j - 1]; labels[j] = labels[j - 1]; owners[j] = owners[j - 1];
                    j--;
                }
                depths[j] = depth;
                owners[j] = ui;
                labels[j] = new LabelLayout.Label { centre = new Vector2(screen.X, screen.Y), halfSize = ui.panelHalfSize * (s * ppu) };
            }
            LabelLayout.Resolve(labels, n, MAX_STEPS, GAP);
            for (int i = 0; i < n; i++)
            {
                ref var l = ref labels[i];
                float ppu = pixelsPerUnitAtOne / depths[i];
                // One step is the label's own full height plus the gap: half height 20 and lift 2
                // give 2 * (40 + 6) = 92 pixels, or 1.84 units at 50 pixels per unit.
                float liftPixels = l.lift * (l.halfSize.Y * 2f + GAP);
                owners[i].ApplyLayout(up * (liftPixels / ppu), l.shown);
                // Cleared so the array does not keep a controller alive between frames.
                owners[i] = null!;
            }
        }
    }
}
