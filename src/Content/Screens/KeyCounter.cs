using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>The in-level key counter under the pause button: three slots on a dark pill and the key that flies into them.</summary>
    public static class KeyCounter
    {
        static readonly Color Gold = Color.Hex("FFC93C");

        public static CollectedKeysUI Build(Transform screenRoot)
        {
            var area = UIFactory.Fill(screenRoot, "CollectedKeys");
            // Switched on once its slots exist, so the counter reads the saved keys into them.
            area.gameObject.SetActive(false);
            var ui = area.gameObject.AddComponent<CollectedKeysUI>();
            ui.rectTransform = area;
            var row = At(area.transform, "KeyRow", TopRight, new Vector2(-205f, -400f), new Vector2(380f, 100f));
            ui.keysCanvasGroup = row.gameObject.AddComponent<CanvasGroup>();
            Panel(row.transform, "Pill", Centre, Vector2.Zero, new Vector2(380f, 100f), new Color(0.06f, 0.07f, 0.16f, 0.55f));
            for (int k = 0; k < 3; k++)
            {
                var slot = At(row.transform, "Slot" + k, Centre, new Vector2((k - 1) * 120f, 0f), new Vector2(170f, 90f));
                ui.keyRects.Add(slot);
                ui.emptyKeys.Add(Small(ChestScreens.KeyShape(slot.transform, "Empty", new Color(1f, 1f, 1f, 0.3f))));
                ui.fullKeys.Add(Small(ChestScreens.KeyShape(slot.transform, "Full", Gold)));
            }
            var flying = At(area.transform, "FlyingKey", Centre, Vector2.Zero, new Vector2(170f, 90f));
            Small(ChestScreens.KeyShape(flying.transform, "Key", Gold));
            ui.collectedKeyRect = flying;
            flying.gameObject.SetActive(false);
            area.gameObject.AddComponent<GameEventListener>().On(DataAsset.Create<GameEvent>("keyCollectedEvent")).AddListener(ui.OnKeyCollected);
            area.gameObject.SetActive(true);
            return ui;
        }

        // The slots pop by scale, so the keys are made smaller inside them rather than the slots themselves.
        static GameObject Small(GameObject key)
        {
            key.transform.localScale = new Vector3(0.65f, 0.65f, 1f);
            return key;
        }
    }
}
