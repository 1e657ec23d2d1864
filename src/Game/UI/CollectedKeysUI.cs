/*
 * Plays the arrival of a picked-up key as a chain of coroutines. PlayFlyKey reserves a slot and
 * starts FlyKey, which shows the row, moves the key image, then starts the hide fade, the pop and
 * the fill as separate sequences. The saved key count is read only in OnEnable; after that
 * filledKeys counts by itself and nothing is written back. While the flying image is active a
 * flight is running, and that flag decides how the next key is handled.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;
using Tovaro.Game.Core;
using Tovaro.Game.Flow;
using Tovaro.Game.Pawn;
using Tovaro.Game.Presentation;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The in-level key counter: a row of key slots that fades in when a key is taken, while a key image
    /// flies from where the key stood on the track into its slot, which pops and fills.
    /// </summary>
    public class CollectedKeysUI : Behaviour
    {
        public RectTransform? rectTransform, collectedKeyRect;
        public CanvasGroup? keysCanvasGroup;
        public List<RectTransform> keyRects = new List<RectTransform>();
        public List<GameObject> emptyKeys = new List<GameObject>(), fullKeys = new List<GameObject>();
        public float keyFlyDuration = 1f;
        public System.Func<float, float> keyMovementCurve = Curves.easeIn, keySizeCurve = Curves.smooth;

        /// <summary>
        /// Next slot to fill. It goes on rising past the number of slots, so PlayFlyKey clamps the
        /// slot it derives rather than this count.
        /// </summary>
        public int filledKeys;
        Sequence? flySequence, fadeSequence;

        static readonly WaitSeconds RowHold = new WaitSeconds(2f);

        public override void OnEnable()
        {
            // Also clears the in-flight mark that PlayFlyKey tests; left active, it would make the
            // next key skip its flight.
            collectedKeyRect?.gameObject.SetActive(false);
            if (keysCanvasGroup is not null) keysCanvasGroup.alpha = 0f;
            // Capped to the slots there are: 5 saved keys with 3 slots gives 3.
            filledKeys = Mathf.Min(Save.gameData.collectedChestKeys, keyRects.Count);
            for (int i = 0; i < fullKeys.Count; i++) fullKeys[i]?.SetActive(i < filledKeys);
        }

        /// <summary>Bound to the key-collected event.</summary>
        public void OnKeyCollected() => PlayFlyKey(KeyItem.lastCollectedKeyItem);

        public void PlayFlyKey(KeyItem? keyItem)
        {
            if (keyRects.Count == 0) return;
            // A key beyond the last slot reuses that slot: with 3 slots, filledKeys 1 gives slot
            // 1, and filledKeys 3 gives slot 2.
            int slot = Mathf.Min(filledKeys, keyRects.Count - 1);
            filledKeys++;
            // A key already in flight: this one lands at once.
            if (collectedKeyRect is not null && collectedKeyRect.gameObject.activeSelf)
            {
                // The row's fade is left alone here, because the running flight has already shown
                // the row and will hide it after landing.
                PlayKeyPop(slot);
                PlayKeyShowFull(slot);
                return;
            }
            SequenceExt.Stop(ref flySequence, this);
            flySequence = StartSequence(FlyKey(keyItem, slot));
        }

        IEnumerator FlyKey(KeyItem? keyItem, int slot)
        {
            PlaySetKeysVisible(true, 0f);
            var flying = collectedKeyRect;
            // Start and end are worked out in this rectangle's space but written to the image's
            // localPosition, so the two match when the image sits directly under it.
            var host = rectTransform ?? flying?.transform.parent?.GetComponent<RectTransform>();
            if (flying is not null && host is not null)
            {
                flying.gameObject.SetActive(true);
                // A key that is missing or already destroyed flies from the host's local origin
                // instead.
                Vector2 start = Vector2.Zero;
                if (keyItem is not null && keyItem.IsAlive()) RectTransformUtility.WorldToLocalPointInRectangle(host, keyItem.transform.position, out start);
                Vector3 endWorld = keyRects[slot].transform.position;
                Vector3 endLocal = host.transform.InverseTransformPoint(endWorld);
                Vector2 end = new Vector2(endLocal.X, endLocal.Y);
                var ft = flying.transform;
                float t = 0f;
                while (t < 1f)
                {
                    // The floor keeps a zero or negative duration from dividing by zero or running
                    // backwards; such a flight takes 0.01 seconds.
                    t += Time.deltaTime / Mathf.Max(0.01f, keyFlyDuration);
                    // The last step usually overshoots 1, so progress is clamped before it reaches
                    // either curve.
                    Vector2 p = Vector2.Lerp(start, end, keyMovementCurve(Mathf.Clamp01(t)));
                    ft.localPosition = new Vector3(p.X, p.Y, ft.localPosition.Z);
                    ft.localScale = Vector3.One * keySizeCurve(Mathf.Clamp01(t));
                    yield return null;
                }
                // Ends the in-flight state, so a key taken from now on gets its own flight.
                flying.gameObject.SetActive(false);
            }
            // The two-second hold runs while the slot pops and fills. Another flight starting in
            // that time cancels this hide, so the row stays up.
            PlaySetKeysVisible(false, 2f);
            PlayKeyPop(slot);
            PlayKeyShowFull(slot);
            flySequence = null;
        }

        public void PlayKeyPop(int keyIndex)
        {
            if (keyIndex < 0 || keyIndex >= keyRects.Count) return;
            StartSequence(KeyPop(keyRects[keyIndex].transform));
        }

        IEnumerator KeyPop(Transform slot)
        {
            // Grows for 0.1 seconds and shrinks for 0.1, so the landing sound comes about 0.2
            // seconds after the key arrives.
            for (float t = 0f; t < 1f;)
            {
                t += Time.deltaTime / 0.1f;
                slot.localScale = Vector3.One * Mathf.Lerp(1f, 1.2f, Curves.smooth(t));
                yield return null;
            }
            for (float t = 0f; t < 1f;)
            {
                t += Time.deltaTime / 0.1f;
                slot.localScale = Vector3.One * Mathf.Lerp(1.2f, 1f, Curves.smooth(t));
                yield return null;
            }
            var sm = SoundManager.instance;
            sm?.PlayAudioGroup(sm.audioReferences.keyLand);
        }

        public void PlayKeyShowFull(int keyIndex)
        {
            // Checked apart from keyRects, since the two lists are filled separately and may
            // differ in length.
            if (keyIndex < 0 || keyIndex >= fullKeys.Count || fullKeys[keyIndex] is null) return;
            var full = fullKeys[keyIndex];
            full.SetActive(true);
            var group = full.GetComponent<CanvasGroup>() ?? full.AddComponent<CanvasGroup>();
            StartSequence(FadeIn(group));
        }

        static IEnumerator FadeIn(CanvasGroup group)
        {
            group.alpha = 0f;
            for (float t = 0f; t < 1f;)
            {
                t += Time.deltaTime / 0.15f;
                group.alpha = Curves.smooth(t);
                yield return null;
            }
        }

        public void PlaySetKeysVisible(bool isVisible, float delay)
        {
            // One fade at a time: two running together would both write the group's alpha.
            SequenceExt.Stop(ref fadeSequence, this);
            if (keysCanvasGroup is null) return;
            fadeSequence = StartSequence(SetKeysVisible(keysCanvasGroup, isVisible, delay));
        }

        IEnumerator SetKeysVisible(CanvasGroup group, bool isVisible, float delay)
        {
            // The usual two-second hide reuses the shared wait; other delays make a new one.
            if (delay > 0f) yield return isVisible || delay != 2f ? new WaitSeconds(delay) : RowHold;
            // Alpha is read after the wait, so the fade starts from whatever is showing then and
            // does not jump.
            float from = group.alpha, to = isVisible ? 1f : 0f, duration = isVisible ? 0.15f : 0.3f;
            for (float t = 0f; t < 1f;)
            {
                t += Time.deltaTime / duration;
                group.alpha = Mathf.Lerp(from, to, Curves.smooth(t));
                yield return null;
            }
            fadeSequence = null;
        }
    }
}
