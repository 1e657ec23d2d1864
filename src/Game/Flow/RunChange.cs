using System.IO;

namespace Tovaro.Game.Flow
{
    /// <summary>
    /// Something that changed the run's ground while it was recorded, put back at the same moment of the
    /// replay: the runner's skin or hook swapped (in the shop, say, before play), a setting the runner's play
    /// reads (reduced motion, drag sensitivity) or the screen's size (what the camera sees decides which grab
    /// points can be taken).
    /// </summary>
    public struct RunChange
    {
        public enum Kind : byte { Skin = 1, HookSkin = 2, ReducedMotion = 3, DragSensitivity = 4, ScreenSize = 5 }

        /// <summary>Where in a frame a change is put back: the first of these points of the frame loop after it happened.</summary>
        public const byte AfterInput = 1, AfterUpdate = 2, AfterDraw = 3, NextFrame = 4;

        public int frame;
        public byte at;
        public Kind kind;
        /// <summary>The setting's new value (reduced motion 1 or 0), or the screen's width and height.</summary>
        public float value;
        public int width, height;
        /// <summary>The skin's address, and the item record as it stood when the skin was asked for.</summary>
        public string text, items;

        public readonly void Write(BinaryWriter w)
        {
            w.Write(frame); w.Write(at); w.Write((byte)kind); w.Write(value); w.Write(width); w.Write(height);
            w.Write(text ?? ""); w.Write(items ?? "");
        }

        public static RunChange Read(BinaryReader r) => new RunChange
        {
            frame = r.ReadInt32(), at = r.ReadByte(), kind = (Kind)r.ReadByte(), value = r.ReadSingle(),
            width = r.ReadInt32(), height = r.ReadInt32(), text = r.ReadString(), items = r.ReadString(),
        };

        /// <summary>Whether the change can be put back as it reads (an edited file might name anything).</summary>
        public readonly bool valid => kind switch
        {
            Kind.Skin or Kind.HookSkin => !string.IsNullOrEmpty(text),
            Kind.ReducedMotion => value == 0f || value == 1f,
            Kind.DragSensitivity => value >= SettingsSaveData.MIN_DRAG_SENSITIVITY && value <= SettingsSaveData.MAX_DRAG_SENSITIVITY,
            Kind.ScreenSize => width > 0 && height > 0 && width <= 16384 && height <= 16384,
            _ => false,
        } && at >= AfterInput && at <= NextFrame;
    }
}
