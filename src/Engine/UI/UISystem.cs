using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.Rendering;

namespace Tovaro.Engine.UI
{
    /// <summary>
    /// Runs the interface each frame: lays out every canvas, routes the pointer to the top-most hit
    /// (before any game code runs, so a click is seen the same frame), and builds the draw list for
    /// the back end. Canvases draw in sortingOrder; within one, children draw after their parents.
    /// </summary>
    public sealed class UISystem : EngineSystem
    {
        static readonly Func<Vector3, Vector3> throughMainCamera = ThroughMainCamera;

        /// <summary>
        /// Projects a world point to window pixels (x, y from top-left; z = distance ahead, negative
        /// behind). World-space canvases go through it; it follows the main camera unless replaced.
        /// </summary>
        public static Func<Vector3, Vector3>? worldToScreen = throughMainCamera;

        static readonly int WorldCurvatureId = Shader.PropertyToID("_WorldCurvature");

        /// <summary>
        /// The main camera's screen point (origin bottom-left) turned to the interface's top-left origin.
        /// The point is bent down with the world first, as the world shader bends every surface, so a
        /// label stays on the head it floats over however far away.
        /// </summary>
        public static Vector3 ThroughMainCamera(Vector3 world)
        {
            var cam = Camera.main;
            if (cam is null) return new Vector3(0f, 0f, -1f);
            float k = Shader.GetGlobalFloat(WorldCurvatureId);
            if (k != 0f)
            {
                var ct = cam.transform;
                Vector3 f = ct.forward;
                f.Y = 0f;
                float len = f.Length();
                f = len > 0.0001f ? f / len : Vector3.UnitZ;
                float d = Vector3.Dot(world - ct.position, f);
                world.Y -= k * d * d;
            }
            Vector3 s = cam.WorldToScreenPoint(world);
            return new Vector3(s.X, cam.pixelHeight - s.Y, s.Z);
        }

        /// <summary>
        /// Whether world-space canvases (labels over things in the level) are drawn; a screen that hides the level
        /// behind a 3D stage of its own turns them off. Back on with every scene load.
        /// </summary>
        public static bool worldSpaceCanvasesShown = true;

        /// <summary>The last built frame of the interface.</summary>
        public static readonly UIDrawList drawList = new UIDrawList();

        static readonly List<Canvas> sorted = new List<Canvas>(16);
        static readonly List<UIEntry> entries = new List<UIEntry>(512);
        static readonly List<Rect> clips = new List<Rect>(16);
        static readonly UIDrawContext ctx = new UIDrawContext();
        static readonly PointerEventData pointer = new PointerEventData();
        static readonly Vector3[] corners = new Vector3[4];
        static IPointerHandler? pressHandler;
        static IDragHandler? dragHandler;
        static bool pressing;
        /// <summary>The button a pointer press landed on this frame, for the focus to follow.</summary>
        static Button? pressedButton;

        public override int order => -100;

        public override void EarlyUpdate()
        {
            Walk();
            pressedButton = null;
            Route();
            FocusNavigator.Update(pressedButton is not null, pressedButton);
        }

        public override void BeforeRender()
        {
            // Headless nothing draws the interface; the early walk already laid it out for hit tests.
            if (!World.drawListsWanted) { drawList.Clear(); return; }
            Walk();
            Build();
        }

        public override void OnSceneUnloaded() { CancelPress(); worldSpaceCanvasesShown = true; }

        public override void Reset()
        {
            worldSpaceCanvasesShown = true;
            Canvas.Reset();
            EventSystem.Reset();
            FocusNavigator.Reset();
            Input.SystemKeys.Reset();
            Button.ResetAll();
            entries.Clear(); sorted.Clear(); clips.Clear();
            drawList.Clear();
            pressHandler = null; dragHandler = null; pressing = false;
            worldToScreen = throughMainCamera;
        }

        // ---- layout walk ----

        static int CompareCanvas(Canvas a, Canvas b)
        {
            int c = a.sortingOrder.CompareTo(b.sortingOrder);
            return c != 0 ? c : a.creationIndex.CompareTo(b.creationIndex);
        }

        static readonly Comparison<Canvas> canvasOrder = CompareCanvas;

