/*
 * Turns a scroll view's content into equally spaced pages and moves the content so that one page
 * is shown. Initialize must run first: it finds the container, hooks the drag events, and has
 * LayOut store in pagePositions the container position that shows each page. Drags, focus moves
 * and the next and previous calls end in LerpToPage, which sets a target that Update glides to,
 * while SetPage jumps there at once. Both clamp the index, set currentPage and refresh the shop's
 * category.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.UI;

namespace Tovaro.Game.UI
{
    /// <summary>
    /// The shop's pager: lays the strip's pages out one page width apart, glides to a page, and after a drag
    /// moves one page for a quick flick or settles on the nearest page otherwise. Tells the shop whenever its page changes.
    /// </summary>
    public class ScrollSnapRect : Behaviour
    {
        public int startingPage;
        public float fastSwipeThresholdTime = 0.3f;
        public float fastSwipeThresholdDistance = 100f;
        public float decelerationRate = 10f;
        public ShopScreen? shopScreen;

        public ScrollRect? scrollRect;
        public RectTransform? container;
        public bool horizontal = true;
        public int pageCount { get; private set; }
        public int currentPage { get; private set; }
        public bool lerp { get; private set; }
        Vector2 lerpTo;
        readonly List<Vector2> pagePositions = new List<Vector2>();
        bool dragging, subscribed;
        float dragStartTime;
        Vector2 dragStartPosition;
        float fastSwipeUpperLimit;
        Action<PointerEventData>? begin, drag, end;
        /// <summary>Time source of a drag; the pointer's gesture is timed on real time.</summary>
        public Func<float> clock = () => Time.unscaledTime;

        public void Initialize()
        {
            scrollRect ??= GetComponent<ScrollRect>();
            if (scrollRect is null) { Debug.LogError("ScrollSnapRect: no scroll view on " + gameObject.name); return; }
            container = scrollRect.content;
            if (container is null) { Debug.LogError("ScrollSnapRect: the scroll view has no content"); return; }
            pageCount = container.transform.childCount;
            if (scrollRect.horizontal == scrollRect.vertical)
            {
                Debug.LogWarning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
                horizontal = true;
            }
            else horizontal = scrollRect.horizontal;
            // The pager does its own settling; the scroll view only follows the finger.
            scrollRect.inertia = false;
            scrollRect.movementType = ScrollRect.MovementType.Unrestricted;
            scrollRect.snapSpacing = Vector2.Zero;
            // Initialize can run again to lay the pages out anew; a second subscription would
            // handle each drag twice.
            if (!subscribed)
            {
                begin = OnBeginDrag; drag = OnDrag; end = OnEndDrag;
                scrollRect.onBeginDrag += begin; scrollRect.onDrag += drag; scrollRect.onEndDrag += end;
                // Keys and pads reaching a slot on another page glide to that page instead of nudging the strip.
                scrollRect.bringIntoView = ShowPageOf;
                subscribed = true;
            }
            lerp = false;
            LayOut();
            SetPage(startingPage);
        }

        void LayOut()
        {
            var view = RectTransform.Of(gameObject);
            // The spacing is cut to a whole number, 1080.6 to 1080, while each page keeps the
            // view's full size. It is also the upper limit for a flick: a longer drag settles on
            // the nearest page.
            int size = (int)(horizontal ? view.rect.width : view.rect.height);
            fastSwipeUpperLimit = size;
            pagePositions.Clear();
            var c = container!;
            c.anchorMin = c.anchorMax = new Vector2(0.5f, 0.5f);
            c.sizeDelta = horizontal ? new Vector2(size * pageCount, view.rect.height) : new Vector2(view.rect.width, size * pageCount);
            // With three pages of 1080, the pages sit at x 0, 1080 and 2160 and the stored
            // container positions are 0, -1080 and -2160. Vertical pages run downwards, so page 1
            // is at y -1080 and its container position is 1080.
            for (int i = 0; i < pageCount; i++)
            {
                var page = RectTransform.Of(c.transform.GetChild(i).gameObject);
                page.anchorMin = page.anchorMax = new Vector2(0.5f, 0.5f);
                page.sizeDelta = view.rect.size;
                // Page i sits i widths along from the container's centre; showing it moves the container back as far.
                Vector2 at = horizontal ? new Vector2(i * size, 0f) : new Vector2(0f, -i * size);
                page.anchoredPosition = at;
                pagePositions.Add(-at);
            }
        }

        /// <summary>
        /// With no pages the upper bound would be -1 and Math.Clamp would throw, so the index is 0.
        /// </summary>
        int Clamp(int index) => pageCount == 0 ? 0 : Math.Clamp(index, 0, pageCount - 1);

        public void SetPage(int aPageIndex)
        {
            lerp = false;
            int i = Clamp(aPageIndex);
            if (container is not null && i < pagePositions.Count) container.anchoredPosition = pagePositions[i];
            currentPage = i;
            shopScreen?.RefreshCategory(i);
        }

        public void LerpToPage(int aPageIndex)
        {
            int i = Clamp(aPageIndex);
            if (i < pagePositions.Count) { lerpTo = pagePositions[i]; lerp = true; }
            // Set as the glide starts, not when it arrives, so two quick NextScreen calls move two
            // pages. The shop is refreshed even when a drag settles back on the same page.
            currentPage = i;
            shopScreen?.RefreshCategory(i);
        }

        /// <summary>Glides to the page that holds the rectangle (nothing when it is on none of the pages).</summary>
        public void ShowPageOf(RectTransform target)
        {
            if (container is null) return;
            for (var t = target.transform; t.parent is not null; t = t.parent)
                if (ReferenceEquals(t.parent, container.transform))
                {
                    // The ancestor directly under the container is the page, and its sibling index
                    // is the page index, since LayOut takes the children in order.
                    int page = t.GetSiblingIndex();
                    if (page != currentPage) LerpToPage(page);
                    return;
                }
        }

        public void NextScreen() => LerpToPage(currentPage + 1);
        public void PreviousScreen() => LerpToPage(currentPage - 1);
        public int GetCurrentPageIndex() => currentPage;
        public int GetPageCount() => pageCount;

        public override void Update()
        {
            if (!lerp || container is null) return;
            // Each frame covers a share of the remaining distance, 10 / 60 or a sixth at 60 frames
            // a second. The cap of 1 keeps a long frame from overshooting.
            float t = MathF.Min(decelerationRate * Time.deltaTime, 1f);
            var pos = Vector2.Lerp(container.anchoredPosition, lerpTo, t);
            // Closer than 0.5 units (0.25 is its square) it lands exactly, as the shrinking steps
            // would otherwise drag on.
            if (Vector2.DistanceSquared(pos, lerpTo) < 0.25f)
            {
                pos = lerpTo;
                lerp = false;
                if (scrollRect is not null) scrollRect.velocity = Vector2.Zero;
            }
            container.anchoredPosition = pos;
        }

        /// <summary>
        /// Stops the glide so that Update doesn't pull against the finger, and lets the next OnDrag
        /// record a new start.
        /// </summary>
        void OnBeginDrag(PointerEventData _) { lerp = false; dragging = false; }

        void OnDrag(PointerEventData _)
        {
            if (dragging || container is null) return;
            dragging = true;
            dragStartTime = clock();
            dragStartPosition = container.anchoredPosition;
        }

        void OnEndDrag(PointerEventData _) => EndDrag();

        /// <summary>Settles after a drag: a quick short flick moves one page, anything else the nearest page.</summary>
        public void EndDrag()
        {
            if (container is null) return;
            var now = container.anchoredPosition;
            // Positive means towards the next page: from x 0 to -150 gives 150, and vertically
            // from y 0 to 150 gives 150 too. Within 0.2 s that is a flick by the default
            // thresholds, if the page is wider than 150.
            float d = horizontal ? dragStartPosition.X - now.X : -(dragStartPosition.Y - now.Y);
            if (clock() - dragStartTime < fastSwipeThresholdTime && MathF.Abs(d) > fastSwipeThresholdDistance && MathF.Abs(d) < fastSwipeUpperLimit)
                LerpToPage(d > 0f ? currentPage + 1 : currentPage - 1);
            else
                LerpToPage(NearestPage());
            dragging = false;
        }

        int NearestPage()
        {
            if (container is null || pagePositions.Count == 0) return currentPage;
            var p = container.anchoredPosition;
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < pagePositions.Count; i++)
            {
                float d = Vector2.DistanceSquared(p, pagePositions[i]);
                // The strict comparison gives a tie to the lower page. At x -600 with pages of
                // 1080, page 0 is 600 away and page 1 only 480, so page 1 wins.
                if (d < bestD) { bestD = d; best = i; }
            }
            return best;
        }

        public override void OnDestroy()
        {
            if (subscribed && scrollRect is not null) { scrollRect.onBeginDrag -= begin; scrollRect.onDrag -= drag; scrollRect.onEndDrag -= end; scrollRect.bringIntoView = null; }
        }
    }
}
