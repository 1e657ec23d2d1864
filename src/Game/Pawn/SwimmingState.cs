/*
 * Drives a pawn across liquid, on foot or on a vehicle, one fixed step at a time. Setup ends the
 * competing moves and caches the skin's transform; each FixedUpdate then moves the body first and
 * the visible skin second. The body stays on the flat ground height and gets its speed from a push
 * against drag, while the skin alone rises, tilts and hops with the waves. WaveHeightAt supplies
 * those waves from offsets that FixedUpdate must refresh beforehand, and the previous step's
 * height is kept to tell a rising wave from a falling one.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;

namespace Tovaro.Game.Pawn
{
    /// <summary>Swimming (or riding the water vehicle) on a liquid surface, bobbing on its waves.</summary>
    public class SwimmingState : PawnPhysicsStateBehaviour
    {
        public float swimSpeed;
        /// <summary>
        /// Tilt of the skin in degrees, eased towards the wave's slope for the player only; other
        /// pawns don't compute it.
        /// </summary>
        public float wavePitch, waveRoll;
        public float waveJumpTime;
        public Vector2 waveOffset, waveOffset2;
        public Vector3 prevCenterPoint;
        /// <summary>
        /// Despite its name, waveEnded is set while the wave under the vehicle is rising; it
        /// permits a hop at the next fall.
        /// </summary>
        public bool touchingWater, waveEnded;
        public bool trailsDisabled = true;
        Transform? skinTransform;
        float prevWaveHeight;

        public override void Clear()
        {
            base.Clear();
            swimSpeed = wavePitch = waveRoll = waveJumpTime = prevWaveHeight = 0f;
            waveOffset = waveOffset2 = default;
            prevCenterPoint = default;
            touchingWater = waveEnded = false;
            trailsDisabled = true;
            skinTransform = null;
        }

        public override void Setup(Pawn pawn)
        {
            base.Setup(pawn);
            UseMaterial(physics.groundPhysMaterial);
            LockToPath();
            pawn.tricks.StopTrick();
            physics.CancelStomp();
            physics.SetFlailing(false);
            physics.SetSliding(false);
            physics.swingingSystem.StopSwinging(false);
            var surface = physics.groundSurface;
            // A surface without data still lets the pawn swim; only the graphics' liquid entry is
            // skipped.
            if (surface is not null && surface.data is not null) pawn.graphics.EnterLiquid(surface.data);
            touchingWater = false;
            trailsDisabled = true;
            // A starting push, so the swimmer doesn't build up from zero; a mounted pawn
            // overwrites it in its first gameplay step.
            swimSpeed = 10f;
            skinTransform = pawn.graphics.currentPawnSkin?.transform;
        }

        public override void FixedUpdate()
        {
            base.FixedUpdate();
            var ph = physics;
            float dt = Time.fixedDeltaTime;
            float now = Time.time;
            var mounts = pawn.mountableSystem;
            var mountSkin = mounts.currentMountable?.skin;

            // Leaves before velocity and height are touched, since the code below zeroes vertical
            // speed and would cancel the ramp's launch.
            if (now < ph.timeToRampJump)
            {
                if (touchingWater)
                {
                    mountSkin?.DisableTrails();
                    touchingWater = false;
                }
                return;
            }

            var v = rigidbody.velocity;
            v.Y = 0f;
            // Drag takes 5 times the speed per second. Against the push below, speed settles near
            // swimSpeed / 5, so swimSpeed is an acceleration: 10 gives about 2 units per second.
            v += new Vector3(-5f * v.X, 0f, -5f * v.Z) * dt;
            var p = rigidbody.position;
            p.Y = Mathf.Lerp(p.Y, ph.groundHit.point.Y, dt * 20f);
            rigidbody.position = p;
            pawn.transform.position = p;
            // Outside gameplay there is no push, so drag alone slows the pawn down.
            if (PawnPhysics.InGameplay)
            {
                if (mounts.isMounted && mounts.currentMountable is not null) swimSpeed = mounts.currentMountable.GetSpeed();
                else if (swimSpeed < GameConfig.current.swimmingSpeed) swimSpeed += 100f * dt;
                v += Vector3.Transform(new Vector3(0f, 0f, swimSpeed * dt), yawRotation);
            }
            rigidbody.velocity = v;

            float F = Time.timeSinceLevelLoad / 20f * 0.5f;
            // The two samples scroll in different directions, so their product keeps changing
            // shape. F is a fortieth of the level time: after 40 seconds the offsets are (-1, -1)
            // and (2, -1.3).
            waveOffset = new Vector2(-F, -F);
            waveOffset2 = new Vector2(2f * F, -1.3f * F);
            var rot = pawn.transform.rotation;
            float E = WaveHeightAt(p);
            if (pawn.isPlayer)
            {
                float front = WaveHeightAt(p + Vector3.Transform(new Vector3(0f, 0f, 0.2f), rot));
                float right = WaveHeightAt(p + Vector3.Transform(new Vector3(0.2f, 0f, 0f), rot));
                // Slope from samples 0.2 units apart: water 0.01 lower in front gives a target
                // pitch of 5 degrees.
                wavePitch = Mathf.Lerp(wavePitch, (E - front) * 500f, dt * 20f);
                waveRoll = Mathf.Lerp(waveRoll, (right - E) * 500f, dt * 20f);
            }
            float K = p.Y + E + ph.liquidData.surfaceHeight + 0.5f;
            var skin = skinTransform;
            // The body has already moved by now; without a skin only the visual part is dropped.
            if (skin is null) return;
            var waveRotation = Quat.Euler(wavePitch, 0f, ph.yawLean + waveRoll);

            if (mounts.isMounted)
            {
                if (touchingWater)
                {
                    // A hop needs a rise and then a fall: heights 0.10, 0.12, 0.11 arm it on the
                    // second step and leave the water on the third.
                    if (E >= prevWaveHeight) waveEnded = true;
                    else if (waveEnded)
                    {
                        waveJumpTime = now;
                        touchingWater = false;
                    }
                }
                else if (K >= skin.position.Y)
                {
                    if (trailsDisabled) { mountSkin?.EnableTrails(); trailsDisabled = false; }
                    // A negative time switches off the delayed trail stop below, so landing within
                    // 0.4 seconds keeps the trails running.
                    waveJumpTime = -1f;
                    touchingWater = true;
                    waveEnded = false;
                }
                if (waveJumpTime > 0f && now > waveJumpTime + 0.4f && !trailsDisabled && mountSkin is not null)
                {
                    mountSkin.DisableTrails();
                    trailsDisabled = true;
                }
                prevCenterPoint = p;
                if (touchingWater) skin.localRotation = Quat.RotateTowards(skin.localRotation, waveRotation, 1f);
                else
                {
                    skin.localRotation = Quat.RotateTowards(skin.localRotation, Quat.Euler(0f, 1f, 0f), 0.1f);
                    // Aims just below the skin instead of at the wave, so it sinks gradually until
                    // the water height reaches it again.
                    K = skin.position.Y - 10f * dt;
                }
            }
            else
            {
                var r = Quat.Euler(0f, YawOf(ph.pathRotation) + ph.yaw, 0f);
                rigidbody.rotation = r;
                pawn.transform.rotation = r;
                skin.localRotation = Quat.RotateTowards(skin.localRotation, waveRotation, 0.5f);
            }
            // Stored only after the comparison above, which needs the previous step's height.
            prevWaveHeight = E;
            var sp = skin.position;
            skin.position = Vector3.Lerp(sp, new Vector3(sp.X, K, sp.Z), Time.deltaTime * 5f);
        }

        /// <summary>Height of the waves at a world point: two scrolling samples of the wave texture multiplied.</summary>
        public float WaveHeightAt(Vector3 p)
        {
            var data = physics.liquidData;
            var tex = data.texture;
            if (tex is null) return 0f;
            var uv = new Vector2(p.X, p.Z) * data.waveScale;
            var a = waveOffset + uv;
            var b = waveOffset2 + uv;
            // Multiplying makes high water only where both samples are bright: two reds of 0.5
            // give a quarter of the amplitude.
            return data.waveAmplitude * tex.GetPixelBilinear(a.X, a.Y).r * tex.GetPixelBilinear(b.X, b.Y).r;
        }
    }
}