        /// <summary>Lays out every canvas and lists its graphics in draw order.</summary>
        internal static void Walk()
        {
            sorted.Clear();
            var list = Canvas.active;
            for (int i = 0; i < list.Count; i++) if (list[i].isActiveAndEnabled) sorted.Add(list[i]);
            sorted.Sort(canvasOrder);
            entries.Clear();
            clips.Clear();
            int w = Screen.width, h = Screen.height;
            for (int i = 0; i < sorted.Count; i++)
            {
                var canvas = sorted[i];
                bool root = canvas.isRootCanvas;
                if (root && canvas.renderMode == RenderMode.ScreenSpaceOverlay) canvas.FitScreen(w, h);
                Inherited(canvas.transform.parent, out float alpha, out bool blocks);
                Visit(canvas.transform, canvas, alpha, blocks, -1, true);
            }
        }

        /// <summary>Group alpha and raycast blocking handed down from above a nested canvas.</summary>
        static void Inherited(Transform? t, out float alpha, out bool blocks)
        {
            alpha = 1f; blocks = true;
            for (; t is not null; t = t.parent)
            {
                var g = t.gameObject.GetComponent<CanvasGroup>();
                if (g is null || !g.enabled) continue;
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) break;
            }
        }

        /// <summary>Looks the object's interface components up again only when its components changed.</summary>
        static void Cache(GameObject go)
        {
            if (go.uiVersion == go.componentVersion) return;
            go.uiVersion = go.componentVersion;
            go.uiCanvas = go.GetComponent<Canvas>();
            go.uiRect = go.GetComponent<RectTransform>();
            go.uiGroup = go.GetComponent<CanvasGroup>();
            go.uiGraphic = go.GetComponent<Graphic>();
            go.uiMask = go.GetComponent<RectMask2D>();
        }

