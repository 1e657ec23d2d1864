using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.Rendering;
using Tovaro.Engine.UI;
using Tovaro.Game.Flow;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// Pays gems out visibly: coin sprites burst from a start point and fly along curved paths into a
    /// counter, each landing coin adding one gem. The coins come from a pool that never shrinks.
    /// </summary>
    public class CurrencyParticles : Behaviour
    {
        public static CurrencyParticles? instance;

        public const float COUNT_SOUND_COOLDOWN = 0.05f, FLY_SOUND_COOLDOWN = 0.05f;
        /// <summary>How many coins each set-up adds to the pool.</summary>
        public const int COINS_PER_SETUP = 30;
        // Shared by every coin of every payout and kept across scene loads, so a shower of coins stays one tick per 0.05 s.
        public static float NEXT_COUNT_SOUND_TIME, NEXT_FLY_SOUND_TIME;

        public GameObject? root;
        /// <summary>The coin sprite; built inactive under the coin host.</summary>
        public Prefab? coinTemplate;
        public AnimationCurve currencyExplosionAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        public AnimationCurve currencyScaleCurve = AnimationCurve.Constant(0f, 1f, 1f);
        public AnimationCurve currencyFlyAnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        public readonly List<RectTransform> freeCoinObjects = new List<RectTransform>(64);
        public float nextAllowedSaveTime;

        Transform? host;

        static readonly WaitSeconds DelayWait = new WaitSeconds(0f);
        static readonly WaitRealtime LaunchWait = new WaitRealtime(0f);

        /// <summary>The parent of every coin; its local space is the canvas's.</summary>
        public Transform coinHost
        {
            get
            {
                if (host is not null && host.gameObject.IsAlive()) return host;
                var go = new GameObject("Coins Host");
                go.transform.SetParent(transform, false);
                host = go.transform;
                return host;
            }
        }

        public override void Awake() => Setup();

        public override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

        public void Setup()
        {
            instance = this;
            for (int i = 0; i < COINS_PER_SETUP; i++) AddNewCoinToPool();
        }

        // ---- pool ----

        public RectTransform GetNewCoinObject()
        {
            GameObject go;
            if (coinTemplate is not null) go = Instantiate(coinTemplate, coinHost, false);
            else { go = new GameObject("Coin"); go.transform.SetParent(coinHost, false); }
            go.SetActive(false);
            return RectTransform.Of(go);
        }

        public void AddNewCoinToPool() => freeCoinObjects.Add(GetNewCoinObject());

        public RectTransform TakeCoinObject()
        {
            int last = freeCoinObjects.Count - 1;
            if (last < 0) return GetNewCoinObject();
            var coin = freeCoinObjects[last];
            freeCoinObjects.RemoveAt(last);
            return coin;
        }

        public void ReleaseCoinObject(RectTransform coin) => freeCoinObjects.Add(coin);

        // ---- payout ----

        /// <summary>
        /// Flies up to maxObjects coins from startPoint into the counter, one gem each when saveValue;
        /// any amount beyond the coins is added when the last one lands. Without the effect set up the
        /// whole amount is added and saved at once. The returned payout (none without the effect) ends
        /// after the counter's final refresh, so a caller can wait for it and save.
        /// </summary>
        public static Sequence? PlayCurrencyAnimation(CurrencyCounter currencyCounter, CurrencyType currencyType, int amount, Transform startPoint,
                                                      bool worldSpace, float delay, int maxObjects, float posZ, bool saveValue)
        {
            var fx = instance;
            if (fx == null)
            {
                if (saveValue)
                {
                    Save.gameData.ModifyCurrency(currencyType, amount, true, false);
                    Save.SaveGameData();
                }
                return null;
            }
            fx.root?.SetActive(true);
            return Host(fx).StartSequence(fx.Payout(currencyCounter, currencyType, amount, startPoint, worldSpace, delay, maxObjects, saveValue));
        }

        // Payouts and coins run on the interface's switchboard, which lives as long as the screens.
        static Behaviour Host(CurrencyParticles fx) => GameUI.instance is { } ui && ui != null ? ui : fx;

        IEnumerator Payout(CurrencyCounter counter, CurrencyType currencyType, int amount, Transform startPoint, bool worldSpace, float delay, int maxObjects, bool saveValue)
        {
            if (delay > 0f)
            {
                DelayWait.seconds = delay;
                yield return DelayWait;
            }
            int coins = amount < 0 ? 0 : amount > maxObjects ? System.Math.Max(0, maxObjects) : amount;
            int remainder = amount - coins;
            var inAir = new IntRef(coins);
            for (int i = 0; i < coins; i++)
            {
                var flight = TakeFlight();
                flight.SetPayout(counter, currencyType, startPoint, worldSpace, i, inAir, saveValue);
                Host(this).StartSequence(flight);
            }
            do yield return null; while (inAir.value > 0);
            if (remainder > 0 && saveValue)
            {
                Save.gameData.ModifyCurrency(currencyType, remainder, true, false);
                if (Time.time > nextAllowedSaveTime)
                {
                    nextAllowedSaveTime = Time.time + 1f;
                    Save.SaveGameData();
                }
            }
            if (counter != null) counter.Refresh(true);
        }

        // One flight routine per coin in the air, kept for the next payout: a shower of coins starts no new routine.
        readonly List<CoinFlight> freeFlights = new List<CoinFlight>(64);

        CoinFlight TakeFlight()
        {
            int last = freeFlights.Count - 1;
            if (last < 0) return new CoinFlight(this);
            var f = freeFlights[last];
            freeFlights.RemoveAt(last);
            return f;
        }

        /// <summary>The coin's path: a short burst around the start, then a flight that bows to one side on its way to the destination.</summary>
        public IEnumerator FlyTransition(bool worldSpace, RectTransform coin, Transform? startPoint, Transform destination, int i)
        {
            var f = new CoinFlight(this);
            f.SetFlightOnly(worldSpace, coin, startPoint, destination, i);
            return f;
        }

        /// <summary>
        /// One coin of a payout: it leaves after its turn, bursts out and flies into the counter, then goes back
        /// to the pool and pays its gem. Alone (<see cref="FlyTransition"/>) it is only the flight of a given coin.
        /// </summary>
        sealed class CoinFlight : Routine
        {
            readonly CurrencyParticles fx;
            CurrencyCounter? counter;
            CurrencyType currencyType;
            Transform? startPoint, destination;
            bool worldSpace, saveValue, flightOnly;
            int index;
            IntRef? inAir;
            RectTransform? coin;
            Vector3 start, target, bulge;
            float duration, k;

            public CoinFlight(CurrencyParticles fx) { this.fx = fx; }

            public void SetPayout(CurrencyCounter counter, CurrencyType currencyType, Transform startPoint, bool worldSpace, int i, IntRef inAir, bool saveValue)
            {
                this.counter = counter; this.currencyType = currencyType; this.startPoint = startPoint; this.worldSpace = worldSpace;
                index = i; this.inAir = inAir; this.saveValue = saveValue; flightOnly = false; coin = null;
                destination = counter != null ? counter.transform : null;
            }

            public void SetFlightOnly(bool worldSpace, RectTransform coin, Transform? startPoint, Transform destination, int i)
            {
                this.worldSpace = worldSpace; this.coin = coin; this.startPoint = startPoint; this.destination = destination;
                index = i; flightOnly = true; counter = null; inAir = null; saveValue = false;
            }

            // Steps: 0 the coin's turn to leave, 1 out of the pool and into the burst, 2 bursting, 3 flying, 4 landed.
            int phase;

            protected override void Begin() => phase = flightOnly ? 1 : 0;

            protected override bool Next(int resume)
            {
                while (true)
                {
                    switch (phase)
                    {
                        case 0:
                            phase = 1;
                            // The coins leave one after another.
                            LaunchWait.seconds = 0.1f + index * 0.02f;
                            wait = LaunchWait;
                            return true;
                        case 1:
                            if (!flightOnly)
                            {
                                if (Time.time > NEXT_FLY_SOUND_TIME)
                                {
                                    SoundManager.instance?.GemsFlySound();
                                    NEXT_FLY_SOUND_TIME = Time.time + FLY_SOUND_COOLDOWN;
                                }
                                coin = fx.TakeCoinObject();
                                var ct = coin.transform;
                                if (startPoint != null) ct.position = startPoint.position;
                                var canvas = GameUI.instance?.canvas;
                                if (canvas != null) ct.rotation = canvas.transform.rotation;
                                coin.gameObject.SetActive(true);
                                if (destination == null) { phase = 4; continue; }
                            }
                            StartBurst();
                            phase = 2;
                            continue;
                        case 2:
                            {
                                var t = coin!.transform;
                                k += Time.deltaTime / duration;
                                t.localPosition = Vector3.Lerp(start, target, fx.currencyExplosionAnimationCurve.Evaluate(k));
                                t.localScale = Vector3.One * fx.currencyScaleCurve.Evaluate(k);
                                if (k < 1f) return true;
                                StartFlight();
                                phase = 3;
                                return true;
                            }
                        case 3:
                            {
                                var t = coin!.transform;
                                k += Time.deltaTime / duration;
                                // The last step would overshoot past the bow's end; it lands on the counter instead.
                                float u = k < 1f ? k : 1f;
                                Vector3 q = Vector3.Lerp(start, target, fx.currencyFlyAnimationCurve.Evaluate(u));
                                t.localPosition = q + bulge * System.MathF.Sin(System.MathF.PI * u);
                                if (k < 1f) return true;
                                phase = 4;
                                return true;
                            }
                        default:
                            if (!flightOnly) Land();
                            return false;
                    }
                }
            }

            void StartBurst()
            {
                var t = coin!.transform;
                Vector3 burstTarget;
                if (worldSpace)
                {
                    Vector2 size = CanvasSize();
                    var cam = Camera.main;
                    Vector3 p = cam is not null && startPoint != null ? cam.WorldToViewportPoint(startPoint.position) : new Vector3(0.5f, 0.5f, 0f);
                    float z = -80f - 5f * index;
                    var onCanvas = new Vector3((p.X - 0.5f) * size.X, (p.Y - 0.5f) * size.Y, z);
                    t.localPosition = onCanvas;
                    burstTarget = new Vector3(onCanvas.X + Random.Range(-200, 200), onCanvas.Y + Random.Range(-200, 200), z);
                }
                else burstTarget = t.localPosition + new Vector3(Random.Range(-100, 100), Random.Range(-100, 100), Random.Range(-500, 0));
                start = t.localPosition;
                target = burstTarget;
                duration = Random.Range(0.1f, 0.2f);
                k = 0f;
            }

            void StartFlight()
            {
                var t = coin!.transform;
                start = t.localPosition;
                target = fx.coinHost.InverseTransformPoint(destination!.position);
                // A coin that starts on its counter still takes a frame rather than dividing by nothing.
                duration = System.MathF.Max(1e-4f, Vector3.Distance(start, target) / Random.Range(1.5f, 2.25f) * 0.0008f);
                Vector3 side = Random.value > 0.5f ? Vector3.UnitX : -Vector3.UnitX;
                Vector3 upDown = Random.value > 0.5f ? Vector3.UnitY : -Vector3.UnitY;
                float reachX = Random.Range(0.1f, 0.25f) * 800f, reachY = Random.Range(0.05f, 0.1f) * 800f;
                bulge = side * reachX + upDown * reachY * duration;
                k = 0f;
            }

            void Land()
            {
                if (coin is not null)
                {
                    coin.gameObject.SetActive(false);
                    fx.ReleaseCoinObject(coin);
                    coin = null;
                }
                if (inAir is not null) inAir.value--;
                if (Time.time > NEXT_COUNT_SOUND_TIME)
                {
                    SoundManager.instance?.GemCollectorGo();
                    NEXT_COUNT_SOUND_TIME = Time.time + COUNT_SOUND_COOLDOWN;
                }
                if (counter != null) counter.Refresh(true);
                if (saveValue) Save.gameData.ModifyCurrency(currencyType, 1, true, false);
                counter = null; inAir = null; startPoint = null; destination = null;
                fx.freeFlights.Add(this);
            }
        }

        static Vector2 CanvasSize()
        {
            var rect = GameUI.instance?.canvasRect;
            if (rect == null) return new Vector2(1080f, 1920f);
            var r = rect.rect;
            return new Vector2(r.width, r.height);
        }
    }
}
