/*
 * Turns touch, or keys and stick, into yawTarget and pitchTarget on the player's physics, the
 * state these methods share. Holding adds each drag to the targets, Released lets them decay
 * towards zero, and Act eases them towards an angle set by the input. All three scale their change
 * by Time.fixedDeltaTime. Pressing and letting go do nothing by themselves.
 */
using System.Numerics;
using Tovaro.Engine.Core;
using Tovaro.Game.Flow;

namespace Tovaro.Game.Pawn
{
    /// <summary>Glider steering: the drag sets yaw and pitch inside a circle of 80 degrees.</summary>
    public sealed class FlyingControls : ControlsBase
    {
        public const float MAX_ANGLE = 80f;

        public FlyingControls(Player player) : base(player) { }

        public override void Holding(TouchData t)
        {
            var ph = player.physics;
            float dt = Time.fixedDeltaTime;
            ph.yawTarget += t.delta.X * 500f * dt;
            ph.pitchTarget += dt * t.delta.Y * GameConfig.current.flyingControlPitchMultiplier * 500f;
            var a = new Vector2(ph.yawTarget, ph.pitchTarget);
            float len = a.Length();
            // Both parts shrink by one factor, so the direction is kept: (80, 60) has length 100
            // and becomes (64, 48).
            if (len > MAX_ANGLE)
            {
                a *= MAX_ANGLE / len;
                ph.yawTarget = a.X;
                ph.pitchTarget = a.Y;
            }
        }

        public override void Released(TouchData t)
        {
            var ph = player.physics;
            float k = 4f * Time.fixedDeltaTime;
            ph.yawTarget -= ph.yawTarget * k;
            ph.pitchTarget -= ph.pitchTarget * k;
        }

        /// <summary>Keys and the stick aim the glider straight at a yaw and pitch inside the same circle; let go, it levels out.</summary>
        public override void Act(RunnerActions a)
        {
            var ph = player.physics;
            var want = new Vector2(a.steer, a.pitch * GameConfig.current.flyingControlPitchMultiplier) * MAX_ANGLE;
            if (want.Length() > MAX_ANGLE) want *= MAX_ANGLE / want.Length();
            // Share of the gap closed this step, 0.08 for a step of 0.02 s; the clamp keeps a long
            // step from overshooting the wanted angle.
            float k = Mathf.Clamp01(4f * Time.fixedDeltaTime);
            ph.yawTarget += (want.X - ph.yawTarget) * k;
            ph.pitchTarget += (want.Y - ph.pitchTarget) * k;
        }

        public override void OnReleased(TouchData t) { }
        public override void OnPressed(TouchData t) { }
    }
}
