namespace GymFloor.Desktop.Drawing;

/// <summary>
/// Which level markings may be drawn with the floor, first and without the depth buffer: an opaque
/// marking lying over nothing lower (or as high) that is drawn later with the rest. A marking over
/// one drawn with the rest could be hidden there under the depth test, so it goes with the rest, and
/// so, in turn, do the markings over it.
/// </summary>
internal static class FloorChoice
{
    /// <summary>
    /// A level marking's bounds on the ground and height; <see cref="Floor"/> starts true for the opaque
    /// ones, and <see cref="Square"/> is true when its sides run along the room's axes, so that its
    /// bounds are the marking itself rather than the box round a turned one.
    /// </summary>
    public struct Mark
    {
        public int Shape;
        public float X0, Z0, X1, Z1, Y;
        public bool Floor;
        public bool Square;
    }

    /// <summary>
    /// Sends to the rest every candidate over a marking drawn with the rest, until none is left.
    /// Each marking drawn with the rest is looked at once, against the candidates still on the
    /// floor: a full gym has a few hundred candidates and a few dozen others.
    /// </summary>
    public static void Settle(Mark[] marks, int count, ref int[] rest)
    {
        if (rest.Length < count) rest = new int[Math.Max(count, rest.Length * 2)];
        int restCount = 0;
        for (int i = 0; i < count; i++)
            if (!marks[i].Floor) rest[restCount++] = i;
        for (int r = 0; r < restCount; r++)
        {
            var b = marks[rest[r]];
            for (int f = 0; f < count; f++)
            {
                ref var a = ref marks[f];
                if (!a.Floor || b.Y > a.Y || b.X0 >= a.X1 || a.X0 >= b.X1 || b.Z0 >= a.Z1 || a.Z0 >= b.Z1) continue;
                a.Floor = false;
                // Looked at in its turn: what lies over it leaves the floor too.
                rest[restCount++] = f;
            }
        }
    }
}
