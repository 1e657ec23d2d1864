using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Engine.Input;
using Tovaro.Engine.Rendering;
using RL = Raylib_cs;
using Color = Tovaro.Engine.Core.Color;
using Debug = Tovaro.Engine.Core.Debug;

namespace Tovaro.Engine.Raylib
{
    /// <summary>
    /// The desktop window: draws each camera's list through the world shader, then the 2D overlays,
    /// and feeds mouse, keyboard and gamepad into the engine. Camera space looks down +Z, so the
    /// left-handed world goes to GL with Z mirrored in the projection and triangle winding reversed on upload.
    /// </summary>
    public sealed partial class RaylibBackend : IBackend
    {
        /// <summary>2D drawers called after the 3D scene, in increasing order.</summary>
        public static readonly List<IOverlayRenderer> overlays = new List<IOverlayRenderer>();
        /// <summary>The frame counter: off until F3 asks for it (players do not need it).</summary>
        public static bool showDebugOverlay;
        /// <summary>The frame graph under the counter (F3 cycles counter, counter and graph, nothing).</summary>
        public static bool showFrameGraph;

        /// <summary>World program variants by feature switches (see <see cref="ShaderSources.World"/>), compiled on first use.</summary>
        readonly WorldProgram?[] worldVariants = new WorldProgram?[ShaderSources.VariantCount];
        readonly WorldProgram effects;
        readonly RL.Shader skyProgram;
        readonly int skyScreenLoc;
        readonly SkyStrips skyStrips = new SkyStrips();
        /// <summary>The program bound for the world draws, and the camera pass whose values every variant must hold.</summary>
        WorldProgram? boundProgram;
        int passStamp;
        CameraDrawList? passList;
        bool fogBand;
        FadeZones fade;
        readonly DynamicGeometry geometry = new DynamicGeometry();
        readonly RL.Texture2D white;
        int appliedFrameRate = int.MinValue;
        int screenshotCounter;
        bool pendingF12;
        string? capturePath;
        bool captureOk;
        bool closed;
        int lastDrawCalls;
        uint boundTexture = uint.MaxValue;
        readonly List<IOverlayRenderer> sortedOverlays = new List<IOverlayRenderer>();
        static readonly OverlayOrder overlayOrder = new OverlayOrder();
        static readonly int WaveTextureId = Shader.PropertyToID("_WaveTexture"), WaveScaleId = Shader.PropertyToID("_WaveScale"),
            WaveAmplitudeId = Shader.PropertyToID("_WaveAmplitude"), FoamColorId = Shader.PropertyToID("_FoamColor"),
            EmissionId = Shader.PropertyToID("_Emission"), HighlightId = Shader.PropertyToID("_HighlightAmount"),
            RimColorId = Shader.PropertyToID("_RimColor"), RimPowerId = Shader.PropertyToID("_RimPower"),
            WorldCurvatureId = Shader.PropertyToID("_WorldCurvature"), CurvedAlphaId = Shader.PropertyToID("_CurvedAlpha"),
            FogStartId = Shader.PropertyToID("_FogStart"), FogEndId = Shader.PropertyToID("_FogEnd"),
            MinFogHeightId = Shader.PropertyToID("_MinFogHeight"), MaxFogHeightId = Shader.PropertyToID("_MaxFogHeight"),
            BackgroundTexId = Shader.PropertyToID("_BackgroundTex"),
            OccluderId = Shader.PropertyToID(Shader.OccluderFadeGlobal), NearFadeId = Shader.PropertyToID(Shader.NearFadeGlobal);

