using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;
using Tovaro.Game.UI;

namespace Tovaro.Game.Race
{
    /// <summary>
    /// The floating label over an opponent: its name and place, fading in from 64 to 32 units from
    /// the camera and shrinking as the camera closes in.
    /// </summary>
    public class EnemyUIController : Behaviour
    {
        public const float MIN_CANVAS_DISTANCE = 32f, MAX_CANVAS_DISTANCE = 64f;

        public Animator? animator;
        public Enemy? enemy;
        public bool displayText = true;
        public Transform? infoPoint;
        public Transform? racePlaceCanvasTransform;
        public Canvas? racePlaceCanvas;
        public CanvasGroup? racePlaceCanvasGroup;
        public Text? racePlaceText;
        public Text? nameText;
        public float minDistanceFromCamera = 10f;
        public float minRacePlaceSize = 0.2f;
        Vector3 defaultScale = Vector3.One, minScale = new Vector3(0.2f);

        /// <summary>Where the label sits and how opaque it is before the layout keeps it clear of the others.</summary>
        public Vector3 labelBase { get; private set; }
        public float labelAlpha { get; private set; }
        public bool labelShown => racePlaceCanvas is not null && racePlaceCanvas.enabled && labelAlpha > 0.01f;
        /// <summary>The label's panel: its centre above the label's point and its half size, in the label's own units.</summary>
        public Vector2 panelOffset = new Vector2(0f, 150f), panelHalfSize = new Vector2(140f, 65f);

        // Places are formatted once per language: the standing writes every 0.15 s and must not allocate.
        static readonly string[] PlaceTexts = new string[33];
        static string? placeTextsLanguage;
        public const string PLACE_NUMBER_KEY = "place_number";

        public static string PlaceText(int place)
        {
            string language = Services.LocalizationManager.language;
            if (!ReferenceEquals(language, placeTextsLanguage))
            {
                System.Array.Clear(PlaceTexts);
                placeTextsLanguage = language;
            }
            if (place >= 0 && place < PlaceTexts.Length) return PlaceTexts[place] ??= Format(place);
            return Format(place);
        }

        static string Format(int place)
        {
            string n = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return place <= 0 ? n : Services.LocalizationManager.Text(PLACE_NUMBER_KEY, n + GameUI.EnglishOrdinal(place), new[] { n });
        }

        public override void Start()
        {
            if (racePlaceCanvasTransform is null) return;
            defaultScale = racePlaceCanvasTransform.localScale;
            if (racePlaceText is not null) racePlaceText.color = GamePalette.Place();
            minScale = defaultScale * minRacePlaceSize;
        }

        public override void FixedUpdate()
        {
            var skin = enemy?.graphics.currentPawnSkin;
            var cam = CameraSystem.instance?.camera;
            if (skin is null || cam is null || infoPoint is null || racePlaceCanvas is null) return;
            var camT = cam.transform;
            float d = Vector3.Distance(infoPoint.position, camT.position);
            bool gameplay = GameStateManager.instance is { currentGameState: GameState.Gameplay };
            if (d < MAX_CANVAS_DISTANCE && gameplay)
            {
                if (!racePlaceCanvas.enabled)
                {
                    racePlaceCanvas.enabled = true;
                    animator?.SetTrigger(AnimHash.APPEAR);
                }
                var head = skin.headCenterPoint ?? skin.transform;
                infoPoint.SetPositionAndRotation(head.position, head.rotation);
                float toBody = Vector3.Distance(camT.position, enemy!.transform.position);
                // A racer right at the camera thins out (the world shader's near band); its label goes with it.
                labelAlpha = LabelAlpha(d) * NearAlpha(toBody) * OverlapAlpha(Pawn.Player.instance, enemy.transform.position);
                if (racePlaceCanvasGroup is not null) racePlaceCanvasGroup.alpha = labelAlpha;
                labelBase = infoPoint.position;
                if (racePlaceCanvasTransform is not null)
                {
                    float near = Mathf.InverseLerp(0f, minDistanceFromCamera, toBody);
                    racePlaceCanvasTransform.localScale = Vector3.Lerp(minScale, defaultScale, near);
                    racePlaceCanvasTransform.SetPositionAndRotation(infoPoint.position, camT.rotation);
                }
            }
            else if (racePlaceCanvas.enabled) racePlaceCanvas.enabled = false;
        }

        /// <summary>
        /// Racers pass through one another: one running through the player drops its tag while they overlap, so the
        /// tag never sits over the player's own runner.
        /// </summary>
        public static float OverlapAlpha(Pawn.Player? player, Vector3 racer)
            => player is null ? 1f : Mathf.InverseLerp(1.2f, 2.5f, Vector3.Distance(player.transform.position, racer));

        /// <summary>0 inside the camera's near band, 1 a little beyond it.</summary>
        public static float NearAlpha(float distance) => Mathf.InverseLerp(CameraSystem.NEAR_FADE.X + 1f, CameraSystem.NEAR_FADE.Y + 2f, distance);

        /// <summary>The label's size in world units now (its scale follows the camera distance).</summary>
        public float worldScale => racePlaceCanvasTransform is null ? 0f : racePlaceCanvasTransform.localScale.X;

        /// <summary>The layout's answer: lifted by this many world units along the camera's up, or hidden.</summary>
        public void ApplyLayout(Vector3 lift, bool shown)
        {
            if (racePlaceCanvasTransform is not null) racePlaceCanvasTransform.position = labelBase + lift;
            if (racePlaceCanvasGroup is not null) racePlaceCanvasGroup.alpha = shown ? labelAlpha : 0f;
        }

        /// <summary>0 at 64 units from the camera, 1 at 32 or nearer.</summary>
        public static float LabelAlpha(float distance) => Mathf.InverseLerp(MAX_CANVAS_DISTANCE, MIN_CANVAS_DISTANCE, distance);

        public void SetName(string racerName)
        {
            if (nameText is not null) nameText.text = racerName;
        }

        public void SetRacePosition(int newPosition)
        {
            if (!displayText || enemy is null || enemy.CheapMode || racePlaceText is null) return;
            racePlaceText.text = PlaceText(newPosition);
            racePlaceText.color = GamePalette.Place();
        }
    }
}
