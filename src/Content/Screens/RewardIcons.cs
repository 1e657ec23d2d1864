using System;
using System.Numerics;
using Tovaro.Content.UI;
using Tovaro.Engine.UI;

namespace Tovaro.Content.Screens
{
    /// <summary>White badges for what the environment strip marks: the grappling hook, wheels, a glider wing and the bonus level's star.</summary>
    public static class RewardIcons
    {
        static Sprite? hook, wheels, wing;
        const int S = 96;

        /// <summary>The strip icon of an unlockable by name; null for a name it has no picture for.</summary>
        public static Sprite? For(string name) => name switch
        {
            "GrapplingHook" => hook ??= Paint("HookIcon", Hook),
            "GroundVehicle" => wheels ??= Paint("WheelsIcon", Wheels),
            "FlyingVehicle" => wing ??= Paint("WingIcon", Wing),
            "BonusLevel" => ScreenSprites.Star,
            _ => null,
        };

        static Sprite Paint(string name, Func<Vector2, float> shape) => new Sprite(name, SpritePainter.Paint(name, S, S, shape));

        // A shank with a ring on top and a curved barb below.
        static float Hook(Vector2 p)
        {
            float shank = SpritePainter.Segment(p, new Vector2(48f, 26f), new Vector2(48f, 64f)) - 7f;
            float ring = MathF.Abs(Vector2.Distance(p, new Vector2(48f, 17f)) - 9f) - 5f;
            var c = new Vector2(34f, 62f);
            float arc = MathF.Abs(Vector2.Distance(p, c) - 14f) - 6.5f;
            if (p.Y < c.Y - 2f) arc = float.MaxValue;
            float tip = SpritePainter.Segment(p, new Vector2(20f, 62f), new Vector2(16f, 48f)) - 6f;
            return MathF.Min(MathF.Min(shank, ring), MathF.Min(arc, tip));
        }

        // A board with two wheels.
        static float Wheels(Vector2 p)
        {
            float board = SpritePainter.RoundedBox(p - new Vector2(10f, 40f), new Vector2(76f, 14f), 7f);
            float w1 = Vector2.Distance(p, new Vector2(28f, 66f)) - 11f, w2 = Vector2.Distance(p, new Vector2(68f, 66f)) - 11f;
            return MathF.Min(board, MathF.Min(w1, w2));
        }

        // A swept wing with a bar under it.
        static float Wing(Vector2 p)
        {
            float wing = SpritePainter.Polygon(p, new[] { new Vector2(8f, 52f), new Vector2(48f, 24f), new Vector2(88f, 52f), new Vector2(48f, 42f) });
            float bar = SpritePainter.Segment(p, new Vector2(48f, 42f), new Vector2(48f, 72f)) - 4f;
            float grip = SpritePainter.Segment(p, new Vector2(34f, 72f), new Vector2(62f, 72f)) - 4f;
            return MathF.Min(wing, MathF.Min(bar, grip));
        }
    }
}