        public RaylibBackend(int width = 540, int height = 960, bool fullscreen = false, string title = "Tovaro")
        {
            string? noDisplay = WindowStartup.MissingDisplay(Environment.GetEnvironmentVariable);
            if (noDisplay is not null) throw new InvalidOperationException(noDisplay);
            RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
            RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow);
            var (openW, openH) = WindowStartup.Opening(width, height);
            RL.Raylib.InitWindow(openW, openH, title);
            // A window system or GL driver that refuses leaves no window; any further call would crash the process.
            if (!RL.Raylib.IsWindowReady()) throw new InvalidOperationException("the window system refused to open a window with OpenGL (see the messages above)");
            int monitor = RL.Raylib.GetCurrentMonitor();
            int mw = RL.Raylib.GetMonitorWidth(monitor), mh = RL.Raylib.GetMonitorHeight(monitor);
            var (fitW, fitH) = WindowStartup.Fit(width, height, mw, mh);
            if (fitW != openW || fitH != openH)
            {
                RL.Raylib.SetWindowSize(fitW, fitH);
                Debug.Log("Window " + width + "x" + height + " does not fit the screen; opened at " + fitW + "x" + fitH);
            }
            if (mw > 0 && mh > 0)
            {
                var (x, y) = WindowStartup.Place(fitW, fitH, mw, mh);
                RL.Raylib.SetWindowPosition(x, y);
            }
            windowedSize = (fitW, fitH);
            RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
            RL.Raylib.SetWindowMinSize(160, 160);
            RaylibInput.LoadMappings(Storage.DataFolder.File(RaylibInput.MappingFile));
            if (fullscreen) SetFullscreen(true);
            // The plain lit, fogged variant is what most surfaces use: compile it before the first frame.
            Variant(ShaderSources.Lit | ShaderSources.Fog);
            effects = new WorldProgram(ShaderSources.EffectVertex, ShaderSources.EffectFragment);
            skyProgram = RL.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
            skyScreenLoc = RL.Raylib.GetShaderLocation(skyProgram, "screenSize");
            var img = RL.Raylib.GenImageColor(1, 1, new RL.Color(255, 255, 255, 255));
            white = RL.Raylib.LoadTextureFromImage(img);
            RL.Raylib.UnloadImage(img);
        }

