/*
 * Turns one frame of input into a short binary entry and back: a 16-bit flags word, then the
 * screen, pointer place, touches, edges, presses and stick, each present only when its flag is
 * set. The writer compares against a separate snapshot that it brings up to date after each entry,
 * while the reader fills the same instance again and again, so lasting values missing from an
 * entry stay as the previous one left them. Entries must therefore be read from the first on, in
 * order, with none skipped. The order of fields is the format, and a change to one side needs the
 * same change in the other.
 */
using System.Numerics;

namespace ReefExpress.Engine.Input;

/// <summary>
/// The snapshot written to a run's record and read back from it, bit for bit. What seldom changes
/// (the screen, the pointer's place) is written only when it has, against the last snapshot written
/// to or read from the same record; a flags byte says which parts follow.
/// </summary>
public sealed partial class InputState
{
    [Flags]
    private enum Parts : ushort
    {
        /// <summary>
        /// The twelve bits add up to 4095, and ReadSnapshot rejects anything above that, so a new
        /// flag needs the limit there raised too. Renumbering a flag changes the meaning of
        /// existing records.
        /// </summary>
        Screen = 1, PointerPlace = 2, Pressed = 4, WentDown = 8, WentUp = 16, Moved = 32,
        Touches = 64, Edges = 128, Presses = 256, Stick = 512, Back = 1024, FocusLost = 2048,
    }

    /// <summary>Writes this frame's snapshot; <paramref name="last"/> is the snapshot written before it (updated).</summary>
    public void WriteSnapshot(BinaryWriter w, InputState last)
    {
        Parts parts = 0;
        // Size and safe area travel as one group: a change in any of them writes all six numbers.
        bool screen = ScreenWidth != last.ScreenWidth || ScreenHeight != last.ScreenHeight || SafeArea != last.SafeArea;
        if (screen) parts |= Parts.Screen;
        if (PointerPosition != last.PointerPosition) parts |= Parts.PointerPlace;
        if (PointerPressed) parts |= Parts.Pressed;
        if (PointerWentDown) parts |= Parts.WentDown;
        if (PointerWentUp) parts |= Parts.WentUp;
        if (PointerMoved) parts |= Parts.Moved;
        if (TouchCount > 0) parts |= Parts.Touches;
        if (PointerEdgeCount > 0) parts |= Parts.Edges;
        if (ControlPressCount > 0) parts |= Parts.Presses;
        if (StickX != 0f) parts |= Parts.Stick;
        if (BackPressed) parts |= Parts.Back;
        if (FocusLost) parts |= Parts.FocusLost;
        // A pointer that is held and has moved to a new place gives 2 + 4 + 32 = 38; the entry is
        // then these two bytes and eight for the position.
        w.Write((ushort)parts);
        if (screen)
        {
            w.Write(ScreenWidth);
            w.Write(ScreenHeight);
            w.Write(SafeArea.X); w.Write(SafeArea.Y); w.Write(SafeArea.Width); w.Write(SafeArea.Height);
        }
        if ((parts & Parts.PointerPlace) != 0) WriteVector(w, PointerPosition);
        if (TouchCount > 0)
        {
            w.Write((byte)TouchCount);
            for (int i = 0; i < TouchCount; i++)
            {
                w.Write(_touches[i].Id);
                w.Write((byte)_touches[i].Phase);
                WriteVector(w, _touches[i].Position);
            }
        }
        if (PointerEdgeCount > 0)
        {
            w.Write((byte)PointerEdgeCount);
            for (int i = 0; i < PointerEdgeCount; i++)
            {
                w.Write(_edges[i].Down);
                WriteVector(w, _edges[i].Position);
            }
        }
        if (ControlPressCount > 0)
        {
            w.Write((byte)ControlPressCount);
            for (int i = 0; i < ControlPressCount; i++) w.Write((byte)_presses[i]);
        }
        if (StickX != 0f) w.Write(StickX);
        // Comes last because the comparisons above need the old values.
        last.CopyLasting(this);
    }

    /// <summary>
    /// Replaces this snapshot with the next one of a record. Throws <see cref="InvalidDataException"/>
    /// on values no snapshot can hold.
    /// </summary>
    public void ReadSnapshot(BinaryReader r)
    {
        // A record that ends midway raises EndOfStreamException from the reader, not
        // InvalidDataException.
        var parts = (Parts)r.ReadUInt16();
        if ((ushort)parts >= 4096) throw new InvalidDataException("unknown input parts");
        // The counts below are set only when their part is present, so this must run before them.
        BeginSnapshot();
        if ((parts & Parts.Screen) != 0)
        {
            int width = r.ReadInt32(), height = r.ReadInt32();
            var safe = new PixelRect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            if (width < 1 || height < 1) throw new InvalidDataException("no screen size");
            SetScreen(width, height, safe);
        }
        if ((parts & Parts.PointerPlace) != 0) PointerPosition = ReadVector(r);
        PointerPressed = (parts & Parts.Pressed) != 0;
        PointerWentDown = (parts & Parts.WentDown) != 0;
        PointerWentUp = (parts & Parts.WentUp) != 0;
        PointerMoved = (parts & Parts.Moved) != 0;
        BackPressed = (parts & Parts.Back) != 0;
        FocusLost = (parts & Parts.FocusLost) != 0;
        if ((parts & Parts.Touches) != 0)
        {
            int n = Count(r, MaxTouches);
            for (int i = 0; i < n; i++)
            {
                int id = r.ReadInt32();
                byte phase = r.ReadByte();
                // A cast to an enum accepts any number, so the range is checked here; Ended has to
                // remain the highest phase.
                if (phase > (byte)TouchPhase.Ended) throw new InvalidDataException("unknown touch phase");
                _touches[i] = new Touch(id, (TouchPhase)phase, ReadVector(r));
            }
            // Set only once every entry has passed its checks.
            TouchCount = n;
        }
        if ((parts & Parts.Edges) != 0)
        {
            int n = Count(r, MaxEvents);
            // Arguments are evaluated left to right, which matches the written order: down, then
            // position.
            for (int i = 0; i < n; i++) _edges[i] = new PointerEdge(r.ReadBoolean(), ReadVector(r));
            PointerEdgeCount = n;
        }
        if ((parts & Parts.Presses) != 0)
        {
            int n = Count(r, MaxEvents);
            for (int i = 0; i < n; i++)
            {
                byte key = r.ReadByte();
                if (key > (byte)ControlKey.Pause) throw new InvalidDataException("unknown control");
                _presses[i] = (ControlKey)key;
            }
            ControlPressCount = n;
        }
        // The writer omits a centred stick, so a missing flag means zero, not the previous value.
        StickX = (parts & Parts.Stick) != 0 ? r.ReadSingle() : 0f;
    }

    // What a later snapshot leaves out when it has not changed.
    private void CopyLasting(InputState from)
    {
        ScreenWidth = from.ScreenWidth;
        ScreenHeight = from.ScreenHeight;
        SafeArea = from.SafeArea;
        PointerPosition = from.PointerPosition;
    }

    private static int Count(BinaryReader r, int most)
    {
        // The count is one byte, so the limits passed in cannot usefully exceed 255. Zero is
        // refused because the writer sets the flag only for a count above zero.
        int n = r.ReadByte();
        if (n < 1 || n > most) throw new InvalidDataException("too many input events");
        return n;
    }

    private static void WriteVector(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
