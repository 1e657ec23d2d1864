using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.Animation;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.UI;
using static Tovaro.Content.Screens.ScreenKit;
using Color = Tovaro.Engine.Core.Color;

namespace Tovaro.Content.Screens
{
    /// <summary>The gem counters and the coin fly effect that pays into them.</summary>
    public static class CurrencyEffects
    {
        static Prefab? coin;

        /// <summary>A gem coin: the diamond sprite, built hidden.</summary>
        public static Prefab Coin => coin ??= new Prefab("Coin", root =>
        {
            var rt = RectTransform.Of(root);
            rt.sizeDelta = new Vector2(80f, 66f);
            UIFactory.Image(rt, Color.white, UISpriteAtlas.Diamond).raycastTarget = false;
        }) { activeOnInstantiate = false };

        /// <summary>
        /// The fly effect on a full-canvas layer, so that its coin host shares the canvas's local space.
        /// Build it after the screens and before the fade, so coins fly over the screens and under the fade.
        /// </summary>
        public static CurrencyParticles BuildParticles(Transform canvas)
        {
            var rt = UIFactory.Fill(canvas, "CurrencyParticles");
            var fx = rt.gameObject.AddComponent<CurrencyParticles>();
            fx.root = rt.gameObject;
            fx.coinTemplate = Coin;
            // A quick spray that slows as it spreads, a coin that swells in and settles, and a flight that speeds into the counter.
            fx.currencyExplosionAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 2.5f, 2.5f), new Keyframe(1f, 1f, 0f, 0f));
            fx.currencyScaleCurve = new AnimationCurve(new Keyframe(0f, 0.2f, 4f, 4f), new Keyframe(0.6f, 1.25f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
            fx.currencyFlyAnimationCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 2f));
            return fx;
        }

        /// <summary>
        /// A gem counter on a rounded pill: the gem, then the short number. It pops and refreshes when a gem
        /// is picked up or the balance changes elsewhere; levelCurrency counts this run's gems instead of the balance.
        /// </summary>
        public static CurrencyCounter Counter(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color pill, bool levelCurrency)
        {
            var rt = At(parent, name, anchor, position, size);
            UIFactory.Image(rt, pill, UISpriteAtlas.Panel, ImageType.Sliced).raycastTarget = false;
            float icon = size.Y * 0.72f;
            var gem = UIFactory.Image(UIFactory.Rect(rt.transform, "Gem", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 0f), new Vector2(icon * 1.2f, icon)),
                                      Color.white, UISpriteAtlas.Diamond);
            gem.raycastTarget = false;
            var textRt = UIFactory.Rect(rt.transform, "Text", Vector2.Zero, Vector2.One, new Vector2(size.Y * 0.45f, 0f), new Vector2(-size.Y * 1.1f, 0f));
            var counter = rt.gameObject.AddComponent<CurrencyCounter>();
            counter.text = UIFactory.Text(textRt, "0", fontSize, Color.white);
            counter.text.enableWordWrapping = false;
            counter.levelCurrency = levelCurrency;
            var animator = rt.gameObject.AddComponent<Animator>();
            animator.runtimeAnimatorController = TweenClips.Controller(name, TweenClips.Pop("Pop", 1.15f, 0.2f));
            counter.animator = animator;
            var listener = rt.gameObject.AddComponent<GameEventListener>();
            listener.On(DataAsset.Create<GameEvent>("gemCollectedEvent")).AddListener(() => counter.Refresh(true));
            listener.On(DataAsset.Create<GameEvent>("collectGemEvent")).AddListener(() => counter.Refresh(true));
            return counter;
        }
    }
}
