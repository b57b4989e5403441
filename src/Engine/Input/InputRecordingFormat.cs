using System.Numerics;

namespace Gravemark.Engine;

/// <summary>
/// The input recording file. Little-endian throughout.
/// Header: 8-byte magic "GMKINPUT", u16 version, i32 random seed, i32 window width, i32 window height.
/// Then one record per frame: f32 frame time, u8 section mask, and the sections the mask names in bit
/// order. Keys, mouse position, gamepad and window size are written only when they differ from the
/// previous record; mouse delta, scroll and text only when non-zero. Floats are stored bit for bit.
/// </summary>
internal static class InputRecordingFormat
{
    public static ReadOnlySpan<byte> Magic => "GMKINPUT"u8;

    public const ushort Version = 1;

    public const int HeaderSize = 8 + 2 + 4 + 4 + 4;

    // Section bits of a record, written in this order.
    private const byte KeysSection = 1;          // u16 count, then u16 key codes that toggled
    private const byte MousePositionSection = 2; // f32 x, f32 y
    private const byte MouseDeltaSection = 4;    // f32 x, f32 y
    private const byte ScrollSection = 8;        // f32 x, f32 y
    private const byte GamepadSection = 16;      // u8 connected, f32 × 6 axes
    private const byte TextSection = 32;         // u8 count, u16 × count UTF-16 units
    private const byte ScreenSizeSection = 64;   // i32 width, i32 height
    private const byte KnownSections = 127;

    public static void WriteHeader(BinaryWriter writer, int seed, int width, int height)
    {
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write(seed);
        writer.Write(width);
        writer.Write(height);
    }

    /// <summary>Writes one frame as the change from <paramref name="previous"/>, which is then updated to match.</summary>
    public static void WriteFrame(BinaryWriter writer, float frameTime, InputFrame frame, InputFrame previous)
    {
        byte mask = 0;
        if (!frame.KeysEqual(previous)) mask |= KeysSection;
        if (!InputFrame.SameBits(frame.MousePosition, previous.MousePosition)) mask |= MousePositionSection;
        if (!InputFrame.SameBits(frame.MouseDelta, Vector2.Zero)) mask |= MouseDeltaSection;
        if (!InputFrame.SameBits(frame.ScrollDelta, Vector2.Zero)) mask |= ScrollSection;
        if (!frame.GamepadEqual(previous)) mask |= GamepadSection;
        if (!frame.Text.IsEmpty) mask |= TextSection;
        if (frame.ScreenWidth != previous.ScreenWidth || frame.ScreenHeight != previous.ScreenHeight) mask |= ScreenSizeSection;

        writer.Write(frameTime);
        writer.Write(mask);
        if ((mask & KeysSection) != 0) WriteKeyChanges(writer, frame, previous);
        if ((mask & MousePositionSection) != 0) Write(writer, frame.MousePosition);
        if ((mask & MouseDeltaSection) != 0) Write(writer, frame.MouseDelta);
        if ((mask & ScrollSection) != 0) Write(writer, frame.ScrollDelta);
        if ((mask & GamepadSection) != 0)
        {
            writer.Write(frame.GamepadConnected);
            for (int i = 0; i < InputFrame.GamepadAxisCount; i++) writer.Write(frame.GetGamepadAxis((GamepadAxis)i));
        }
        if ((mask & TextSection) != 0)
        {
            var text = frame.Text;
            writer.Write((byte)text.Length);
            for (int i = 0; i < text.Length; i++) writer.Write((ushort)text[i]);
        }
        if ((mask & ScreenSizeSection) != 0)
        {
            writer.Write(frame.ScreenWidth);
            writer.Write(frame.ScreenHeight);
        }
        previous.CopyFrom(frame);
    }

    /// <summary>
    /// Reads one record onto <paramref name="state"/>, the frame before it. Throws EndOfStreamException
    /// when the data stops mid-record and InvalidDataException when it is not a valid record.
    /// </summary>
    public static float ReadFrame(BinaryReader reader, InputFrame state)
    {
        float frameTime = reader.ReadSingle();
        byte mask = reader.ReadByte();
        if ((mask & ~KnownSections) != 0) throw new InvalidDataException($"unknown section mask 0x{mask:X2}");

        state.MouseDelta = Vector2.Zero;
        state.ScrollDelta = Vector2.Zero;
        state.ClearText();
        if ((mask & KeysSection) != 0) ReadKeyChanges(reader, state);
        if ((mask & MousePositionSection) != 0) state.MousePosition = ReadVector(reader);
        if ((mask & MouseDeltaSection) != 0) state.MouseDelta = ReadVector(reader);
        if ((mask & ScrollSection) != 0) state.ScrollDelta = ReadVector(reader);
        if ((mask & GamepadSection) != 0)
        {
            state.GamepadConnected = reader.ReadBoolean();
            for (int i = 0; i < InputFrame.GamepadAxisCount; i++) state.SetGamepadAxis((GamepadAxis)i, reader.ReadSingle());
        }
        if ((mask & TextSection) != 0)
        {
            int count = reader.ReadByte();
            if (count > InputFrame.MaxTextLength) throw new InvalidDataException($"{count} typed characters in one frame");
            for (int i = 0; i < count; i++) state.AppendText((char)reader.ReadUInt16());
        }
        if ((mask & ScreenSizeSection) != 0)
        {
            state.ScreenWidth = reader.ReadInt32();
            state.ScreenHeight = reader.ReadInt32();
        }
        return frameTime;
    }

    private static void WriteKeyChanges(BinaryWriter writer, InputFrame frame, InputFrame previous)
    {
        int count = 0;
        for (int w = 0; w < InputFrame.KeyWords; w++)
            count += BitOperations.PopCount(frame.KeyWord(w) ^ previous.KeyWord(w));
        writer.Write((ushort)count);
        for (int w = 0; w < InputFrame.KeyWords; w++)
        {
            ulong changed = frame.KeyWord(w) ^ previous.KeyWord(w);
            while (changed != 0)
            {
                int bit = BitOperations.TrailingZeroCount(changed);
                writer.Write((ushort)(w * 64 + bit));
                changed &= changed - 1;
            }
        }
    }

    private static void ReadKeyChanges(BinaryReader reader, InputFrame state)
    {
        int count = reader.ReadUInt16();
        for (int i = 0; i < count; i++)
        {
            int code = reader.ReadUInt16();
            if (code == 0 || code >= InputFrame.KeyCapacity) throw new InvalidDataException($"key code {code} out of range");
            int word = code >> 6;
            state.SetKeyWord(word, state.KeyWord(word) ^ (1UL << (code & 63)));
        }
    }

    private static void Write(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());
}
