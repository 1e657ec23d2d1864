/*
 * Defines the opponent prefab and the particle trail it is given. Build first lets PawnTemplate
 * put the pawn and its Enemy component on the root, then adds the world-space label, and last
 * links the label's parts, the Enemy and the EnemyUIController to one another. A listener on the
 * root passes the race's start event to that same Enemy.
 */
using System.Numerics;
using Tovaro.Content.Pawns;
using Tovaro.Content.Scenes;
using Tovaro.Content.UI;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Race;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Race
{
    /// <summary>
    /// The opponent: the runner's pawn with the opponent parts, a floating name-and-place label and
    /// a particle trail that takes the team colour. It turns dynamic when the race starts.
    /// </summary>
    public static class OpponentTemplate
    {
        /// <summary>Label size in canvas units; at full size 100 units are about half a metre.</summary>
        static readonly Vector2 LabelSize = new Vector2(300f, 150f);
        /// <summary>
        /// Turns canvas units into world units: the 300 by 150 label becomes 1.65 by 0.825.
        /// </summary>
        const float LABEL_SCALE = 0.0055f;

        public static readonly Prefab Enemy = new Prefab("Enemy", root => Build(root));

        public static readonly Prefab Trail = new Prefab("EnemyTrail", root =>
        {
            var ps = root.AddComponent<ParticleSystem>();
            ps.main.startLifetime = new MinMaxCurve(0.45f, 0.6f);
            ps.main.startSpeed = 0f;
            ps.main.startSize = new MinMaxCurve(0.35f, 0.5f);
            // Particles stay where they were emitted and have no speed of their own, so the trail
            // comes purely from the opponent moving on.
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            // Room to spare: 45 particles a second living at most 0.6 seconds is about 27 at once.
            ps.main.maxParticles = 64;
            ps.emission.rateOverTime = 45f;
            ps.shape.shapeType = ParticleSystemShapeType.Sphere;
            ps.shape.radius = 0.2f;
            ps.colorOverLifetime.enabled = true;
            ps.sizeOverLifetime.enabled = true;
            ps.sizeOverLifetime.endMultiplier = 0f;
        });

        static void Build(GameObject root)
        {
            var enemy = PawnTemplate.Build<Enemy>(root);
            enemy.trailTemplate = Trail;

            var info = root.AddChild("InfoPoint", new Vector3(0f, 1.6f, 0f));
            var labelCanvas = UIFactory.ScreenCanvas("RacePlaceLabel", 0, root.transform);
            // The factory makes a screen canvas; it is switched to world space here so that size
            // and scale place it in the scene beside the opponent.
            labelCanvas.renderMode = RenderMode.WorldSpace;
            labelCanvas.enabled = false;
            var labelRect = labelCanvas.rectTransform;
            labelRect.sizeDelta = LabelSize;
            labelRect.localScale = new Vector3(LABEL_SCALE);
            var group = labelCanvas.gameObject.AddComponent<CanvasGroup>();
            // The label starts hidden twice over, with the canvas disabled and alpha at zero, so
            // showing it takes both.
            group.alpha = 0f;
            // Together with raycastTarget off on the panel, this keeps a floating label from
            // catching taps meant for the interface.
            group.blocksRaycasts = false;

            var panel = UIFactory.Centered(labelRect.transform, "Panel", new Vector2(0f, 150f), new Vector2(280f, 130f));
            UIFactory.Image(panel, new Color(0.1f, 0.1f, 0.18f, 0.75f), UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            // The name takes the panel's upper half and the place the lower 0.55, so the two bands
            // overlap by 0.05 of 130, or 6.5 units. Both texts start empty.
            var nameText = UIFactory.Text(UIFactory.Rect(panel.transform, "Name", new Vector2(0f, 0.5f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(-20f, 0f)), "", 44f, Color.white);
            var placeText = UIFactory.Text(UIFactory.Rect(panel.transform, "Place", new Vector2(0f, 0f), new Vector2(1f, 0.55f), Vector2.Zero, new Vector2(-20f, 0f)), "", 60f, Color.Hex("FFD23F"));

            var ui = root.AddComponent<EnemyUIController>();
            ui.enemy = enemy;
            ui.infoPoint = info.transform;
            ui.racePlaceCanvas = labelCanvas;
            ui.racePlaceCanvasTransform = labelRect.transform;
            ui.racePlaceCanvasGroup = group;
            ui.racePlaceText = placeText;
            ui.nameText = nameText;
            enemy.enemyUIController = ui;

            // Nothing else makes start opponents dynamic when the race begins.
            var listener = root.AddComponent<GameEventListener>();
            // Events are shared by name, so this is the same event that the scene's own wiring
            // listens to.
            listener.On(GameSceneBuilder.Event("startGameEvent")).AddListener(() => enemy.GameStarted());
        }
    }
}