        static void Visit(Transform t, Canvas canvas, float alpha, bool blocks, int clip, bool isCanvasRoot)
        {
            var go = t.gameObject;
            if (!go.activeInHierarchy) return;
            Cache(go);
            if (!isCanvasRoot && go.uiCanvas is not null) return; // drawn as its own canvas
            Unsafe.As<RectTransform?>(go.uiRect)?.Relayout();
            var group = Unsafe.As<CanvasGroup?>(go.uiGroup);
            if (group is not null && group.enabled)
            {
                alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
                blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
            }
            var graphic = Unsafe.As<Graphic?>(go.uiGraphic);
            var mask = Unsafe.As<RectMask2D?>(go.uiMask);
            bool maskOn = mask is not null && mask.enabled;
            if (graphic is not null && graphic.enabled)
            {
                bool draw = !(maskOn && mask is Mask m && !m.showMaskGraphic);
                entries.Add(new UIEntry { graphic = graphic, canvas = canvas, alpha = alpha, blocks = blocks, clip = clip, draw = draw });
            }
            if (maskOn && canvas.renderMode == RenderMode.ScreenSpaceOverlay)
            {
                var rt = RectTransform.Of(go);
                rt.GetWorldCorners(corners);
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                int sh = Screen.height;
                for (int k = 0; k < 4; k++)
                {
                    float sx = corners[k].X, sy = sh - corners[k].Y;
                    x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx); y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
                }
                if (clip >= 0)
                {
                    Rect p = clips[clip];
                    x0 = MathF.Max(x0, p.xMin); y0 = MathF.Max(y0, p.yMin); x1 = MathF.Min(x1, p.xMax); y1 = MathF.Min(y1, p.yMax);
                }
                clips.Add(new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0)));
                clip = clips.Count - 1;
            }
            var ch = t.children;
            for (int i = 0; i < ch.Count; i++) Visit(ch[i], canvas, alpha, blocks, clip, false);
        }

        // ---- drawing ----

        static void Build()
        {
            drawList.Clear();
            ctx.list = drawList;
            ctx.screenHeight = Screen.height;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (!e.draw || e.alpha <= 0f) continue;
                if (!worldSpaceCanvasesShown && e.canvas.renderMode == RenderMode.WorldSpace) continue;
                if (e.clip >= 0) drawList.SetClip(true, clips[e.clip]); else drawList.SetClip(false, default);
                ctx.localToWorld = e.graphic.transform.localToWorldMatrix;
                ctx.worldSpace = e.canvas.renderMode == RenderMode.WorldSpace;
                drawList.SetDepthTest(ctx.worldSpace);
                ctx.alpha = e.alpha;
                ctx.visible = true;
                try { e.graphic.Populate(ctx); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }

        // ---- pointer routing ----

        /// <summary>The top-most graphic under a window point that takes pointer hits, or null.</summary>
        public static Graphic? Raycast(Vector2 screenPoint)
        {
            var world = RectTransformUtility.ScreenToCanvasWorld(screenPoint);
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (!e.blocks || !e.graphic.raycastTarget || e.canvas.renderMode != RenderMode.ScreenSpaceOverlay) continue;
                var ray = e.canvas.GetComponent<GraphicRaycaster>();
                if (ray is null || !ray.enabled) continue;
                if (e.clip >= 0 && !clips[e.clip].Contains(screenPoint)) continue;
                Vector3 l = e.graphic.transform.InverseTransformPoint(world);
                if (e.graphic.HitLocal(new Vector2(l.X, l.Y))) return e.graphic;
            }
            return null;
        }

        static T? Handler<T>(GameObject? go) where T : class
        {
            for (var t = go?.transform; t is not null; t = t.parent)
            {
                var list = t.gameObject.GetComponent<T>();
                if (list is not null && list is Behaviour b && b.isActiveAndEnabled) return list;
            }
            return null;
        }

        static bool Alive(object? handler) => handler is Behaviour b && b.isActiveAndEnabled;

        static void CancelPress()
        {
            var d = dragHandler;
            if (pressing && d is not null && pointer.dragging && Alive(d))
            {
                try { d.OnEndDrag(pointer); } catch (Exception e) { Debug.LogException(e); }
            }
            pressing = false; pressHandler = null; dragHandler = null; pointer.dragging = false;
        }

        static void Route()
        {
            var es = EventSystem.current;
            if (es is null || !es.isActiveAndEnabled) { if (pressing) CancelPress(); return; }
            Vector2 pos = Input.Input.pointerPosition;
            pointer.delta = pos - pointer.position;
            pointer.position = pos;
            if (Input.Input.pointerDown && !pressing)
            {
                var hit = Raycast(pos);
                pressing = true;
                pointer.pressPosition = pos;
                pointer.delta = Vector2.Zero;
                pointer.dragging = false;
                pointer.eligibleForClick = true;
                pointer.pressTime = Time.unscaledTime;
                pointer.pointerPressRaycast = hit?.gameObject;
                pressHandler = Handler<IPointerHandler>(hit?.gameObject);
                dragHandler = Handler<IDragHandler>(hit?.gameObject);
                pressedButton = pressHandler as Button;
                if (pressHandler is not null) { var h = pressHandler; try { h.OnPointerDown(pointer); } catch (Exception e) { Debug.LogException(e); } }
                // A press and release inside one frame is a whole click: go straight on to the release.
                if (Input.Input.pointerHeld) return;
            }
            if (!pressing) return;
            if (Input.Input.pointerHeld)
            {
                if (dragHandler is not null && Alive(dragHandler))
                {
                    var d = dragHandler;
                    if (!pointer.dragging && Vector2.Distance(pos, pointer.pressPosition) >= es.dragThreshold)
                    {
                        pointer.dragging = true;
                        pointer.eligibleForClick = false;
                        try { d.OnBeginDrag(pointer); } catch (Exception e) { Debug.LogException(e); }
                    }
                    else if (pointer.dragging && pointer.delta != Vector2.Zero)
                    {
                        try { d.OnDrag(pointer); } catch (Exception e) { Debug.LogException(e); }
                    }
                }
                return;
            }
            // Released.
            var press = pressHandler;
            if (press is not null && Alive(press))
            {
                try { press.OnPointerUp(pointer); } catch (Exception e) { Debug.LogException(e); }
                if (pointer.eligibleForClick && ReferenceEquals(Handler<IPointerHandler>(Raycast(pos)?.gameObject), press) && Alive(press))
                {
                    try { press.OnPointerClick(pointer); } catch (Exception e) { Debug.LogException(e); }
                }
            }
            if (pointer.dragging && dragHandler is not null && Alive(dragHandler))
            {
                var d = dragHandler;
                try { d.OnEndDrag(pointer); } catch (Exception e) { Debug.LogException(e); }
            }
            pressing = false; pressHandler = null; dragHandler = null; pointer.dragging = false;
        }
    }
}