        public bool isHeadless => false;
        public int width => RL.Raylib.GetScreenWidth();
        public int height => RL.Raylib.GetScreenHeight();
        public bool shouldClose => closed || RL.Raylib.WindowShouldClose();
        public bool isFullscreen => RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode) || RL.Raylib.IsWindowFullscreen();

        /// <summary>The window's size and place before full screen, given back when it is left.</summary>
        (int w, int h) windowedSize;
        System.Numerics.Vector2 windowedPosition;

        public void SetFullscreen(bool fullscreen)
        {
            if (fullscreen == isFullscreen) return;
            if (fullscreen)
            {
                windowedSize = (RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
                windowedPosition = RL.Raylib.GetWindowPosition();
                RL.Raylib.ToggleBorderlessWindowed();
                return;
            }
            RL.Raylib.ToggleBorderlessWindowed();
            // Some window systems keep the full-screen size after the toggle: put the window back as it was.
            if (windowedSize.w > 0 && (RL.Raylib.GetScreenWidth() != windowedSize.w || RL.Raylib.GetScreenHeight() != windowedSize.h))
                RL.Raylib.SetWindowSize(windowedSize.w, windowedSize.h);
            RL.Raylib.SetWindowPosition((int)windowedPosition.X, (int)windowedPosition.Y);
        }

        static bool Pressed(KeyCode k) => k > KeyCode.None && k < KeyCode.Count && RL.Raylib.IsKeyPressed(KeyMap.keys[(int)k]);

        public void PollInput(InputState state)
        {
            RaylibInput.Poll(state);
            if (Pressed(SystemKeys.fullScreen)) SetFullscreen(!isFullscreen);
            if (Pressed(SystemKeys.screenshot)) pendingF12 = true;
            if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F3)) CycleDebugOverlay();
        }

        public void Render()
        {
            if (Application.targetFrameRate != appliedFrameRate)
            {
                appliedFrameRate = Application.targetFrameRate;
                RL.Raylib.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }
            ReleaseDestroyed();
            var preload = RenderSystem.preload;
            for (int i = 0; i < preload.Count; i++) if (!preload[i].destroyed && preload[i].isDrawable) Upload(preload[i]);
            preload.Clear();
            RL.Raylib.BeginDrawing();
            DrawFrame();
            if (pendingF12)
            {
                pendingF12 = false;
                Storage.DataFolder.Ensure();
                string path;
                do path = Storage.DataFolder.File("screenshot-" + (++screenshotCounter) + ".png"); while (System.IO.File.Exists(path));
                if (Capture(path)) Debug.Log("Screenshot saved: " + path);
            }
            if (capturePath is not null) { captureOk = Capture(capturePath); capturePath = null; }
            RL.Raylib.EndDrawing();
        }

        /// <summary>Draws the current frame again and saves it as PNG before presenting it.</summary>
        public bool SaveScreenshot(string path)
        {
            try
            {
                string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
            }
            catch (Exception e) { Debug.LogError("Screenshot folder could not be made: " + e.Message); return false; }
            capturePath = path;
            captureOk = false;
            RL.Raylib.BeginDrawing();
            DrawFrame();
            if (capturePath is not null) { captureOk = Capture(capturePath); capturePath = null; }
            RL.Raylib.EndDrawing();
            return captureOk;
        }

        static bool Capture(string path)
        {
            var img = RL.Raylib.LoadImageFromScreen();
            bool ok = RL.Raylib.ExportImage(img, path);
            RL.Raylib.UnloadImage(img);
            if (!ok) Debug.LogError("Screenshot could not be written: " + path);
            return ok;
        }

        /// <summary>Opens an https address in the system browser; anything else is refused and logged.</summary>
        public void OpenUrl(string url)
        {
            if (!IsSafeUrl(url)) { Debug.LogWarning("OpenURL refused (only https addresses open): " + url); return; }
            string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            try
            {
                var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
                psi.ArgumentList.Add(url);
                Process.Start(psi)?.Dispose();
            }
            catch (Exception e) { Debug.LogWarning("OpenURL failed: " + e.Message); }
        }

        /// <summary>An absolute https address with a host and no spaces or control characters.</summary>
        public static bool IsSafeUrl(string? url)
        {
            if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
            for (int i = 0; i < url.Length; i++) if (char.IsControl(url[i]) || url[i] == ' ' || url[i] == '"') return false;
            return Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(u.Host) && url[0] != '-';
        }

        public void Shutdown()
        {
            if (closed) return;
            closed = true;
            RL.Raylib.CloseWindow();
        }

        // ---- drawing ----

        void DrawFrame()
        {
            int w = width, h = height;
            lastDrawCalls = 0;
            var lists = RenderSystem.lists;
            bool clearedOnce = false;
            for (int i = 0; i < lists.Count; i++)
            {
                var list = lists[i];
                RenderSystem.PrepareCamera(list);
                if (!clearedOnce || list.camera.clearFlags == CameraClearFlags.Skybox || list.camera.clearFlags == CameraClearFlags.SolidColor)
                {
                    skyPending = DrawBackground(list.camera, w, h);
                    clearedOnce = true;
                }
                DrawCamera(list, w, h);
                skyPending = false;
            }
            if (!clearedOnce) RL.Raylib.ClearBackground(new RL.Color(20, 24, 32, 255));
            DrawOverlays(w, h);
        }

        /// <summary>Clears to the camera's background; true when the sky strips are still to come (after the opaque draws).</summary>
        bool DrawBackground(Camera cam, int w, int h)
        {
            if (cam.clearFlags == CameraClearFlags.SolidColor)
            {
                RL.Raylib.ClearBackground(ToRl(cam.backgroundColor));
                return false;
            }
            var bg = Shader.GetGlobalTexture(BackgroundTexId);
            if (bg is not null)
            {
                RL.Raylib.ClearBackground(ToRl(cam.backgroundColor));
                // The themes' skies are vertical gradients: drawn as colour strips they cost the rasteriser
                // no texture read per pixel (a full-screen filtered read was a third of a frame's work), and
                // drawn at the far plane after the opaque world only the pixels the world leaves are shaded.
                if (skyStrips.Fit(bg)) return true;
                {
                    var tex = Upload(bg);
                    // Texture rows go bottom-up, the screen top-down: flip the source.
                    RL.Raylib.DrawTexturePro(tex, new RL.Rectangle(0, bg.height, bg.width, -bg.height), new RL.Rectangle(0, 0, w, h), Vector2.Zero, 0f, new RL.Color(255, 255, 255, 255));
                }
            }
            else
            {
                RL.Raylib.ClearBackground(ToRl(RenderSettings.skyBottomColor));
                RL.Raylib.DrawRectangleGradientV(0, 0, w, h, ToRl(RenderSettings.skyTopColor), ToRl(RenderSettings.skyBottomColor));
            }
            RL.Rlgl.DrawRenderBatchActive();
            return false;
        }

        bool skyPending;

        /// <summary>The sky strips at the far plane, where the opaque world left the depth cleared.</summary>
        void DrawSky(int w, int h)
        {
            RL.Rlgl.DrawRenderBatchActive();
            boundProgram = null;
            boundTexture = uint.MaxValue;
            RL.Rlgl.EnableColorBlend();
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            RL.Rlgl.DisableDepthMask();
            RL.Raylib.BeginShaderMode(skyProgram);
            RL.Raylib.SetShaderValue(skyProgram, skyScreenLoc, new Vector2(w, h), RL.ShaderUniformDataType.Vec2);
            skyStrips.Draw(w, h);
            RL.Raylib.EndShaderMode();
            RL.Rlgl.EnableDepthMask();
            RL.Rlgl.DisableColorBlend();
        }

        void DrawCamera(CameraDrawList list, int w, int h)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
            RL.Rlgl.PushMatrix();
            // Raylib reads matrices column-major: transpose the engine's row-vector matrices.
            RL.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.projection));
            RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
            RL.Rlgl.LoadIdentity();
            RL.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.worldToCamera));
            RL.Rlgl.EnableDepthTest();
            RL.Rlgl.EnableDepthMask();
            RL.Rlgl.EnableBackfaceCulling();
            if (list.camera.clearFlags == CameraClearFlags.Depth)
            {
                // The buffer clear wipes colour too; with colour writes masked off only depth is reset,
                // so what earlier cameras drew stays under this one.
                RL.Rlgl.ColorMask(false, false, false, false);
                RL.Rlgl.ClearScreenBuffers();
                RL.Rlgl.ColorMask(true, true, true, true);
            }

            passStamp++;
            passList = list;
            SetSceneUniforms(effects, list);
            effects.Set(effects.viewProj, Matrix4x4.Transpose(list.worldToCamera * list.projection));

            BeginWorldDraws();
            RL.Rlgl.DisableColorBlend();
            for (int i = 0; i < list.opaque.Count; i++) DrawItem(list.opaque[i], list);
            if (skyPending) DrawSky(w, h);
            RL.Rlgl.EnableColorBlend();
            RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            RL.Rlgl.DisableDepthMask();
            for (int i = 0; i < list.transparent.Count; i++) DrawItem(list.transparent[i], list);
            RL.Rlgl.EnableDepthMask();
            EndWorldDraws();

            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
            RL.Rlgl.PopMatrix();
            RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
            RL.Rlgl.LoadIdentity();
            RL.Rlgl.DisableDepthTest();
        }

        /// <summary>Fog start and end distance, then the vertical band's lower and upper height.</summary>
        static Vector4 FogParams()
        {
            // Theme globals win over the scene's fog distances once set.
            float fs = Shader.GetGlobalFloat(FogStartId), fe = Shader.GetGlobalFloat(FogEndId);
            if (fe <= fs) { fs = RenderSettings.fogStartDistance; fe = RenderSettings.fogEndDistance; }
            return new Vector4(fs, fe, Shader.GetGlobalFloat(MinFogHeightId), Shader.GetGlobalFloat(MaxFogHeightId));
        }

        void SetSceneUniforms(WorldProgram p, CameraDrawList list)
        {
            p.Set(p.camPos, list.position);
            p.Set(p.camForward, list.forward);
            p.Set(p.curvature, Shader.GetGlobalFloat(WorldCurvatureId));
            var sun = RenderSettings.sun;
            Vector3 dir = sun is not null && sun.isActiveAndEnabled ? sun.transform.forward : Vec3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
            Color sc = sun is not null && sun.isActiveAndEnabled ? sun.color * sun.intensity : new Color(1, 1, 1);
            p.Set(p.sunDir, dir);
            p.Set(p.sunColor, new Vector3(sc.r, sc.g, sc.b));
            p.Set(p.ambSky, Rgb(RenderSettings.ambientSkyColor));
            p.Set(p.ambEquator, Rgb(RenderSettings.ambientEquatorColor));
            p.Set(p.ambGround, Rgb(RenderSettings.ambientGroundColor));
            p.Set(p.fogColor, Rgb(RenderSettings.fogColor));
            p.Set(p.fogParams, FogParams());
            p.Set(p.waveTime, Time.time);
            // The camera fades only act in the main camera's view (not in screens' model views).
            bool main = ReferenceEquals(list.camera, Camera.main);
            p.Set(p.occluder, main ? Shader.GetGlobalVector(OccluderId) : Vector4.Zero);
            var near = main ? Shader.GetGlobalVector(NearFadeId) : Vector4.Zero;
            p.Set(p.nearFade, new Vector2(near.X, near.Y));
        }

        void DrawItem(in DrawItem item, CameraDrawList list)
        {
            var m = item.material;
            bool fog = RenderSettings.fog && (m.shader.name != Shader.World || m.IsKeywordEnabled("USE_FOG"));
            if (item.dynamic is not null) { DrawDynamic(item.dynamic, m, list, fog); return; }
            var mesh = item.mesh!;
            var gpu = Upload(mesh);
            if ((uint)item.submesh >= (uint)gpu.parts.Length) return;
            var tex = m.mainTexture;
            bool water = m.shader.name == Shader.Water;
            bool unlit = m.shader.name != Shader.World && !water;
            float highlight = m.IsKeywordEnabled("HIGHLIGHTABLE") ? m.GetFloat(HighlightId) : 0f;
            bool rim = m.IsKeywordEnabled("RIM_LIGHTING");
            int variant = (tex is null ? 0 : ShaderSources.Textured) | (unlit ? 0 : ShaderSources.Lit)
                | (rim || highlight > 0f ? ShaderSources.Rim : 0) | (water ? ShaderSources.Water : 0)
                | (fog ? ShaderSources.Fog | (fogBand ? ShaderSources.FogBand : 0) : 0)
                | ((Shader.cameraFadeExemptLayers & (1 << item.renderer.gameObject.layer)) == 0 && (fade.Covers(item.renderer.coverFade) || fade.MayReach(item.renderer.bounds)) ? ShaderSources.Fade : 0);
            var p = Use(variant);
            p.Set(p.visibility, m.GetFloat(Material.VisibilityId));
            p.Set(p.cover, fade.Covers(item.renderer.coverFade) ? item.renderer.coverFade : 0f);
            if (p.highlight >= 0)
            {
                p.Set(p.highlight, highlight);
                p.Set(p.rimOn, rim ? 1f : 0f);
                if (rim) { p.Set(p.rimColor, m.GetColor(RimColorId).ToVector4()); p.Set(p.rimPower, m.GetFloat(RimPowerId)); }
            }
            Vector4 em = m.HasProperty(EmissionId) ? m.GetVector(EmissionId) : Vector4.Zero;
            p.Set(p.emission, new Vector3(em.X, em.Y, em.Z));
            p.Set(p.alphaScale, m.isTransparent ? Shader.GetGlobalFloat(CurvedAlphaId) : 1f);
            if (water)
            {
                p.Set(p.foamColor, m.GetColor(FoamColorId).ToVector4());
                p.Set(p.waveAmplitude, m.GetFloat(WaveAmplitudeId));
                p.Set(p.waveScale, m.GetFloat(WaveScaleId));
            }
            p.Set(p.colDiffuse, m.color.ToVector4());
            DrawPart(p, gpu.parts[item.submesh], tex is null ? white.Id : Upload(tex).Id, item.world);
            lastDrawCalls++;
        }

        WorldProgram Variant(int variant)
        {
            var p = worldVariants[variant];
            if (p is null)
            {
                var (vs, fs) = ShaderSources.World(variant);
                worldVariants[variant] = p = new WorldProgram(vs, fs);
                if (!Compiled(p)) Debug.LogError("World program variant " + variant + " did not compile (see the messages above)");
            }
            return p;
        }

        /// <summary>Compiles every world program variant; returns the ones that did not compile.</summary>
        internal List<int> CompileWorldVariants()
        {
            var failed = new List<int>();
            for (int v = 0; v < ShaderSources.VariantCount; v++)
                if (!Compiled(Variant(v))) failed.Add(v);
            return failed;
        }

        /// <summary>
        /// When a stage fails to compile the library links its own default stage in its place (or hands back
        /// its default program); that draws, but wrongly. Every variant's vertex stage reads the curvature and
        /// every fragment stage the visibility, so a missing one tells.
        /// </summary>
        static bool Compiled(WorldProgram p) => p.shader.Id != RL.Rlgl.GetShaderIdDefault() && p.curvature >= 0 && p.visibility >= 0;

        /// <summary>
        /// Binds the world program variant for the next draw; a variant first used in this camera pass
        /// gets the pass's values (camera, light, fog, view and projection) before it draws.
        /// </summary>
        WorldProgram Use(int variant)
        {
            var p = Variant(variant);
            if (ReferenceEquals(p, boundProgram)) return p;
            RL.Rlgl.EnableShader(p.shader.Id);
            boundProgram = p;
            if (p.stamp != passStamp && passList is not null)
            {
                p.stamp = passStamp;
                SetSceneUniforms(p, passList);
                p.SetBound(p.matView, Matrix4x4.Transpose(passList.worldToCamera));
                p.SetBound(p.matProjection, Matrix4x4.Transpose(passList.projection));
            }
            return p;
        }

        /// <summary>
        /// Draws one uploaded part with the bound world program: only the model matrices go per draw, and
        /// the texture is bound only when it changes.
        /// </summary>
        unsafe void DrawPart(WorldProgram p, RL.Mesh part, uint textureId, in Matrix4x4 world)
        {
            if (textureId != boundTexture)
            {
                RL.Rlgl.ActiveTextureSlot(0);
                RL.Rlgl.EnableTexture(textureId);
                boundTexture = textureId;
            }
            // Raylib reads matrices column-major: the model goes transposed; the normal matrix (inverse
            // transpose of the transposed model) is the plain inverse.
            p.SetBound(p.matModel, Matrix4x4.Transpose(world));
            if (p.matNormal >= 0) p.SetBound(p.matNormal, Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity);
            if (!RL.Rlgl.EnableVertexArray(part.VaoId))
            {
                // No vertex array object (should not happen on GL 3.3): the library's own path binds the buffers.
                p.material.Maps[0].Texture = new RL.Texture2D { Id = textureId, Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                RL.Raylib.DrawMesh(part, p.material, Matrix4x4.Transpose(world));
                p.Forget();
                p.stamp = -1;
                boundTexture = uint.MaxValue;
                boundProgram = null;
                return;
            }
            if (part.Indices != null) RL.Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
            else RL.Rlgl.DrawVertexArray(0, part.VertexCount);
            RL.Rlgl.DisableVertexArray();
        }

        /// <summary>Starts a camera's world draws: nothing bound yet, so the first draw binds its own.</summary>
        void BeginWorldDraws()
        {
            var fp = FogParams();
            fogBand = fp.W > fp.Z;
            var list = passList!;
            // The camera fades only act in the main camera's view (not in screens' model views).
            if (ReferenceEquals(list.camera, Camera.main))
                fade = new FadeZones(list.position, Shader.GetGlobalVector(NearFadeId), Shader.GetGlobalVector(OccluderId), Shader.GetGlobalFloat(WorldCurvatureId));
            else fade = default;
            boundProgram = null;
            boundTexture = uint.MaxValue;
        }

        void EndWorldDraws()
        {
            RL.Rlgl.ActiveTextureSlot(0);
            RL.Rlgl.DisableTexture();
            RL.Rlgl.DisableShader();
            boundProgram = null;
            boundTexture = uint.MaxValue;
            passList = null;
        }

        void DrawDynamic(DynamicRenderer r, Material m, CameraDrawList list, bool fog)
        {
            geometry.Clear();
            r.BuildGeometry(list.position, list.forward, geometry);
            if (geometry.count < 3) return;
            var p = effects;
            p.Set(p.fogOn, fog ? 1f : 0f);
            Color tint = m.color;
            p.Set(p.colDiffuse, tint.ToVector4());
            RL.Rlgl.DisableBackfaceCulling();
            RL.Raylib.BeginShaderMode(p.shader);
            var tex = r.drawTexture;
            uint textureId = tex is null ? white.Id : Upload(tex).Id;
            var pos = geometry.positions; var col = geometry.colors; var uv = geometry.uvs;
            int n = geometry.count - geometry.count % 3;
            // The texture goes on after Begin: a Begin that changes the draw mode opens a new draw with the default
            // (white) texture, which drew every particle as a flat square instead of its soft dot.
            RL.Rlgl.Begin(RL.DrawMode.Triangles);
            RL.Rlgl.SetTexture(textureId);
            for (int i = 0; i < n; i++)
            {
                // Keep whole triangles inside one batch.
                if (i % 3 == 0 && RL.Rlgl.CheckRenderBatchLimit(3)) { RL.Rlgl.Begin(RL.DrawMode.Triangles); RL.Rlgl.SetTexture(textureId); }
                Color c = col[i];
                RL.Rlgl.Color4f(c.r, c.g, c.b, c.a);
                RL.Rlgl.TexCoord2f(uv[i].X, uv[i].Y);
                RL.Rlgl.Vertex3f(pos[i].X, pos[i].Y, pos[i].Z);
            }
            RL.Rlgl.End();
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.SetTexture(0);
            RL.Raylib.EndShaderMode();
            RL.Rlgl.EnableBackfaceCulling();
            boundTexture = uint.MaxValue;
            boundProgram = null;
            lastDrawCalls++;
        }

        void DrawOverlays(int w, int h)
        {
            sortedOverlays.Clear();
            for (int i = 0; i < overlays.Count; i++) sortedOverlays.Add(overlays[i]);
            sortedOverlays.Sort(overlayOrder);
            for (int i = 0; i < sortedOverlays.Count; i++)
            {
                try { sortedOverlays[i].Draw(w, h); }
                catch (Exception e) { Debug.LogException(e); }
            }
            if (showDebugOverlay)
            {
                // The interface leaves depth testing on; flat text would be hidden by the scene's depth.
                RL.Rlgl.DrawRenderBatchActive();
                RL.Rlgl.DisableDepthTest();
                RL.Raylib.DrawFPS(8, h - 26);
                if (showFrameGraph) FrameGraph.Draw(w, h);
                RL.Rlgl.DrawRenderBatchActive();
                RL.Rlgl.EnableDepthTest();
            }
        }

        static void CycleDebugOverlay()
        {
            if (!showDebugOverlay) { showDebugOverlay = true; showFrameGraph = false; }
            else if (!showFrameGraph) showFrameGraph = true;
            else showDebugOverlay = false;
        }

        public int drawCallsLastFrame => lastDrawCalls;

        internal static RL.Color ToRl(Color c) => new RL.Color(B(c.r), B(c.g), B(c.b), B(c.a));
        static Vector3 Rgb(Color c) => new Vector3(c.r, c.g, c.b);

        sealed class OverlayOrder : IComparer<IOverlayRenderer>
        {
            public int Compare(IOverlayRenderer? a, IOverlayRenderer? b) => a!.order.CompareTo(b!.order);
        }
    }
}
